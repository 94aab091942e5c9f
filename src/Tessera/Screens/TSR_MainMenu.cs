using Engine.Core;
using Engine.Input;
using Engine.Services;
using TovakGames.Shared;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera.Screens;

using TovakGames.Ombrela;

/// <summary>The main menu: play a level or survival, share, settings, store, privacy, more games, rate, reset, exit.</summary>
public sealed class TSR_MainMenu : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    public bool EnableLoadingScreen;
    public bool EnableSurvivalMode;
    public Scenes SurvivalModeScene = Scenes.GamePlay;
    /// <summary>
    /// Survival goes through the loading screen even when play does not: the gameplay scene takes a while to build,
    /// and its music and the loading screen's MREC come with that screen, as they do from the character selection.
    /// </summary>
    public bool SurvivalThroughLoadingScreen = true;
    public MainMenu_UI MainMenuUI = new();
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.MainMenu;

    /// <summary>The product name the share text starts with.</summary>
    public string ProductName = "Standoff Protocol";

    protected override void OnCreated()
    {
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

    protected override void OnEnabled()
    {
        if (!GameManager.Instance.IsSFXControllerAvailable()) return;
        TSR_SFXController.Instance!.ResumMusicLoop();
        TSR_SFXController.Instance.PlayMusicLoop(SoundType.MenusMusic);
    }

    /// <summary>Escape answers the exit question with Stay.</summary>
    protected override void OnEveryFrame()
    {
        if (MainMenuUI.ExitScreen is { ActiveSelf: true } && World.Input.TakeKeyDown(Key.Escape)) CloseExitScreen();
    }

    private void InitializeController()
    {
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

    protected override void OnDestroyed() => AdsManager.HideSpotlightVideo();

    public void PlayLevelsMode() => Play(GameMode.LevelMode);
    public void PlaySurvivalMode() => Play(GameMode.SurvivalMode);

    private void Play(GameMode mode)
    {
        SceneChange.ButtonSound();
        if (StartLoadNextScene) return;
        StartLoadNextScene = true;
        GameManager.Instance.SessionStartScene = CurrentScene;
        GameManager.Instance.CurrentGameMode = mode;
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        bool levels = GameManager.Instance.CurrentGameMode == GameMode.LevelMode;
        SceneChange.To(levels ? NextScene : SurvivalModeScene, EnableLoadingScreen || (!levels && SurvivalThroughLoadingScreen));
    }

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

    public const string PrivacyFailedText =
        "The privacy settings could not be loaded: the consent service did not answer. No ads or analytics run until they can be; they are tried again at the next start.";

    /// <summary>The consent form once the consent platform has loaded; until then the player is told why nothing opens.</summary>
    public void PrivacyDialogue()
    {
        SceneChange.ButtonSound();
        Ombrela? mediation = Ombrela.Instance;
        if (mediation != null && mediation.IsConsentFormAvailable()) mediation.ShowConsentDialogue();
        else if (mediation != null && mediation.HasConsentPlatformFailed()) World.Native.ShowAlert("Privacy", PrivacyFailedText, new AlertButton("Ok"));
        else World.Native.ShowAlert("Privacy", "The privacy settings open once the consent service has loaded. Please try again in a moment.", new AlertButton("Ok"));
    }

    public void OpenMoreGames()
    {
        SceneChange.ButtonSound();
        OpenPage(TSRSettings.GetMoreGamesURL());
    }

    public void RateGame()
    {
        SceneChange.ButtonSound();
        switch (TSRSettings.GetPlatform())
        {
            case Platforms.Google or Platforms.Apple: World.Native.RequestReview(() => OpenPage(TSRSettings.GetRateUsURL())); break;
            case Platforms.Amazon: OpenPage(TSRSettings.GetRateUsURL()); break;
        }
    }

    /// <summary>Opens a web or store page; when no browser could take it, the player is told so and where to go.</summary>
    public void OpenPage(string? url)
    {
        if (World.Urls.Open(url)) return;
        World.Native.ShowAlert("Could not open the page", "No web browser could be opened here." + (string.IsNullOrEmpty(url) ? "" : "\nThe address is " + url), new AlertButton("Ok"));
    }

    /// <summary>Asks first: a reset wipes the levels, balances, officers and settings.</summary>
    public void ResetGame()
    {
        SceneChange.ButtonSound();
        World.Native.ShowAlert("Reset progress?", "This deletes your unlocked levels, coins, gems, officers and settings. It cannot be undone.",
            new AlertButton("Reset", ConfirmReset), new AlertButton("Cancel", null, IsCancel: true));
    }

    private void ConfirmReset()
    {
        SaveData.Instance = null;
        TSR_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData();
        TSR_SaveSystem.LoadProgress();
        // The panel and the mixer show the fresh record's values, so a later save cannot write the old ones back.
        TSR_GameSettings.Instance?.LoadStoredValues();
        SharedUtils.Log("Progress and settings were reset.", SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Info);
    }
}
