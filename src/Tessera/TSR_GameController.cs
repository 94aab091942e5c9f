using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using TovakGames.Shared;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Screens;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>
/// Runs one level of the gameplay scene: picks the level and character, places them, shows the objectives one
/// after another, runs the clock, decides the win or the loss, pays the rewards and moves on to the next scene.
/// It sits on the object tagged "GameController"; gameplay reaches it only through <see cref="GameManager"/>.
/// Its configuration checks go to the engine's log without prefix.
/// </summary>
public sealed class TSR_GameController : Component
{
    public const string Tag = "GameController";

    private static readonly Color Red = new(1, 0, 0, 1);

    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public bool EnableLoadingScreen = true;
    public GameMode ModeType = GameMode.LevelMode;
    public const int FirstLevel = 1;
    public int StartLevel = FirstLevel;
    public int currentLevel = 1;
    public bool DebugStartPlayer;
    public int StartPlayer = 1;
    public int LevelTime;
    public int TotalObjectives, CompletedObjectives, RemainingObjectives;
    public GamePlayUI Interface = new();
    public bool DeactivateOnStart = true;
    public PlayerAttributesGameplay[] Players = [];
    public bool EnableBriefing;
    public LevelData[] Levels = [];
    public bool EnableSurvivalBriefing;
    public LevelData SurvivalLevel = new();
    public bool EnableReason = true;
    public GameOverReason[] Reasons = [];
    public float GameWinDelay = 1f;
    public float GameLooseDelay = 1f;
    public int RateCounter;
    public int PlayableLevels = 10;
    public int currentPlayer = 1;
    public int minutes, seconds;
    public string currentTime = "";
    public int Rewardamount;
    public int ObjectiveMarkerCount;
    public SceneObject? MainPlayer;
    /// <summary>The frame-rate counter the gameplay scene carries; shown in every stage but production.</summary>
    public SceneObject? FrameCounter;
    public Scenes CurrentScene = Scenes.GamePlay;
    public bool StartLoadNextScene;
    public int reward;
    public float TimePerct;

    /// <summary>Raised with the level number when the player closes the level brief, for the gameplay to go on.</summary>
    public event Action<int>? OnLevelBriefHidden;

    private static GameManager GM => GameManager.Instance;
    private LevelData? CurrentLevelData => currentLevel >= 1 && currentLevel <= Levels.Length ? Levels[currentLevel - 1] : null;

    protected override void OnCreated()
    {
        GM.OnGameInitialized += InitializeController;
        GM.InitializeGame();
    }

    protected override void OnFirstFrame()
    {
        Sfx.Music(SoundType.MenusMusic);
        FrameCounter?.SetActive(TSRSettings.GetProjectStage() != Stage.PRODUCTION);
    }

    private void InitializeController()
    {
        GM.OnGameInitialized -= InitializeController;
        GM.InitializeGC();
        InitializeScene();
        InitializeLevel();
        InitializePlayers();
        SpawnPlayers();
        if (GM.SessionStartScene == Scenes.GamePlay) GM.CurrentGameMode = ModeType;
        if (GM.CurrentGameMode == GameMode.SurvivalMode) ActivateSurvivalMode();
        else if (GM.CurrentGameMode == GameMode.LevelMode)
        {
            SetupCurrentLevel();
            ActivateCurrentLevel();
        }
    }

    private void InitializeScene()
    {
        World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
        GM.CurrentGameState = GameState.None;
        CurrentScene = Scenes.GamePlay;
        PlayableLevels = TSRSettings.GetPlayableLevels();
        World.Audio.Paused = false;
        // A level that loses the window pauses: an app-open ad on the return would come over its pause panel.
        AdsManager.PauseBackgroundAds();
        foreach (SceneObject? panel in new[] { Interface.PauseScreen, Interface.LevelBrief, Interface.LevelFailed, Interface.LevelComplete,
                     Interface.GameComplete, Interface.RewardsPanel, Interface.GameTimer, Interface.ReasonPanel })
            panel?.SetActive(false);
    }

