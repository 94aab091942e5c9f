using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using TovakGames.Tessera.Audio;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Screens;

/// <summary>
/// Loads the scene the menus chose in the background behind a filling bar, and lets it in once the bar is full
/// and the load is ready.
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

    private IEnumerator StartLevelLoad()
    {
        yield return new WaitSeconds(DelayTime);
        Async = World.Scenes.LoadAsync(GameManager.Instance.NextSceneToLoad.ToString());
        if (Async is null) yield break;
        Async.AllowActivation = false;
        yield return Async;
    }

    protected override void OnEveryFrame()
    {
        if (Async is null || Async.IsDone || LoadingBarFill is null) return;
        float f = LoadingBarFill.FillAmount, p = Async.Progress, dt = World.Time.DeltaTime;
        if (f < 0.8f) f += (p - f) * MathF.Min(1f, dt);
        else if (f != 1f)
        {
            f += (1f - f) * MathF.Min(1f, 5f * dt);
            if (f >= 0.98f && p >= SceneLoader.HeldProgress && !LevelLoadComplete)
            {
                LevelLoadComplete = true;
                StartRoutine(ActivateLevel());
            }
        }
        LoadingBarFill.FillAmount = f;
    }

    private IEnumerator ActivateLevel()
    {
        if (GameManager.Instance.NextSceneToLoad == Scenes.GamePlay && GameManager.Instance.IsSFXControllerAvailable())
            TSR_SFXController.Instance!.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        AdsManager.HideMRECBanner();
        FadeSystem.LoadScene();
        yield return new WaitSeconds(1f);
        if (Async != null) Async.AllowActivation = true;
    }
}
