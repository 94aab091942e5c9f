/*
 * Holds the session state and passes level results to the TSR_GameController in GC. The first read
 * of Instance builds the manager and its persistent objects; InitializeGame then loads the save,
 * and InitializeGC finds the controller. Until that lookup succeeds GC is null, and reports to it
 * do nothing.
 */
using TovakGames.Shared;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Screens;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

using TovakGames.Ombrela;

/// <summary>
/// The state every screen shares, and the one way gameplay reports to the level controller. Created on first
/// use, together with the objects that live across scene loads.
/// </summary>
public sealed class GameManager
{
    private static readonly Engine.Core.WorldLocal<GameManager?> created = new();

    private static GameManager? instance { get => created.Value; set => created.Value = value; }

    public event Action? OnGameInitialized;

    public int CurrentLevel = 1;
    public int CurrentPlayer = 1;
    public int Objectives = 1;
    public Scenes SessionStartScene = Scenes.GamePlay;
    public Scenes NextSceneToLoad = Scenes.SplashScreen;
    public GameMode CurrentGameMode = GameMode.LevelMode;
    public GameState CurrentGameState = GameState.None;
    public TSR_GameController? GC;

    public static GameManager Instance
    {
        get
        {
            // Stored only once CreatePersistentObjects has returned: code run from there must not
            // read Instance, or it would start building a second manager.
            if (instance != null) return instance;
            var created = new GameManager();
            created.CreatePersistentObjects();
            return instance = created;
        }
    }

    public void CreatePersistentObjects()
    {
        TSRSettings.OverrideSharedData();
        Engine.Core.World world = GameRuntime.RequireWorld;
        Engine.Core.SceneObject fade = world.CreateObject("FadeSystem");
        fade.KeepAcrossScenes();
        fade.AddComponent<FadeSystem>();
        OBSettings.SetAdvertisementsSwitch(TSRSettings.IsAdvertisementsEnabled);
        // An Ombrela already in the world is kept, so there is no second one.
        if (world.FindFirst<Ombrela>() is null) world.CreateObject("Ombrela").AddComponent<Ombrela>();
    }

    public void InitializeGame()
    {
        // A record already in memory is not read again, but a repeated call still raises
        // OnGameInitialized.
        if (SaveData.Instance is null)
        {
            SaveData.Instance = new SaveData();
            TSR_SaveSystem.LoadProgress(deferFreshWrite: true);
        }
        // The splash completes a fresh record's character list and saves it: one write, not an empty one first.
        OnGameInitialized?.Invoke();
        TSR_SaveSystem.SaveIfUnsaved();
    }

    public bool IsSFXControllerAvailable() => TSR_SFXController.Instance != null;

    /// <summary>
    /// Replaces GC on each call, with null when there is no world, tagged object or component.
    /// </summary>
    public void InitializeGC() =>
        GC = GameRuntime.World?.FindWithTag(TSR_GameController.Tag)?.GetComponent<TSR_GameController>();

    public void ObjectiveComplete()
    {
        // From 2, two calls give 1, then 0, each reported; at 0 the count stays but is still
        // reported, and below 0 nothing is.
        if (Objectives >= 1) Objectives--;
        else if (Objectives < 0) return;
        GC?.CheckLevelStatus(0);
    }

    public void GameLoose(int reasonIndex)
    {
        GC?.HideControls();
        if (CurrentGameState == GameState.GameLoose)
        {
            SharedUtils.Write(Engine.Core.LogLevel.Warning, "Game loose is being called multiple times !");
            return;
        }
        // Set before the controller is told, so a call made from within CheckLevelStatus stops at
        // the check above.
        CurrentGameState = GameState.GameLoose;
        GC?.CheckLevelStatus(reasonIndex);
    }

    public void PauseTimer() => CurrentGameState = GameState.GamePaused;
    public void ResumeTimer() => CurrentGameState = GameState.GameResumed;
    public void SwitchPlayer(int index, bool active) => GC?.SwitchPlayer(index, active);
}