    private void InitializeLevel()
    {
        DebugStartPlayer = false;
        if (Levels.Length == 0)
        {
            Error("You have not defined any levels in the editor!");
            return;
        }
        foreach (LevelData level in Levels) level.LevelObject?.SetActive(false);
        SurvivalLevel.LevelObject?.SetActive(false);
        bool chosenInSelection = GM.SessionStartScene == Scenes.PlayerSelection;
        int asked = GM.SessionStartScene == Scenes.GamePlay ? StartLevel : GM.CurrentLevel;
        currentLevel = LevelToPlay(StartLevel, Levels.Length);
        if (currentLevel != asked) Error("Level " + asked + " is not one of the " + Levels.Length + " levels; playing level 1.");
        // The character comes from the level actually played (after any fall-back), unless the player chose one.
        if (chosenInSelection) currentPlayer = GM.CurrentPlayer;
        else if (GM.SessionStartScene is Scenes.SplashScreen or Scenes.LoadingScreen or Scenes.MainMenu or Scenes.LevelSelection or Scenes.GamePlay)
            currentPlayer = DebugStartPlayer ? StartPlayer : (CurrentLevelData?.PrimaryPlayer.PlayerIndex ?? 0) + 1;
        GM.CurrentLevel = currentLevel;
        StartLevel = currentLevel;
        StartPlayer = currentPlayer;
    }

    private void InitializePlayers()
    {
        if (Players.Length == 0)
        {
            Error("No Players have been assigned in the inspector !");
            return;
        }
        foreach (PlayerAttributesGameplay p in Players)
        {
            if (DeactivateOnStart) p.PlayerObject?.SetActive(false);
            SetControls(p, visible: false);
        }
    }

    /// <summary>A lost level takes the players' on-screen controls away.</summary>
    public void HideControls()
    {
        foreach (PlayerAttributesGameplay p in Players) p.PlayerControls?.SceneObject.SetActive(false);
    }

    private static void SetControls(PlayerAttributesGameplay p, bool visible)
    {
        if (p.PlayerControls is not { } controls) return;
        controls.Alpha = visible ? 1f : 0f;
        controls.Interactable = visible;
        controls.BlocksInput = visible;
    }

    private void SpawnPlayers()
    {
        if (Players.Length == 0 || CurrentLevelData is not { } level) return;
        if (currentPlayer > Players.Length || currentPlayer < 1)
        {
            Error("Player->" + currentPlayer + " has not been assigned in the inspector !");
            return;
        }
        if (level.PrimaryPlayer.PlayerIndex >= 0 && level.PrimaryPlayer.PlayerIndex < Players.Length)
        {
            // Survival's officer is shown and given the controls too: placed but left hidden, it would play blind.
            SceneObject? player = Players[currentPlayer - 1].PlayerObject;
            SetObjectPosition(player, (IsSurvivalMode() ? SurvivalLevel : level).PrimaryPlayer.SpawnPoint);
            SwitchPlayer(currentPlayer, true);
        }
        LevelData secondary = IsSurvivalMode() ? SurvivalLevel : level;
        if (!secondary.EnableSecondaryPlayers) return;
        if (secondary.SecondaryPlayers.Length == 0)
        {
            Warning("You have not specified any secondary players for Level->" + currentLevel);
            return;
        }
        foreach (PlayerSpawn spawn in secondary.SecondaryPlayers)
        {
            if (spawn.PlayerIndex == secondary.PrimaryPlayer.PlayerIndex)
                Error("Secondary player at Index->" + spawn.PlayerIndex + " already specified as primary !");
            else if (spawn.PlayerIndex < 0 || spawn.PlayerIndex >= Players.Length)
                Error("Player at Index->" + spawn.PlayerIndex + " has not been assigned in the inspector !");
            else SetObjectPosition(Players[spawn.PlayerIndex].PlayerObject, spawn.SpawnPoint);
        }
    }

    public static void SetObjectPosition(SceneObject? obj, Transform? position)
    {
        if (obj is null || position is null) return;
        obj.Transform.LocalPosition = position.LocalPosition;
        obj.Transform.Rotation = position.Rotation;
    }

    public void SwitchPlayer(int PlayerIndex, bool DisableCurrentPlayer)
    {
        if (PlayerIndex > Players.Length || PlayerIndex < 1)
        {
            Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }
        if (MainPlayer != null && DisableCurrentPlayer) MainPlayer.SetActive(false);
        SwitchControls();
        ActivatePlayer(PlayerIndex);
    }

