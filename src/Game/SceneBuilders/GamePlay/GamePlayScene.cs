using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders.Menus;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>
/// The gameplay scene: the ten levels and the survival level from content, each a small set of its own, the
/// officers to play, the level controller, and the whole interface of a level run.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The desktop's controls, as the level brief lists them.</summary>
    /// <summary>The keys as bound, filled in as the brief shows (see <see cref="BoundKeysText"/>).</summary>
    public const string Keys = "{Forward} {Left} {Back} {Right} move, a click holds the mouse and it looks, the left button shoots, {Question1} {Question2} {Question3} {Question4} ask, {Jump} jumps, {Pause} pauses, F3 shows the frame rate";

    private static readonly Color[] Floors =
    [
        new(0.35f, 0.35f, 0.32f), new(0.3f, 0.3f, 0.34f), new(0.28f, 0.25f, 0.22f), new(0.33f, 0.3f, 0.27f), new(0.36f, 0.34f, 0.3f),
        new(0.3f, 0.28f, 0.3f), new(0.32f, 0.3f, 0.25f), new(0.25f, 0.3f, 0.33f), new(0.38f, 0.36f, 0.33f), new(0.27f, 0.27f, 0.3f),
    ];

    public static void Build(World world)
    {
        CharacterTemplates.NameLayers(world);
        PlayerActions.Define(world.Input.Actions);
        Light sun = Sun(world);
        EffectTemplates.Register(world);

        // The referee and the briefing come first, so that every shoot-out component finds them when it wakes.
        MyGameController referee = world.CreateObject("MyGameController").AddComponent<MyGameController>();
        LevelBriefing briefing = world.CreateObject("LevelBriefing").AddComponent<LevelBriefing>();

        (List<LevelData> levels, LevelData? fromContent) = GameContent.Campaign(world);
        Canvas canvas = UiBuilder.Canvas(world, "GamePlay Canvas");
        // Everything of play under one object, which a cut-scene takes out of the picture; the panels come after it, on top.
        Transform play = UiBuilder.Group(canvas.Transform, "HUD").Transform;
        ShootOutInterface hud = ShootOutInterface.Build(play);
        (ControlGroup controls, TouchJoystick joystick, SceneObject shootButton) = BuildControls(play);

        (bool survivalPlayed, int playedIndex, LevelSet? current) = Played(world, levels.Count);
        Light(sun, current?.Light);
        SceneObject officer = Officer(world, current?.Sky ?? new Color(0.42f, 0.55f, 0.72f), hud, briefing);
        Feedback(play, officer, hud);

        (List<GameTutorial> tutorials, Action? replayTutorial) = FurnishLevels(world, levels, playedIndex, current, officer, hud, briefing, canvas.Transform,
            play.SceneObject, Liftable(controls, joystick, shootButton, hud));
        LevelData survival = FurnishSurvival(world, fromContent, levels.Count, survivalPlayed, current, officer, hud, briefing);
        Questions(briefing, hud);
        Referee(referee, officer, controls, joystick, shootButton, hud);

        TSR_GameController controller = Controller(world, levels, survival, officer, controls);
        controller.Interface = BuildInterface(canvas.Transform, play, controller, replayTutorial);
        controller.OnLevelBriefHidden += briefing.ShowCutSceneLevel;
        DesktopControls(controller, controls, briefing, tutorials);

        // The counter listens for its key while its label is hidden, so the label is a child of its own.
        SceneObject fps = UiBuilder.Group(canvas.Transform, "FPS").SceneObject;
        fps.AddComponent<FPSSimple>()._fpsText = MenuKit.Text(fps.Transform, "FPSText", "", new Vector2(1f, 1f), new Vector2(-12, -6), new Vector2(140, 24), 16f, TextAlignment.Right);
        controller.FrameCounter = fps;
    }

    private static Light Sun(World world)
    {
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55, -35, 0);
        Light sunlight = sun.AddComponent<Light>();
        sunlight.Intensity = 0.9f;
        return sunlight;
    }

    /// <summary>The played set's own light, where it has one.</summary>
    private static void Light(Light sun, LightSpec? light)
    {
        if (light is not { } l) return;
        sun.Transform.Rotation = Rotations.Euler(l.Angles);
        sun.Intensity = l.Intensity;
        sun.Color = l.Colour;
    }

    /// <summary>
    /// Which place is played (survival, or the level's index) and its set. Only that one is read and built: the
    /// controller destroys the others as the level starts, and building all of them made the frame that enters a
    /// level the longest of the menus.
    /// </summary>
    private static (bool Survival, int Index, LevelSet? Set) Played(World world, int levelCount)
    {
        if (GameManager.Instance.CurrentGameMode == GameMode.SurvivalMode) return (true, -1, LevelSetLoader.Load(world, LevelSetLoader.SurvivalPath));
        int index = TSR_GameController.LevelToPlay(TSR_GameController.FirstLevel, levelCount) - 1;
        return (false, index, index < levelCount ? LevelSetLoader.Load(world, index + 1) : null);
    }

    /// <summary>The officer, its aim and its damage wired to the interface that shows them.</summary>
    private static SceneObject Officer(World world, Color sky, ShootOutInterface hud, LevelBriefing briefing) =>
        CharacterTemplates.Officer(world, "Officer", new CharacterTemplates.OfficerParts(sky,
            sounds => GameSounds.Fill(world, sounds),
            aim =>
            {
                aim.CrossHair_Normal = hud.CrossHairNormal;
                aim.CrossHair_Shooting = hud.CrossHairShooting;
                aim.CheckButton = hud.CheckButton.SceneObject;
                aim.pointsText = hud.Points;
                aim.headshotText = hud.Headshot;
                hud.CheckButton.OnClick.AddListener(aim.CheckButtonMethod);
            },
            damage =>
            {
                damage.HealthBar = hud.Health;
                damage.DamageImage = hud.Damage;
                damage.LevelBriefing = briefing;
            }));

    /// <summary>What a shot shows: the hit marker seen through the officer's eyes, the notice, the breathing crosshair.</summary>
    private static void Feedback(Transform play, SceneObject officer, ShootOutInterface hud)
    {
        ShotFeedback feedback = play.SceneObject.AddComponent<ShotFeedback>();
        feedback.Aim = officer.GetComponentInChildren<RayCastController>(includeInactive: true);
        feedback.Marker = hud.HitMarker;
        feedback.Notice = hud.Notice;
        feedback.Health = hud.Health;
        hud.HitMarker.Cam = Eyes(officer);
        var voices = new List<AudioController>();
        officer.GetComponentsInChildren(voices, includeInactive: true);
        foreach (AudioController voice in voices) voice.Subtitles = hud.Subtitle;
        officer.GetComponentInChildren<BreathingMechanic>(includeInactive: true)!.Crosshair = hud.CrossHair.GetComponent<RectTransform>();
    }

    private static Camera Eyes(SceneObject officer) => officer.GetComponentInChildren<Camera>(includeInactive: true)!;

    /// <summary>The controls a tutorial card may lift, by the names a set file's cards give them.</summary>
    private static Dictionary<string, SceneObject> Liftable(ControlGroup controls, TouchJoystick joystick, SceneObject shootButton, ShootOutInterface hud) =>
        new(StringComparer.Ordinal)
        {
            ["Joystick"] = joystick.SceneObject,
            ["Touchpad"] = controls.SceneObject.FindChild("Touchpad")!,
            ["ShootButton"] = shootButton,
            ["Budget"] = hud.Points.Transform.Parent!.SceneObject,
            ["PlayerTurnFillerImageBG"] = hud.TurnTimer,
        };

    /// <summary>
    /// Every level's object, and the questions and answers of each; the played one, with its <paramref name="set"/>,
    /// its cut-scene and its tutorial. Gives the tutorials, and how to offer a tutorial the player has been through again.
    /// </summary>
    private static (List<GameTutorial> Tutorials, Action? ReplayTutorial) FurnishLevels(World world, List<LevelData> levels, int playedIndex, LevelSet? set,
        SceneObject officer, ShootOutInterface hud, LevelBriefing briefing, Transform canvas, SceneObject play, Dictionary<string, SceneObject> liftable)
    {
        var tutorials = new List<GameTutorial>();
        Action? replayTutorial = null;
        CutSceneInterface film = CutSceneInterface.Build(canvas);
        for (int i = 0; i < levels.Count; i++)
        {
            bool played = i == playedIndex;
            LevelSet? own = played ? set : null;
            SceneObject cutScene = Furnish(world, levels[i], i, own, officer, hud.Notice, built: played);
            if (played)
            {
                CutScenePlayer player = Film(world, cutScene, "Level " + (i + 1) + " - " + levels[i].LevelName, own, film, play, Eyes(officer));
                if (own?.Tutorial is { } cards)
                {
                    (SceneObject gate, GameTutorial tutorial) = TutorialCards.Build(canvas, cards, liftable, officer.GetComponent<FirstPersonController>(), world.Log, own.File);
                    // A tutorial the player has been through does not come again by itself (a retry goes straight to
                    // the shoot-out): its objective, the level's first, is left out, and the brief offers the cards.
                    if (SaveData.Instance is { TutorialDone: true } && levels[i].Objectives.Length > 1)
                    {
                        levels[i].Objectives = levels[i].Objectives[1..];
                        tutorial.ReportsObjective = false;
                        replayTutorial = () => player.OnFinished.AddListener(() => gate.SetActive(true));
                    }
                    else player.OnFinished.AddListener(() => gate.SetActive(true));
                    tutorials.Add(tutorial);
                }
            }
            briefing.LevelCutScene.Add(new cutScenes { levelNo = cutScene });
            briefing.QuestionsFromPolice.Add(new AskingQuestionsFromPolice
            {
                PoliceDialogues = own?.Questions ?? [],
                PoliceDialoguesPanel = [.. hud.QuestionLabels],
                Highlighter = i < hud.Highlighters.Length ? hud.Highlighters[i] : null,
            });
            briefing.CirminalsAnswersList.Add(new CirminalsAnswers { CriminalAnswers = own?.Answers ?? [], AnswerShow = hud.Answer });
        }
        return (tutorials, replayTutorial);
    }

    /// <summary>The survival level's object, built when it is played, and its questions and answers after the levels'.</summary>
    private static LevelData FurnishSurvival(World world, LevelData? fromContent, int index, bool played, LevelSet? playedSet, SceneObject officer, ShootOutInterface hud, LevelBriefing briefing)
    {
        LevelData survival = fromContent ?? new LevelData { LevelName = "Survival", Minutes = 2 };
        LevelSet? set = played ? playedSet : null;
        Furnish(world, survival, index, set, officer, hud.Notice, built: played);
        briefing.SurvivalEntry = briefing.QuestionsFromPolice.Count;
        briefing.QuestionsFromPolice.Add(new AskingQuestionsFromPolice { PoliceDialogues = set?.Questions ?? [], PoliceDialoguesPanel = [.. hud.QuestionLabels] });
        briefing.CirminalsAnswersList.Add(new CirminalsAnswers { CriminalAnswers = set?.Answers ?? [], AnswerShow = hud.Answer });
        return survival;
    }

    /// <summary>The briefing's panels, and each question button asking its question.</summary>
    private static void Questions(LevelBriefing briefing, ShootOutInterface hud)
    {
        briefing.PoliceBriefingPanel = hud.PolicePanel;
        briefing.CriminalBriefingPanel = hud.CriminalPanel;
        for (int k = 0; k < hud.QuestionButtonsMade.Length; k++)
        {
            int question = k;
            hud.QuestionButtonsMade[k].OnClick.AddListener(() => briefing.AskAQuestionByPolice(question));
        }
    }

    /// <summary>What the shoot-out referee turns on and off between the turns.</summary>
    private static void Referee(MyGameController referee, SceneObject officer, ControlGroup controls, TouchJoystick joystick, SceneObject shootButton, ShootOutInterface hud)
    {
        referee.character = officer.GetComponent<FirstPersonController>();
        referee.RayCastController = officer.GetComponentInChildren<RayCastController>(includeInactive: true);
        referee.playerSensor = officer.GetComponentInChildren<AISensor>(includeInactive: true);
        referee.shootButton = shootButton;
        referee.ControlsCanvas = controls.SceneObject;
        referee.CrossHair = hud.CrossHair;
        referee.moveJoystick = joystick;
        referee.PlayerTurnFillerImageBG = hud.TurnTimer;
        referee.FillerTurnPlayerImage = hud.TurnTimerFill;
        referee.turnShowText = hud.TurnText;
        referee.DogdeBulletText = hud.DodgeHint;
        referee.PlayerShootTutorialText = hud.ShootHint;
    }

    /// <summary>The level controller with the levels, the survival level and the characters, on the tagged object.</summary>
    private static TSR_GameController Controller(World world, List<LevelData> levels, LevelData survival, SceneObject officer, ControlGroup controls)
    {
        // Every character plays as the one officer: the view is first person.
        PlayerAttributesGameplay[] players = GameContent.Characters(world)
            .Select(c => new PlayerAttributesGameplay { PlayerObject = officer, PlayerControls = controls })
            .ToArray();

        SceneObject holder = world.CreateObject("GameController");
        holder.Tag = TSR_GameController.Tag;
        TSR_GameController controller = holder.AddComponent<TSR_GameController>();
        controller.PreviousScene = Scenes.LevelSelection;
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        controller.Levels = levels.ToArray();
        controller.SurvivalLevel = survival;
        controller.Players = players;
        controller.EnableBriefing = true;
        controller.EnableSurvivalBriefing = true;
        controller.Reasons = LossReasonTexts();
        return controller;
    }

    /// <summary>The keyboard and mouse beside the on-screen controls, on the controller's object.</summary>
    private static void DesktopControls(TSR_GameController controller, ControlGroup controls, LevelBriefing briefing, List<GameTutorial> tutorials)
    {
        DesktopLevelControls desktop = controller.SceneObject.AddComponent<DesktopLevelControls>();
        desktop.Controller = controller;
        desktop.OnScreenControls = controls.SceneObject;
        desktop.Briefing = briefing;
        desktop.Tutorials = tutorials;
    }

    /// <summary>What the failed panel says for each of <see cref="LossReasons"/>, by its index.</summary>
    private static GameOverReason[] LossReasonTexts()
    {
        var reasons = new GameOverReason[3];
        reasons[LossReasons.TimeOut] = new GameOverReason { Name = "time", Reason = "Time ran out before the suspects were dealt with.", Icon = MenuIcons.Stopwatch };
        reasons[LossReasons.Shot] = new GameOverReason { Name = "shot", Reason = "You were shot. Strafe with {Left} and {Right} in a volley.", Icon = MenuIcons.Wound };
        reasons[LossReasons.CivilianKilled] = new GameOverReason { Name = "civilian", Reason = "A civilian was killed. Aim at the suspect only.", Icon = MenuIcons.Bystander };
        return reasons;
    }

    /// <summary>
    /// A level's object: its set from content when it has one, else a walled yard with crates; the officer's
    /// spawn point; the net that catches the officer's fall; and its cut-scene object, hidden until the brief is closed.
    /// </summary>
    private static SceneObject Furnish(World world, LevelData level, int index, LevelSet? set, SceneObject officer, HudNotice notice, bool built)
    {
        SceneObject root = world.CreateObject("Level " + (index + 1) + ": " + level.LevelName);
        level.LevelObject = root;
        SceneObject cutScene = world.CreateObject("Cut Scene", root.Transform);
        SceneObject spawn = world.CreateObject("Spawn", root.Transform);
        level.PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spawn.Transform };
        if (!built)
        {
            cutScene.SetActive(false);
            return cutScene;
        }
        FallCatcher net = root.AddComponent<FallCatcher>();
        net.Officer = officer.GetComponent<CharacterController>();
        net.Spawn = spawn.Transform;
        if (set != null)
        {
            LevelSetBuilder.Build(world, root.Transform, set, officer.FindChild("Chest")!, cutScene);
            // The car's check is the level's last objective: the search comes once the suspects are dealt with.
            if (root.GetComponentInChildren<BonnetInspection>(includeInactive: true) is { } bonnet)
            {
                bonnet.Notice = notice;
                if (level.Objectives.Length > 0) level.Objectives[^1].ObjectiveMarker = bonnet.Marker;
            }
            spawn.Transform.LocalPosition = set.OfficerPosition;
            spawn.Transform.LocalRotation = Rotations.Euler(0, set.OfficerFacing, 0);
            (net.Centre, net.Size) = (set.AreaCentre, set.AreaSize);
        }
        else (net.Centre, net.Size) = Yard(world, root.Transform, index, Floors[index % Floors.Length]);
        cutScene.SetActive(false);
        return cutScene;
    }

    /// <summary>A level's cut-scene: its path and caption from the set, its own camera (off until it plays), the shared bars over the picture.</summary>
    private static CutScenePlayer Film(World world, SceneObject cutScene, string title, LevelSet? set, CutSceneInterface film, SceneObject hud, Camera eyes)
    {
        Camera camera = world.CreateObject("Cut Scene Camera", cutScene.Transform).AddComponent<Camera>();
        camera.ClearColor = set?.Sky ?? eyes.ClearColor;
        camera.Enabled = false;
        CutScenePlayer player = cutScene.AddComponent<CutScenePlayer>();
        player.Path = set?.CutScenePath ?? [];
        player.Caption = set?.CutSceneCaption ?? "";
        player.Title = title;
        player.CaptionText = film.Caption;
        player.TitleText = film.Title;
        player.Overlay = film.Overlay;
        player.Hud = hud;
        player.ReturnTo = eyes;
        player.Camera = camera;
        return player;
    }

    /// <summary>A walled yard with crates; gives its ground's centre and size.</summary>
    private static (Vector3 Centre, Vector2 Size) Yard(World world, Transform root, int index, Color floor)
    {
        (Vector3 centre, Vector2 size) = (new Vector3(0, 0, 10), new Vector2(24, 30));
        LevelSetBuilder.Enclose(world, root, centre, size, floor);
        Color wall = floor * new Color(1.3f, 1.3f, 1.3f);
        Block(world, root, "Left Wall", new Vector3(-12, 2, 10), new Vector3(0.5f, 5, 30), wall);
        Block(world, root, "Right Wall", new Vector3(12, 2, 10), new Vector3(0.5f, 5, 30), wall);
        Block(world, root, "Back Wall", new Vector3(0, 2, 25), new Vector3(24, 5, 0.5f), wall);
        Block(world, root, "Front Wall", new Vector3(0, 2, -5), new Vector3(24, 5, 0.5f), wall);
        var random = new Random(index + 1);
        for (int i = 0; i < 4 + index % 3; i++)
        {
            var at = new Vector3(random.Next(-9, 10), 0.6f, 6 + random.Next(0, 15));
            Block(world, root, "Crate " + (i + 1), at, new Vector3(1.2f), new Color(0.55f, 0.4f, 0.22f));
        }
        return (centre, size);
    }

    private static void Block(World world, Transform parent, string name, Vector3 at, Vector3 size, Color color) =>
        CharacterTemplates.Solid(world, parent, name, PrimitiveMesh.Box, at, size, color).AddComponent<BoxCollider>();

    private static (ControlGroup Group, TouchJoystick Joystick, SceneObject ShootButton) BuildControls(Transform canvas)
    {
        SceneObject controls = canvas.SceneObject.World.CreateObject("ControlsCanvas", canvas);
        controls.AddComponent<RectTransform>().Stretch();
        controls.AddComponent<ControlCanvas>();
        ControlGroup group = controls.AddComponent<ControlGroup>();
        TouchJoystick joystick = Control<TouchJoystick>(controls.Transform, "Joystick", new Vector2(0, 1), new Vector2(40, -40), 200, new Color(1, 1, 1, 0.22f));
        Control<TouchPad>(controls.Transform, "Touchpad", new Vector2(1, 0.5f), new Vector2(-40, -40), 300, new Color(1, 1, 1, 0.05f));
        TouchButton shoot = Control<TouchButton>(controls.Transform, "ShootButton", new Vector2(1, 1), new Vector2(-40, -40), 140, new Color(0.85f, 0.2f, 0.2f, 0.55f));
        UiBuilder.Label(shoot.Transform, "Text", "SHOOT", 26f);
        return (group, joystick, shoot.SceneObject);
    }

    private static T Control<T>(Transform parent, string name, Vector2 anchor, Vector2 at, float size, Color color) where T : TouchControl, new()
    {
        Image face = MenuKit.Panel(parent, name, anchor, at, new Vector2(size, size), color);
        face.CornerRadius = size / 2f;
        return face.SceneObject.AddComponent<T>();
    }

    /// <summary>The level's interface; <paramref name="replayTutorial"/>, when given, is offered on the brief beside Start.</summary>
    private static GamePlayUI BuildInterface(Transform root, Transform play, TSR_GameController c, Action? replayTutorial)
    {
        Image timer = MenuKit.Panel(play, "GameTimer", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(180, 56), new Color(0, 0, 0, 0.5f));
        Text timerText = MenuKit.Text(timer.Transform, "TimerText", "00:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 50), 34f);
        // The objective runs from the left edge to short of the clock, whatever room a large interface leaves it.
        Image objective = MenuKit.Panel(play, "Objective", new Vector2(0f, 0f), new Vector2(20, 16), new Vector2(-20 - 90 - 12, 56), new Color(0, 0, 0, 0.5f));
        objective.RectTransform!.AnchorMax = new Vector2(0.5f, 0f);
        Text objectiveText = UiBuilder.Label(objective.Transform, "ObjectiveText", "", 22f);
        objectiveText.RectTransform!.Stretch(6f);
        MenuKit.Button(play, "PauseButton", "II", new Vector2(1f, 0f), new Vector2(-20, 16), new Vector2(64, 56), c.PauseGame, MenuKit.Secondary);

        (string Label, Action Click)[] pauseButtons =
            [("Resume", c.ResumeGame), ("Settings", c.OpenSettings), ("Restart", c.LoadCurrentLevel), ("Menu", c.LoadPreviousLevel), ("Save replay", () => ReplaySaving.Save(c.World))];
        SceneObject pause = Overlay(root, "PauseScreen", "Paused", ColumnTop + pauseButtons.Length * ColumnStep + 24);
        Column(pause, pauseButtons);

        SceneObject brief = Overlay(root, "LevelBrief", "Briefing");
        Text briefing = MenuKit.Text(brief.FindChild("Box")!.Transform, "BriefingText", "", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 160), 26f);
        BoundKeysText.On(MenuKit.Text(brief.FindChild("Box")!.Transform, "KeysText", "", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(600, 60), 18f), Keys);
        // The briefing's end is where the officer may start to move.
        Action begin = () =>
        {
            c.HideLevelBrief();
            c.MainPlayer?.GetComponent<FirstPersonController>()?.ToggleDelayStart();
        };
        MenuKit.Button(brief.FindChild("Box")!.Transform, "StartButton", "Start", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(220, 64), begin, MenuKit.Accent);
        if (replayTutorial != null)
            MenuKit.Button(brief.FindChild("Box")!.Transform, "ReplayTutorialButton", "Replay tutorial", new Vector2(1f, 1f), new Vector2(-20, -36), new Vector2(190, 52), () =>
            {
                replayTutorial();
                begin();
            }, MenuKit.Secondary, 22f);

        EndOfLevelPanels ends = EndOfLevelPanels.Build(root, c);

        return new GamePlayUI
        {
            PauseScreen = pause,
            LevelBrief = brief,
            LevelComplete = ends.LevelComplete,
            LevelFailed = ends.LevelFailed,
            GameComplete = ends.GameComplete,
            RewardsPanel = ends.RewardsPanel,
            RewardsText = [ends.RewardText],
            ReasonPanel = ends.ReasonPanel,
            ReasonIcon = ends.ReasonIcon,
            ReasonText = ends.ReasonText,
            GameTimer = timer.SceneObject,
            TimerText = timerText,
            BriefingText = briefing,
            ObjectiveText = objectiveText,
        };
    }

    /// <summary>Where a box's column of buttons starts, and the distance from one button to the next.</summary>
    private const float ColumnTop = 110f, ColumnStep = 72f;

    /// <summary>A dimmed full screen with a centred box and a heading.</summary>
    private static SceneObject Overlay(Transform root, string name, string heading, float height = 420f)
    {
        Image dim = UiBuilder.Panel(root, name, new Color(0, 0, 0, 0.55f));
        dim.CornerRadius = 0f;
        dim.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        Image box = MenuKit.Card(dim.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, height), MenuKit.SolidFill);
        MenuKit.Text(box.Transform, "Heading", heading, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(640, 60), 42f);
        return dim.SceneObject;
    }

    private static void Column(SceneObject overlay, (string Label, Action Click)[] buttons)
    {
        Transform box = overlay.FindChild("Box")!.Transform;
        for (int i = 0; i < buttons.Length; i++)
            MenuKit.Button(box, buttons[i].Label.Replace(" ", "") + "Button", buttons[i].Label, new Vector2(0.5f, 0f), new Vector2(0, ColumnTop + i * ColumnStep), new Vector2(300, 60), buttons[i].Click,
                i == 0 ? MenuKit.Accent : MenuKit.Secondary);
    }
}
