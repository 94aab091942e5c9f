/*
 * Checks a level from start to result: objectives, clock, win and loss panels, coin rewards, level
 * unlocking and the choice of player character. Start registers a GamePlay scene with three levels
 * and a survival level, loads it, runs one frame and returns the controller, its interface and the
 * game. Tests then report objectives through GameManager or let time pass, and read the outcome
 * from the interface, the save data and the log. GameManager.Instance and SaveData.Instance are
 * static, so a test that needs two games ends the first before starting the second.
 */
using System.Numerics;
using Engine;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests;

public class LevelControllerTests
{
    private sealed record Level(TSR_GameController Controller, GamePlayUI Ui, HeadlessGame Game);

    private static Text Label(World world, string name)
    {
        SceneObject obj = world.CreateObject(name);
        return obj.AddComponent<Text>();
    }

    /// <summary>A gameplay scene built as the game builds it: the controller configured before it is created.</summary>
    private static Level Start(int objectives = 3, int minutes = 1, int seconds = 0, GameMode mode = GameMode.LevelMode,
        RewardInfo[]? rewards = null, int currentLevel = 1, Action<TSR_GameController, World>? configure = null)
    {
        var game = new HeadlessGame();
        GameManager.Instance.SessionStartScene = Scenes.GamePlay;
        var ui = new GamePlayUI();
        TSR_GameController? controller = null;
        // This only stores the builder; it runs when the scene is loaded below. That is why the
        // controller is captured in an outer variable and is not null by the time Start returns.
        game.World.Scenes.Register("GamePlay", w =>
        {
            ui.LevelComplete = w.CreateObject("LevelComplete");
            ui.LevelFailed = w.CreateObject("LevelFailed");
            ui.GameComplete = w.CreateObject("GameComplete");
            ui.RewardsPanel = w.CreateObject("RewardsPanel");
            ui.GameTimer = w.CreateObject("GameTimer");
            ui.ReasonPanel = w.CreateObject("ReasonPanel");
            ui.TimerText = Label(w, "TimerText");
            ui.ObjectiveText = Label(w, "ObjectiveText");
            ui.ReasonText = Label(w, "ReasonText");
            ui.RewardsText = [Label(w, "Reward0")];
            SceneObject officer = w.CreateObject("Officer");
            SceneObject spawn = w.CreateObject("Spawn");
            spawn.Transform.LocalPosition = new Vector3(1, 0, 2);
            // The levels share one shape and differ only in name. Rewards are switched on only if
            // the test passes some; a null gives an empty reward list.
            LevelData Make(string name) => new()
            {
                LevelName = name,
                LevelObject = w.CreateObject(name),
                PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spawn.Transform },
                Objectives = Enumerable.Range(1, objectives).Select(i => new ObjectivesInfo { Instruction = "Objective " + i }).ToArray(),
                EnableTimer = true,
                Minutes = minutes,
                Seconds = seconds,
                EnableRewards = rewards != null,
                LevelRewards = rewards is null ? [] : [new RewardData { RewardType = CurrencyTypes.Coins, RewardConditions = rewards }],
            };
            SceneObject holder = w.CreateObject("GameController");
            holder.Tag = TSR_GameController.Tag;
            // Kept inactive until its fields are set, so the controller does not start up without
            // an interface, players or levels.
            holder.SetActive(false);
            controller = holder.AddComponent<TSR_GameController>();
            controller.Interface = ui;
            controller.Players = [new PlayerAttributesGameplay { PlayerObject = officer }];
            controller.Levels = [Make("Level 1"), Make("Level 2"), Make("Level 3")];
            controller.SurvivalLevel = Make("Survival");
            controller.ModeType = mode;
            controller.StartLevel = currentLevel;
            controller.Reasons = [new GameOverReason { Reason = "Time is up" }];
            // Runs after the defaults and before activation, so a test can replace any of them and
            // the controller starts with the replacement.
            configure?.Invoke(controller, w);
            holder.SetActive(true);
        });
        game.World.Scenes.Load("GamePlay");
        game.Frames(1);
        return new Level(controller!, ui, game);
    }

    [Fact]
    public void Three_objectives_are_shown_in_turn_and_the_third_wins_the_level()
    {
        var (c, ui, game) = Start(objectives: 3);
        using var _ = game;
        Assert.Equal("Objective 1", ui.ObjectiveText!.Content);
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal("Objective 2", ui.ObjectiveText.Content);
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal("Objective 3", ui.ObjectiveText.Content);
        Assert.False(ui.LevelComplete!.ActiveSelf);
        GameManager.Instance.ObjectiveComplete();
        // The win panel comes after a delay, so the test waits before looking for it.
        game.Seconds(2.5);
        Assert.True(ui.LevelComplete.ActiveSelf);
        Assert.Equal(2, SaveData.Instance!.Level); // level 1 won: level 2 unlocked and saved
        // Time is nearly stopped behind the win panel, at 0.01 and not at 0; the comparison is to
        // three decimals.
        Assert.Equal(0.01f, game.World.Time.TimeScale, 3);
    }

    [Fact]
    public void A_one_minute_clock_reads_01_00_for_its_first_second_and_counts_down()
    {
        var (c, ui, game) = Start(minutes: 1);
        using var _ = game;
        Assert.Equal("01:00", ui.TimerText!.Content);
        game.Frames(1);
        Assert.Equal("01:00", ui.TimerText.Content); // the whole time stands while the briefing is read
        game.Seconds(1.05);
        Assert.Equal("00:59", ui.TimerText.Content);
        game.Seconds(10);
        Assert.Equal("00:49", ui.TimerText.Content);
        // The waits add up to about 46 s of the 60, leaving some 14 s, by which point the text has
        // turned red.
        game.Seconds(35);
        Assert.Equal(new Color(1, 0, 0, 1), ui.TimerText.Color);
    }

    [Fact]
    public void Time_running_out_loses_a_level_and_counts_an_objective_in_survival()
    {
        var (c, ui, game) = Start(minutes: 0, seconds: 3);
        // The block disposes this game before the survival game starts.
        using (game)
        {
            game.Seconds(3.5);
            Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);
            // The state changes to lost as the clock runs out, but the panels follow later, so
            // state and panels are checked at different times.
            game.Seconds(2.5);
            Assert.True(ui.LevelFailed!.ActiveSelf);
            Assert.True(ui.ReasonPanel!.ActiveSelf);
            Assert.Equal("Time is up", ui.ReasonText!.Content);
            // A second loss must only log a warning.
            GameManager.Instance.GameLoose(0);
            Assert.Contains("[W] Game loose is being called multiple times !", game.Log.Lines);
        }

        // With two objectives, the one counted when time runs out leaves 1, so survival goes on
        // and is not won on the spot.
        var (_, survivalUi, survival) = Start(objectives: 2, minutes: 0, seconds: 2, mode: GameMode.SurvivalMode);
        using (survival)
        {
            survival.Seconds(2.5);
            Assert.Equal(1, GameManager.Instance.Objectives);
            Assert.NotEqual(GameState.GameLoose, GameManager.Instance.CurrentGameState);
            survival.Seconds(3);
            // About 5.5 s have passed on a 2 s clock. The text stops one step below zero and does
            // not run on to -02 or -03.
            Assert.Equal("00:-01", survivalUi.TimerText!.Content); // and there it stays
        }
    }

    /// <summary>
    /// Coins come from the last condition whose range holds the percentage, and the bonus is what
    /// they exceed the lowest reward by. 90 of 120 s is 75 %, which fits both 51-100 and 60-100;
    /// the later one pays 200, so the bonus is 200 - 100 = 100. 100 % shows that the upper bound is
    /// included. 30 s is 25 %, which fits only 0-50 and pays 100 with no bonus.
    /// </summary>
    [Theory]
    [InlineData(90, 75, 200, 100)]   // 90 of 120 seconds left: 75 % pays the second condition; 100 above the slowest win
    [InlineData(120, 100, 200, 100)]
    [InlineData(30, 25, 100, 0)]
    public void The_reward_follows_the_share_of_the_clock_left_and_the_last_matching_condition(int secondsLeft, int percent, int coins, int timeBonus)
    {
        // The last two ranges overlap from 60 to 100 on purpose: if the first match won, the 75 %
        // and 100 % cases would pay 150.
        RewardInfo[] rewards =
        [
            new() { MinMaxTime = new Vector2(0, 50), RewardAmount = 100 },
            new() { MinMaxTime = new Vector2(51, 100), RewardAmount = 150 },
            new() { MinMaxTime = new Vector2(60, 100), RewardAmount = 200 },
        ];
        var (c, ui, game) = Start(objectives: 1, minutes: 2, rewards: rewards);
        using var _ = game;
        c.CancelInvoke(); // hold the clock where the test puts it
        c.LevelTime = secondsLeft;
        GameManager.Instance.ObjectiveComplete();
        Assert.Equal(percent, c.TimePerct);
        // The saved total equals the reward itself, so the check relies on the game starting with
        // no coins.
        Assert.Equal(coins, SaveData.Instance!.Coins);
        Assert.Equal(coins.ToString(), ui.RewardsText[0].Content);
        Assert.Contains($"[I] Reward # 0-> {coins} Coins", game.Log.Lines);
        Assert.Equal((coins, timeBonus, coins), (c.CoinsEarned, c.CoinsTimeBonus, c.CoinsToDouble));
        Assert.Equal(timeBonus > 0 ? $"100 for the win + {timeBonus} time bonus ({percent}% time left)" : "100 for the win",
            RewardSummary.DetailFor(c.CoinsEarned, c.CoinsTimeBonus, doubled: false, percent));

        // Paying again adds CoinsToDouble once and sets it to 0, so nothing is left for a further
        // doubling. 200 becomes 400, while the time bonus stays at 100.
        c.PayRewardsAgain();
        Assert.Equal((coins * 2, timeBonus, 0), (c.CoinsEarned, c.CoinsTimeBonus, c.CoinsToDouble));
        Assert.EndsWith(", doubled", RewardSummary.DetailFor(c.CoinsEarned, c.CoinsTimeBonus, doubled: true, percent));
        // The text still names the single win: 400 doubled coins are halved to 200, and less the
        // bonus of 100 that gives 100 for the win.
        Assert.StartsWith("100 for the win", RewardSummary.DetailFor(c.CoinsEarned, c.CoinsTimeBonus, doubled: true, percent));
    }

    [Fact]
    public void Next_pressed_twice_loads_once()
    {
        var (c, ui, game) = Start(objectives: 1);
        using var _ = game;
        // The second call must do nothing; if it advanced again, the current level would be 3.
        c.LoadNextLevel();
        c.LoadNextLevel();
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
    }

    [Fact]
    public void Next_never_lowers_the_unlocked_level()
    {
        var (c, _, game) = Start(objectives: 1, currentLevel: 2);
        using var _ = game;
        SaveData.Instance!.Level = 5; // level 4 was won
        // Saved before moving on, so that the stored value is 5 and a wrong write by LoadNextLevel
        // would show up on reload.
        TSR_SaveSystem.SaveProgress();
        c.LoadNextLevel();
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        // Dropping the instance makes the check below read what was stored, not the object still
        // in memory.
        SaveData.Instance = null;
        TSR_SaveSystem.LoadProgress();
        Assert.Equal(5, SaveData.Instance!.Level);
    }

    [Fact]
    public void A_level_outside_the_configured_ones_plays_level_one_with_level_ones_character()
    {
        SceneObject? second = null;
        var (c, _, game) = Start(currentLevel: 99, configure: (controller, w) =>
        {
            second = w.CreateObject("Second officer");
            controller.Players = [controller.Players[0], new PlayerAttributesGameplay { PlayerObject = second }];
            // Only level 1 is given character 1; the other levels keep character 0. Getting the
            // second officer therefore shows that the character was chosen after the fallback to
            // level 1. The spawn point is carried over unchanged.
            controller.Levels[0].PrimaryPlayer = new PlayerSpawn { PlayerIndex = 1, SpawnPoint = controller.Levels[0].PrimaryPlayer.SpawnPoint };
        });
        using var _ = game;
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Contains(game.Log.Lines, l => l.Contains("Level 99 is not one of the 3 levels; playing level 1."));
        Assert.Same(second, c.MainPlayer);
    }
}