    private void SwitchControls()
    {
        foreach (PlayerAttributesGameplay p in Players) SetControls(p, visible: false);
        if (currentPlayer < 1 || currentPlayer > Players.Length) return;
        Players[currentPlayer - 1].PlayerObject?.SetActive(true);
        SetControls(Players[currentPlayer - 1], visible: true);
    }

    private void ActivatePlayer(int PlayerIndex)
    {
        MainPlayer = Players[PlayerIndex - 1].PlayerObject;
        MainPlayer?.SetActive(true);
    }

    public void DeactivatePlayer(int PlayerIndex, bool isActive)
    {
        if (isActive) MainPlayer?.SetActive(false);
    }

    private void SetupCurrentLevel()
    {
        if (CurrentLevelData is not { } level) return;
        if (level.Objectives.Length == 0) Error("No Objectives have been defined in the inspector !");
        else
        {
            for (int i = 0; i < level.Objectives.Length; i++)
            {
                level.Objectives[i].ObjectiveMarker?.SetActive(false);
                if (level.Objectives[i].Instruction == "")
                    Warning("Please write insctruction for Level->" + currentLevel + " Objective->" + (i + 1) + " in the inspector !");
            }
        }
        foreach (ItemSpawner item in level.Items) SetObjectPosition(item.Item, item.SpawnPoint);
        if (level.EnableRewards && level.LevelRewards.Length == 0) Error("No Rewards have been defined in the inspector !");
    }

    private void ActivateCurrentLevel()
    {
        if (CurrentLevelData is not { } level) return;
        foreach (LevelData l in Levels)
        {
            if (l == level) l.LevelObject?.SetActive(true);
            else if (l.LevelObject != null) World.Destroy(l.LevelObject);
        }
        StartClockAndObjectives(level);
        if (level.Objectives.Length > 0) ActivateObjective();
    }

    private void StartClockAndObjectives(LevelData level)
    {
        startedAt = World.Time.Time;
        EventsManager.ProgressionStart(ProgressionName, ProgressionIndex);
        TotalObjectives = RemainingObjectives = level.Objectives.Length;
        CompletedObjectives = 0;
        GM.Objectives = TotalObjectives;
        LevelTime = level.Minutes * 60 + level.Seconds;
        if (level.EnableTimer)
        {
            Interface.GameTimer?.SetActive(true);
            minutes = level.Minutes;
            seconds = level.Seconds;
            ClockText.Prepare(LevelTime);
            ShowClock();
            InvokeRepeating(nameof(GameTimer), 1f, 1f); // the first second passes before the first tick, so the briefing shows the level's whole time
        }
        else Interface.GameTimer?.SetActive(false);
    }

    private void ActivateSurvivalMode()
    {
        Interface.ObjectiveText?.Transform.Parent?.SceneObject.SetActive(false);
        StartClockAndObjectives(SurvivalLevel);
        foreach (LevelData l in Levels)
            if (l.LevelObject != null) World.Destroy(l.LevelObject);
        SurvivalLevel.LevelObject?.SetActive(true);
        foreach (ItemSpawner item in SurvivalLevel.Items) SetObjectPosition(item.Item, item.SpawnPoint);
        if (EnableSurvivalBriefing) ShowBrief(SurvivalLevel.LevelBrief);
    }

    private void ShowBrief(string brief)
    {
        if (Interface.BriefingText != null) Interface.BriefingText.Content = World.Input.Actions.Fill(brief); // "{Bonnet}": the key as bound
        Interface.LevelBrief?.SetActive(true);
        World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
        GM.CurrentGameState = GameState.GamePaused;
    }

    private void ActivateObjective()
    {
        if (CurrentLevelData is not { } level) return;
        int k = ObjectiveMarkerCount;
        if (k > 0)
        {
            level.Objectives[k - 1].ObjectiveMarker?.SetActive(false);
            if (k >= level.Objectives.Length) return;
        }
        level.Objectives[k].ObjectiveMarker?.SetActive(true);
        ObjectiveInstruction(level, k);
    }

    private void ObjectiveInstruction(LevelData level, int k)
    {
        if (Interface.ObjectiveText != null) Interface.ObjectiveText.Content = level.Objectives[k].Instruction;
        ObjectiveMarkerCount = k + 1;
        if (EnableBriefing && CompletedObjectives == 0) ShowBrief(level.LevelBrief);
    }

