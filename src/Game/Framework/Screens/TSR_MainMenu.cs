/*
 * Runs the main menu's buttons and its start-up. OnCreated subscribes to the game's
 * initialization, starts it and asks for ads; InitializeController then hides the entries that do
 * not suit the platform or project stage. Both play buttons meet in Play, which stores the mode in
 * GameManager, and LoadNextScene picks the scene from it. The settings and store buttons hand over
 * to their own singletons and log a message when those are absent.
 */
using Engine;
using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>The main menu: play a level or survival, share, settings, store, privacy, more games, rate, reset, exit.</summary>
public sealed class TSR_MainMenu : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    public bool EnableLoadingScreen;
    public bool EnableSurvivalMode;
    public Scenes SurvivalModeScene = Scenes.GamePlay;
    public MainMenu_UI MainMenuUI = new();
    /// <summary>
    /// Latch against a second scene load: Play sets it and nothing in this class clears it.
    /// </summary>
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.MainMenu;

    /// <summary>The product name the share text starts with.</summary>
    public string ProductName = "Standoff Protocol";

    protected override void OnCreated()
    {
        // Subscribed before InitializeGame, so that an event raised during that call still reaches
        // this menu.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
    }

    private static void InitializeAds()
    {
        AdsManager.ShowAds(PlacementNames.MainMenu);
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        AdsManager.ShowSpotlightVideo();
    }

    /// <summary>
    /// Resuming comes first because PlayMusicLoop returns early when the same clip is already
    /// playing: a paused menu loop carries on from where it was instead of starting over. If
    /// another clip was loaded, PlayMusicLoop replaces it.
    /// </summary>
    protected override void OnEnabled()
    {
        if (!GameManager.Instance.IsSFXControllerAvailable()) return;
        TSR_SFXController.Instance!.ResumMusicLoop();
        TSR_SFXController.Instance.PlayMusicLoop(SoundType.MenusMusic);
    }

    private void InitializeController()
    {
        // Unsubscribes at once, so a later initialization does not call into this menu again.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        MainMenuUI.ExitScreen?.SetActive(false);
        MainMenuUI.SurvivalButton?.SetActive(EnableSurvivalMode);
        if (TSRSettings.GetPlatform() == Platforms.UDP)
        {
            MainMenuUI.GameStore?.SetActive(false);
            MainMenuUI.RateUs?.SetActive(false);
            MainMenuUI.MoreGames?.SetActive(false);
        }
        if (TSRSettings.GetProjectStage() == Stage.PRODUCTION) MainMenuUI.Reset?.SetActive(false);
    }

    /// <summary>
    /// Closes what InitializeAds opened with ShowSpotlightVideo, so the spotlight does not outlast
    /// the menu.
    /// </summary>
    protected override void OnDestroyed() => AdsManager.HideSpotlightVideo();

    public void PlayLevelsMode() => Play(GameMode.LevelMode);
    public void PlaySurvivalMode() => Play(GameMode.SurvivalMode);

    /// <summary>
    /// The sound comes before the latch, so a repeated press still clicks but changes neither the
    /// mode nor the scene. The mode must be stored before LoadNextScene, which reads it back from
    /// GameManager.
    /// </summary>
    private void Play(GameMode mode)
    {
        SceneChange.ButtonSound();
        if (StartLoadNextScene) return;
        StartLoadNextScene = true;
        GameManager.Instance.SessionStartScene = CurrentScene;
        GameManager.Instance.CurrentGameMode = mode;
        LoadNextScene();
    }

    /// <summary>
    /// Any mode other than LevelMode leads to SurvivalModeScene.
    /// </summary>
    private void LoadNextScene()
    {
        Scenes target = GameManager.Instance.CurrentGameMode == GameMode.LevelMode ? NextScene : SurvivalModeScene;
        SceneChange.To(target, EnableLoadingScreen);
    }

    /// <summary>
    /// The thank-you alert depends on the callback's flag; when it is false the player sees
    /// nothing.
    /// </summary>
    public void ShareGame() =>
        World.Native.Share(ProductName + "\n Get this game now , It is awesome !", TSRSettings.GetRateUsURL(), shared =>
        {
            if (shared) World.Native.ShowAlert("Share Successfull", "Thank you for sharing our game.", new AlertButton("Ok"));
        });

    public void OpenSettingsScreen()
    {
        SceneChange.ButtonSound();
        if (TSR_GameSettings.Instance is { } settings) settings.OpenSettings(false);
        else SharedUtils.ShowMessage_TSR("TSR_GameSettings is not present in the scene or it is disabled: OpenSettingsScreen()");
    }

    public void OpenExitScreen()
    {
        SceneChange.ButtonSound();
        MainMenuUI.ExitScreen?.SetActive(true);
    }

    public void CloseExitScreen()
    {
        SceneChange.ButtonSound();
        MainMenuUI.ExitScreen?.SetActive(false);
    }

    public void ExitGame() => World.Application.Quit();

    public void OpenGameStore()
    {
        SceneChange.ButtonSound();
        if (TSR_StoreManager.Instance is { } store) store.OpenStore(false);
        else SharedUtils.ShowMessage_TSR("TSR_StoreManager is not present in the scene or it is disabled: OpenGameStore()");
    }

    public void PrivacyDialogue() => Ombrela.Instance?.ShowConsentDialogue();

    public void OpenMoreGames()
    {
        SceneChange.ButtonSound();
        World.Urls.Open(TSRSettings.GetMoreGamesURL());
    }

    /// <summary>
    /// On Google and Apple the native review is requested, with opening the rating page handed over
    /// as a callback; Amazon opens the page directly. On other platforms the call does nothing,
    /// which fits UDP, where the button is hidden.
    /// </summary>
    public void RateGame()
    {
        switch (TSRSettings.GetPlatform())
        {
            case Platforms.Google or Platforms.Apple: World.Native.RequestReview(() => World.Urls.Open(TSRSettings.GetRateUsURL())); break;
            case Platforms.Amazon: World.Urls.Open(TSRSettings.GetRateUsURL()); break;
        }
    }

    /// <summary>
    /// The file must go before LoadProgress runs, or the old progress would be read back into the
    /// new record. When LoadProgress finds no file to load, it writes the fresh record out, so the
    /// defaults are on disk straight away.
    /// </summary>
    public void ResetGame()
    {
        SaveData.Instance = null;
        TSR_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData();
        TSR_SaveSystem.LoadProgress();
    }
}
