/*
 * Builds the level list once the base screen reports the game initialized, then keeps tiles, lock
 * buttons, highlight and info text in step with the chosen level. InitializeLevels numbers and
 * wires the buttons; from then on every choice goes through SelectLevel, which stores the level in
 * GameManager and has SwitchLevelState redraw all tiles. Levels are one-based in GameManager, the
 * save and the texts, but the lists and arrays are zero-based. The base class's NextButton calls
 * KeepChoice, which sets just the game mode, as the level is already stored.
 */
using Engine;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>The level list: numbered buttons, locked beyond the highest unlocked level, a frame round the chosen one.</summary>
public sealed class TSR_LevelSelection : TSR_MenuScreen
{
    public float HighlightOffset = 6f;
    public bool EnableDynamicLabels = true;
    public bool EnableLevelInfo;
    /// <summary>
    /// Read at Level - 1. With fewer entries than playable levels, SelectLevel logs a warning and
    /// leaves the info text alone.
    /// </summary>
    public string[] LevelInfo = [];
    public SceneObject? LevelsPanel;
    public SceneObject? HighlightState;
    public SceneObject? InfoPanel;
    public Text? InfoText;
    public List<Button> LevelButtons = new();

    /// <summary>Over each level button, by order, a button shown while that level is locked: a click on it says why.</summary>
    public SceneObject? LocksPanel;
    /// <summary>
    /// Paired with LevelButtons by index. The list may be shorter: tiles past its end simply have
    /// no lock button to switch.
    /// </summary>
    public List<Button> LockButtons = new();

    /// <summary>Where a click on a locked level is answered.</summary>
    public Text? LockNotice;

    /// <summary>The chosen level's name, shown on its tile with the highlight frame.</summary>
    public Text? HighlightName;
    /// <summary>
    /// May be shorter than the level list; a level without an entry gets an empty name.
    /// </summary>
    public string[] LevelNames = [];

    public TSR_LevelSelection() : base(Scenes.LevelSelection, previous: Scenes.MainMenu, next: Scenes.PlayerSelection, PlacementNames.LevelSelection) { }

    protected override void InitializeController()
    {
        HighlightState?.SetActive(false);
        InfoPanel?.SetActive(EnableLevelInfo);
        InitializeLevels();
    }

    private void InitializeLevels()
    {
        LevelButtons.Clear();
        var found = new List<Button>();
        LevelsPanel?.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            // Names follow the order in which the panel returns its buttons, and give the sort
            // below the plain numbers it has to parse.
            found[i].SceneObject.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            LevelButtons.Add(found[i]);
        }
        // Compares as numbers, because as text "10" would come before "2".
        LevelButtons.Sort((a, b) => int.Parse(a.Name).CompareTo(int.Parse(b.Name)));
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            // Declared inside the loop so that each listener captures its own number; capturing i
            // would give every button the value i has after the loop.
            int level = i + 1;
            Button button = LevelButtons[i];
            if (button.Label is { } label)
            {
                if (EnableDynamicLabels) label.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.Enabled = EnableDynamicLabels;
            }
            button.OnClick.AddListener(() =>
            {
                SceneChange.ButtonSound();
                SelectLevel(level);
            });
            // Moves the selection along for the moment; the call that ends this method settles it.
            // It comes after the label is set, since SwitchLevelState turns labels off on locked
            // tiles.
            SelectLevel(level);
        }
        LockButtons.Clear();
        LocksPanel?.GetComponentsInChildren(LockButtons);
        for (int i = 0; i < LockButtons.Count; i++)
        {
            int level = i + 1;
            LockButtons[i].OnClick.AddListener(() => ExplainLock(level));
        }
        SaveData save = SaveData.Instance ??= new SaveData();
        // The cap keeps the starting choice on an open tile: with save.Level 12 and 10 playable
        // levels, level 10 is chosen. With locking off it is level 1.
        SelectLevel(TSRSettings.GetLockLevels() ? Math.Min(save.Level, TSRSettings.GetPlayableLevels()) : 1);
    }

    public void SelectLevel(int Level)
    {
        GameManager.Instance.CurrentLevel = Level;
        if (LockNotice != null) LockNotice.Content = "";
        if (EnableLevelInfo)
        {
            if (LevelInfo.Length < TSRSettings.GetPlayableLevels())
                SharedUtils.ShowWarning_TSR("LevelInfo text string must be equal to the number of levels defined.");
            else if (InfoText != null) InfoText.Content = LevelInfo[Level - 1];
        }
        SwitchLevelState(Level);
    }

    /// <summary>
    /// A tile is locked by progress or by the playable count. With save.Level 3 and 10 playable
    /// levels, indexes 0 to 2 are open and the rest locked; with locking off, indexes 0 to 9 are
    /// open.
    /// </summary>
    private void SwitchLevelState(int Level)
    {
        int unlocked = (SaveData.Instance ??= new SaveData()).Level;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            Button button = LevelButtons[i];
            bool locked = (TSRSettings.GetLockLevels() && i >= unlocked) || i >= TSRSettings.GetPlayableLevels();
            if (i < LockButtons.Count) LockButtons[i].SceneObject.SetActive(locked);
            if (locked)
            {
                button.Interactable = false;
                if (button.Label is { } label) label.Enabled = false;
            }
            else if (i + 1 == Level) SetSelectedLevel(i);
            else button.Interactable = true;
        }
    }

    /// <summary>
    /// One frame object serves all tiles by being reparented to the chosen one. Without a
    /// HighlightState, or a RectTransform on it, the name is not updated either.
    /// </summary>
    private void SetSelectedLevel(int index)
    {
        if (HighlightState is null) return;
        HighlightState.SetActive(true);
        HighlightState.Transform.SetParent(LevelButtons[index].Transform, keepWorldPose: false);
        RectTransform? frame = HighlightState.GetComponent<RectTransform>();
        if (frame is null) return;
        frame.Stretch(-HighlightOffset);
        if (HighlightName != null) HighlightName.Content = index < LevelNames.Length ? LevelNames[index] : "";
    }

    /// <summary>A click on a locked level: the selection stays, and the player reads what opens it.</summary>
    public void ExplainLock(int Level)
    {
        SceneChange.ButtonSound();
        int unlocked = (SaveData.Instance ??= new SaveData()).Level;
        // The playable limit is tested first, so nobody is told to win levels for one that is not
        // open at all. With unlocked at 3, level 4 answers "win level 3" and level 6 answers "win
        // levels 3 to 5".
        string why = Level > TSRSettings.GetPlayableLevels() ? "Level " + Level + " is not open yet: more levels are on the way."
            : Level == unlocked + 1 ? "Level " + Level + " is locked: win level " + unlocked + " to unlock it."
            : "Level " + Level + " is locked: win levels " + unlocked + " to " + (Level - 1) + " to unlock it.";
        if (LockNotice != null) LockNotice.Content = why;
        SharedUtils.Log(why, SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Info);
    }

    // The level list plays levels: a player who came to it from survival's menu button plays the level chosen.
    protected override void KeepChoice() => GameManager.Instance.CurrentGameMode = GameMode.LevelMode;
}