    /// <summary>The level clock: once a second of scaled time while the level runs.</summary>
    private void GameTimer()
    {
        bool running = GM.CurrentGameState != GameState.GameLoose && GM.Objectives >= 1;
        if (LevelTime >= 0 && running) LevelTime--;
        minutes = LevelTime / 60;
        seconds = LevelTime % 60;
        ShowClock();
        if (LevelTime == 0 && running)
        {
            if (GM.CurrentGameMode == GameMode.LevelMode) GM.GameLoose(0);
            else if (GM.CurrentGameMode == GameMode.SurvivalMode) GM.ObjectiveComplete();
        }
        if (LevelTime is >= 1 and <= 15)
        {
            if (Interface.TimerText != null) Interface.TimerText.Color = Red;
            Sfx.Play(SoundType.CountDown);
        }
    }

    private void ShowClock()
    {
        currentTime = ClockText.For(minutes, seconds);
        if (Interface.TimerText != null) Interface.TimerText.Content = currentTime;
    }

    public void CheckLevelStatus(int ReasonIndex)
    {
        LevelData? recorded = CurrentLevelData;
        if (CompletedObjectives != TotalObjectives)
        {
            if (recorded != null && CompletedObjectives < recorded.Objectives.Length)
                recorded.Objectives[CompletedObjectives].OnObjectiveComplete.Invoke();
            CompletedObjectives++;
        }
        SoundType result;
        if (GM.CurrentGameState == GameState.GameLoose)
        {
            if (EnableReason) SetGameOverReason(ReasonIndex);
            bool known = ReasonIndex >= 0 && ReasonIndex < Reasons.Length;
            SharedUtils.Write(LogLevel.Info, (IsSurvivalMode() ? "Survival" : "Level " + currentLevel) + " lost: "
                + (known ? ReasonText(ReasonIndex) : "reason # " + ReasonIndex));
            string reason = known && Reasons[ReasonIndex].Name.Length > 0 ? Reasons[ReasonIndex].Name : "reason " + ReasonIndex;
            EventsManager.ProgressionFail(ProgressionName, ProgressionIndex, [.. LevelEndFields(), ("reason", reason)]);
            result = SoundType.LevelFailed;
        }
        else if (GM.Objectives >= 1)
        {
            RemainingObjectives = GM.Objectives;
            if (recorded is { Objectives.Length: > 0 }) ActivateObjective();
            else Warning("No Objectives have been defined in the inspector !");
            return;
        }
        else if (GM.Objectives != 0) return;
        else
        {
            RemainingObjectives = 0;
            if (recorded is { Objectives.Length: > 0 }) ActivateObjective();
            EventsManager.ProgressionComplete(ProgressionName, ProgressionIndex, LevelEndFields());
            if (PlayedRecordForRewards().EnableRewards) GiveRewards();
            result = SoundType.LevelComplete;
        }
        if (GM.IsSFXControllerAvailable()) TSR_SFXController.Instance!.StopMusicLoop();
        Sfx.Play(result);
        StartRoutine(LevelStatusVerified());
    }

    private LevelData PlayedRecordForRewards() => IsSurvivalMode() ? SurvivalLevel : CurrentLevelData ?? SurvivalLevel;

    /// <summary>Scaled time when the level's clock started: the seconds a level took are counted from here.</summary>
    private float startedAt;

    /// <summary>What analytics calls the level played: "Level" with its number, or "Survival" (one arena).</summary>
    private string ProgressionName => IsSurvivalMode() ? "Survival" : "Level";
    private int ProgressionIndex => IsSurvivalMode() ? 1 : currentLevel;
    private string ProgressionId => IsSurvivalMode() ? "survival" : "level_" + currentLevel;

    /// <summary>The seconds the level ran and, where it has a clock, the seconds left on it.</summary>
    private (string, object)[] LevelEndFields()
    {
        var seconds = ("seconds", (object)MathF.Round(World.Time.Time - startedAt, 1));
        return PlayedRecordForRewards().EnableTimer ? [seconds, ("secondsLeft", Math.Max(0, LevelTime))] : [seconds];
    }

