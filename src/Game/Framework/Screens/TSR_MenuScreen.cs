using Engine;
using TovakGames.Shared;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>
/// What the selection screens share: each joins the game's start-up and asks for its placement's ad when created,
/// plays the menu music, and leaves once (a second press while the fade runs does nothing), forward or back; Escape
/// presses Back.
/// </summary>
public abstract class TSR_MenuScreen : Component
{
    public Scenes PreviousScene;
    public Scenes NextScene;
    public bool EnableLoadingScreen = true;
    public bool StartLoadNextScene;
    public Scenes CurrentScene;

    /// <summary>Escape presses it whenever a click could (not while the screen fades in, nor under a dialog).</summary>
    public Button? Back;

    private readonly PlacementNames placement;

    protected TSR_MenuScreen(Scenes current, Scenes previous, Scenes next, PlacementNames placement)
    {
        CurrentScene = current;
        PreviousScene = previous;
        NextScene = next;
        this.placement = placement;
    }

    protected override void OnCreated()
    {
        GameManager.Instance.OnGameInitialized += OnGameInitialized;
        GameManager.Instance.InitializeGame();
        AdsManager.ShowAds(placement);
    }

    protected override void OnEnabled() => SceneChange.MenuMusic();

    protected override void OnEveryFrame()
    {
        if (Back != null && World.Input.GetKeyDown(Key.Escape) && World.UI.IsReachable(Back) && World.Input.TakeKeyDown(Key.Escape)) BackButton();
    }

    private void OnGameInitialized()
    {
        GameManager.Instance.OnGameInitialized -= OnGameInitialized;
        InitializeController();
    }

    /// <summary>Fills the screen once the game has started (the save record is loaded).</summary>
    protected abstract void InitializeController();

    /// <summary>Writes the player's choice into <see cref="GameManager"/> before the screen moves on.</summary>
    protected abstract void KeepChoice();

    /// <summary>Where Back leads.</summary>
    protected virtual Scenes BackScene => PreviousScene;

    public void NextButton()
    {
        if (!Leave()) return;
        KeepChoice();
        GameManager.Instance.SessionStartScene = CurrentScene;
        SceneChange.To(NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (Leave()) FadeSystem.LoadScene(BackScene.ToString());
    }

    private bool Leave()
    {
        if (StartLoadNextScene) return false;
        StartLoadNextScene = true;
        SceneChange.ButtonSound();
        return true;
    }
}
