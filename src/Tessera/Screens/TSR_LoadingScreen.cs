using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using TovakGames.Tessera.Audio;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Screens;

/// <summary>
/// Stands for its delay while the scene the menus chose is built in the background, behind a bar that fills over the
/// delay (never ahead of the load), and lets the scene in as the delay ends: the fade-out starts early enough to be
/// over then, and the held load activates under the cover.
/// </summary>
public sealed class TSR_LoadingScreen : Component
{
    public float DelayTime = 3f;
    public LoadingTypes LoadingType = LoadingTypes.Bar;
    public SceneObject? LoadingBar;
    public Image? LoadingBarFill;
    public SceneObject? LoadingIcon;
    public SceneLoad? Async;
    public bool LevelLoadComplete;
    private float shownFor;

    protected override void OnEnabled()
    {
        InitializeController();
        StartRoutine(StartLevelLoad());
        AdsManager.ShowMRECBanner();
    }

    private void InitializeController()
    {
        LoadingBar?.SetActive(LoadingType == LoadingTypes.Bar);
        LoadingIcon?.SetActive(LoadingType == LoadingTypes.Icon);
        if (LoadingBarFill != null) LoadingBarFill.FillAmount = 0f;
    }

    /// <summary>
    /// The load starts at once, so that the building is done within the delay rather than after it; the delay is
    /// how long the screen stands, counted in <see cref="OnEveryFrame"/>.
    /// </summary>
    private IEnumerator StartLevelLoad()
    {
        Async = World.Scenes.LoadAsync(GameManager.Instance.NextSceneToLoad.ToString());
        if (Async is null) yield break;
        Async.AllowActivation = false;
        yield return Async;
    }

    protected override void OnEveryFrame()
    {
        if (Async is null || Async.IsDone) return;
        shownFor += World.Time.DeltaTime;
        bool ready = Async.Progress >= SceneLoader.HeldProgress;
        // The fade-out is under way by the end of the delay's share the bar shows: the bar is full as the cover closes.
        float lead = FadeSystem.Instance?.FadeOutSeconds ?? 0f;
        float share = DelayTime - lead > 0f ? Math.Clamp(shownFor / (DelayTime - lead), 0f, 1f) : 1f;
        if (LoadingBarFill != null)
        {
            float target = ready ? share : MathF.Min(share, Async.Progress);
            LoadingBarFill.FillAmount = MathF.Max(LoadingBarFill.FillAmount, target);
        }
        if (share >= 1f && ready && !LevelLoadComplete)
        {
            LevelLoadComplete = true;
            ActivateLevel();
        }
    }

    private void ActivateLevel()
    {
        if (GameManager.Instance.NextSceneToLoad == Scenes.GamePlay && GameManager.Instance.IsSFXControllerAvailable())
            TSR_SFXController.Instance!.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        AdsManager.HideMRECBanner();
        // The scene comes in while the screen is dark, not after the cover has lifted again.
        if (FadeSystem.Instance != null) FadeSystem.LoadSceneAsync(Async!);
        else Async!.AllowActivation = true;
    }
}