    private IEnumerator LevelStatusVerified()
    {
        CancelInvoke(nameof(GameTimer));
        if (GM.CurrentGameState == GameState.GameLoose)
        {
            yield return new WaitSeconds(GameLooseDelay);
            Interface.LevelFailed?.SetActive(true);
            yield return new WaitSeconds(1f);
            AdsManager.ShowAds(PlacementNames.LevelFailed);
        }
        else
        {
            UpdateLevel();
            yield return new WaitSeconds(GameWinDelay);
            // The kill is seen: the panel comes once the last body is down, not over it as it falls.
            for (float waited = 0f; BodyFalling() && waited < BodyFallLimit; waited += World.Time.DeltaTime) yield return null;
            ShowWinPanel();
            yield return new WaitSeconds(1f);
            AdsManager.ShowAds(PlacementNames.LevelComplete);
            if (GM.CurrentGameMode == GameMode.SurvivalMode)
            {
                yield return new WaitSeconds(1f);
                AdsManager.ShowAds(PlacementNames.LevelComplete);
            }
        }
        // A lost level or survival run ends on the failed panel: no complete panel, no rewards.
        if (GM.CurrentGameState == GameState.GameLoose) Interface.RewardsPanel?.SetActive(false);
        yield return new WaitSeconds(0.5f);
        World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
    }

    /// <summary>Scaled seconds the win panel waits at most for a body still falling (one caught on a ledge may never rest).</summary>
    public float BodyFallLimit = 4f;

    private readonly List<Ragdoll> bodies = new();

    private bool BodyFalling()
    {
        bodies.Clear();
        World.FindAll(bodies);
        foreach (Ragdoll body in bodies)
            if (body.IsActive && !body.IsResting) return true;
        return false;
    }

    /// <summary>
    /// The won level's panel with what it earned on it, together, so the reward is read before anything is offered:
    /// survival's is always the complete panel, the last playable level's the every-level-cleared one.
    /// </summary>
    private void ShowWinPanel()
    {
        bool survival = GM.CurrentGameMode == GameMode.SurvivalMode;
        bool last = !survival && currentLevel == PlayableLevels;
        Interface.GameComplete?.SetActive(last);
        Interface.LevelComplete?.SetActive(!last);
        Interface.RewardsPanel?.SetActive(survival ? SurvivalLevel.EnableRewards : CurrentLevelData?.EnableRewards == true);
    }

    private void UpdateLevel()
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        // Surviving is not winning a campaign level: it unlocks nothing, and only its coins are saved.
        if (currentLevel == save.Level && !IsSurvivalMode()) save.Level = currentLevel + 1;
        TSR_SaveSystem.SaveProgress();
    }

    private readonly List<(CurrencyTypes Type, int Amount, int Label)> paidRewards = new();

    /// <summary>The level paid rewards that have not been doubled yet.</summary>
    public bool HasRewardsToDouble => paidRewards.Count > 0;

    /// <summary>Coins the won level paid, with the doubling once it is paid.</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>
    /// The part of <see cref="CoinsEarned"/> paid for the time left: above what the slowest win of the level pays
    /// (the smallest amount of its conditions), before any doubling.
    /// </summary>
    public int CoinsTimeBonus { get; private set; }

    /// <summary>Coins a doubling would pay: the coins of the rewards not doubled yet.</summary>
    public int CoinsToDouble
    {
        get
        {
            int coins = 0;
            foreach (var (type, amount, _) in paidRewards)
                if (type == CurrencyTypes.Coins) coins += amount;
            return coins;
        }
    }

    /// <summary>Pays the level's rewards a second time, in one save, and shows the doubled amounts; only once.</summary>
    public void PayRewardsAgain()
    {
        if (paidRewards.Count == 0) return;
        CoinsEarned += CoinsToDouble;
        foreach (var (type, amount, label) in paidRewards)
        {
            SaveRewards(type, amount);
            if (type == CurrencyTypes.Coins) EventsManager.ResourceAddedEvent(type, amount, DoubleRewardOffer.Placement, ProgressionId);
            if (label < Interface.RewardsText.Length) Interface.RewardsText[label].Content = (amount * 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            SharedUtils.Write(LogLevel.Info, "Reward doubled: " + amount + " more " + type);
        }
        paidRewards.Clear();
        TSR_SaveSystem.SaveProgress();
    }

    private void GiveRewards()
    {
        paidRewards.Clear();
        CoinsEarned = CoinsTimeBonus = 0;
        RewardData[] rewards = PlayedRecordForRewards().LevelRewards;
        if (rewards.Length == 0)
        {
            Error(IsSurvivalMode() ? "No rewards have been defined in the inspector for Survival Level !"
                : "No rewards have been defined in the inspector for Level: " + currentLevel + " !");
            return;
        }
        for (int j = 0; j < rewards.Length; j++)
        {
            Rewardamount = CalculateRewardAmount(j);
            if (j < Interface.RewardsText.Length) Interface.RewardsText[j].Content = Rewardamount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else Error("Reward # " + j + " has no text label in the interface.");
            SaveRewards(rewards[j].RewardType, Rewardamount);
            paidRewards.Add((rewards[j].RewardType, Rewardamount, j));
            if (rewards[j].RewardType == CurrencyTypes.Coins)
            {
                CoinsEarned += Rewardamount;
                CoinsTimeBonus += Math.Max(0, Rewardamount - SlowestWinPays(rewards[j]));
                EventsManager.ResourceAddedEvent(CurrencyTypes.Coins, Rewardamount, "Reward", ProgressionId);
            }
            SharedUtils.Write(LogLevel.Info, "Reward # " + j + "-> " + Rewardamount + " " + rewards[j].RewardType);
        }
    }

    private static int SlowestWinPays(RewardData reward)
    {
        if (reward.RewardConditions.Length == 0) return 0;
        int least = int.MaxValue;
        foreach (RewardInfo condition in reward.RewardConditions) least = Math.Min(least, condition.RewardAmount);
        return least;
    }

    public int CalculateRewardAmount(int index)
    {
        LevelData record = PlayedRecordForRewards();
        int total = record.Minutes * 60 + record.Seconds;
        TimePerct = total == 0 ? 0 : LevelTime * 100 / total;
        foreach (RewardInfo condition in record.LevelRewards[index].RewardConditions)
            if (condition.MinMaxTime.X <= TimePerct && TimePerct <= condition.MinMaxTime.Y) reward = condition.RewardAmount;
        return reward;
    }

    private static void SaveRewards(CurrencyTypes RewardType, int rewardAmount)
    {
        SaveData save = SaveData.Instance ??= new SaveData();
        if (RewardType == CurrencyTypes.Coins) save.Coins = Balance.Add(save.Coins, rewardAmount);
    }

    /// <summary>A reason's text with the keys it names as bound.</summary>
    private string ReasonText(int reasonIndex) => World.Input.Actions.Fill(Reasons[reasonIndex].Reason);

    private void SetGameOverReason(int reasonIndex)
    {
        if (Reasons.Length > 0 && reasonIndex >= 0 && reasonIndex < Reasons.Length)
        {
            if (Interface.ReasonIcon != null) Interface.ReasonIcon.Texture = Reasons[reasonIndex].Icon;
            if (Interface.ReasonText != null) Interface.ReasonText.Content = ReasonText(reasonIndex);
            Interface.ReasonPanel?.SetActive(true);
        }
        else Error("Game over reason for index " + reasonIndex + " does not exist !");
    }

    /// <summary>
    /// The level a controller plays: its start level when the session began in the gameplay scene, else the game's
    /// current level; level 1 when that is not one of the levels. The scene builder asks it to know which place to build.
    /// </summary>
    public static int LevelToPlay(int startLevel, int levelCount)
    {
        int level = GameManager.Instance.SessionStartScene == Scenes.GamePlay ? startLevel : GameManager.Instance.CurrentLevel;
        return level >= 1 && level <= levelCount ? level : 1;
    }

    public bool IsSurvivalMode() => GM.CurrentGameMode != GameMode.LevelMode;

    // ---- interface buttons ----

    public void OpenSettings()
    {
        if (TSR_GameSettings.Instance is not { IsActiveAndEnabled: true } settings)
        {
            SharedUtils.ShowMessage_TSR("TSR_GameSettings is not present in the scene or it is disabled: OpenSettings()");
            return;
        }
        if (GM.IsSFXControllerAvailable()) TSR_SFXController.Instance!.PauseMusicLoop();
        GM.CurrentGameState = GameState.GamePaused;
        TSR_GameSettings.OnGameSettingsClosed += CloseSettings;
        settings.OpenSettings(true);
    }

    /// <summary>
    /// Once a closing (it is joined again at each opening, so a closed panel calls no level left behind): the panel
    /// closes back into the pause screen it was opened from, which stays paused and quiet until Resume.
    /// </summary>
    private void CloseSettings()
    {
        TSR_GameSettings.OnGameSettingsClosed -= CloseSettings;
        if (Interface.PauseScreen is { ActiveSelf: true }) return;
        if (GM.IsSFXControllerAvailable()) TSR_SFXController.Instance!.ResumMusicLoop();
        GM.CurrentGameState = GameState.GameResumed;
    }

    /// <summary>The pause panel opens at once; its ad comes as the player leaves it (<see cref="ResumeGame"/>).</summary>
    public void PauseGame()
    {
        ButtonPressedSFX();
        GM.CurrentGameState = GameState.GamePaused;
        Interface.PauseScreen?.SetActive(true);
        if (GM.IsSFXControllerAvailable()) TSR_SFXController.Instance!.PauseMusicLoop();
        World.Time.TimeScale = TSRSettings.GetPauseTimeScale();
        SharedUtils.Write(LogLevel.Info, "Pause screen open.");
    }

    /// <summary>
    /// The panel goes, and the pause screen's ad, if one comes, is shown before play goes on: the level stays paused
    /// beneath it, and its clock with it, until it has closed.
    /// </summary>
    public void ResumeGame()
    {
        ButtonPressedSFX();
        Interface.PauseScreen?.SetActive(false);
        AdsManager.ShowAds(PlacementNames.PauseScreen);
        if (AdsManager.IsFullScreenAdShowing()) StartRoutine(ResumeAfterAd());
        else ContinuePlay();
    }

    private IEnumerator ResumeAfterAd()
    {
        yield return new WaitUntil(static () => !AdsManager.IsFullScreenAdShowing());
        ContinuePlay();
    }

    private void ContinuePlay()
    {
        World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
        GM.CurrentGameState = GameState.GameResumed;
        if (GM.IsSFXControllerAvailable()) TSR_SFXController.Instance!.ResumMusicLoop();
        SharedUtils.Write(LogLevel.Info, "Play resumed.");
    }

    public void HideLevelBrief()
    {
        World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        GM.CurrentGameState = GameState.GameResumed;
        Interface.LevelBrief?.SetActive(false);
        OnLevelBriefHidden?.Invoke(currentLevel);
    }

    public void LoadCurrentLevel()
    {
        if (!BeginSceneChange()) return;
        if (EnableLoadingScreen) SceneChange.To(CurrentScene, viaLoadingScreen: true);
        else FadeSystem.LoadScene(World.Scenes.ActiveScene.Name);
    }

    public void LoadPreviousLevel()
    {
        if (!BeginSceneChange()) return;
        Go(PreviousScene);
    }

    public void LoadNextLevel()
    {
        if (!BeginSceneChange()) return;
        GM.SessionStartScene = Scenes.LoadingScreen;
        if (GM.CurrentGameMode == GameMode.LevelMode && currentLevel != PlayableLevels)
        {
            // Next is the next level; the unlocked level is never lowered.
            GM.CurrentLevel++;
            Go(NextScene);
        }
        else if (GM.CurrentGameMode is GameMode.LevelMode or GameMode.SurvivalMode) Go(PreviousScene);
    }

    /// <summary>The latch: the first request wins, later ones do nothing.</summary>
    private bool BeginSceneChange()
    {
        if (StartLoadNextScene) return false;
        StopAllRoutines();
        World.Time.TimeScale = TSRSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        StartLoadNextScene = true;
        return true;
    }

    private void Go(Scenes target) => SceneChange.To(target, EnableLoadingScreen);

    public void IncreaseTime() => LevelTime += 30;

    protected override void OnDestroyed() => AdsManager.ResumeBackgroundAds();

    private static void ButtonPressedSFX() => SceneChange.ButtonSound();

    private static void Error(string line) => SharedUtils.Write(LogLevel.Error, line);
    private static void Warning(string line) => SharedUtils.Write(LogLevel.Warning, line);
}
