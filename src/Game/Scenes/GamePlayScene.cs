/*
 * Assembles the gameplay scene in code: the light, a simple set for each level, the officers, the
 * touch controls, the menus and the controller that is given them all. Build is the way in, and
 * its order matters. Furnish writes the level's root object and spawn point into each LevelData
 * before the controller receives the levels, and BuildInterface comes last because its buttons are
 * tied to methods of that controller. The class keeps no state between calls apart from the fixed
 * floor colours.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The gameplay scene: the ten levels and the survival level from content, each a small set of its own, the
/// officers to play, the level controller, and the whole interface of a level run.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>
    /// Picked by level index, starting over when the list runs out: with ten colours, an eleventh
    /// level would get the first again.
    /// </summary>
    private static readonly Color[] Floors =
    [
        new(0.35f, 0.35f, 0.32f), new(0.3f, 0.3f, 0.34f), new(0.28f, 0.25f, 0.22f), new(0.33f, 0.3f, 0.27f), new(0.36f, 0.34f, 0.3f),
        new(0.3f, 0.28f, 0.3f), new(0.32f, 0.3f, 0.25f), new(0.25f, 0.3f, 0.33f), new(0.38f, 0.36f, 0.33f), new(0.27f, 0.27f, 0.3f),
    ];

    public static void Build(World world)
    {
        SceneObject sun = world.CreateObject("Sun");
        // The same angles and strength that LevelSetLoader gives a Light object which leaves them
        // out.
        sun.Transform.Rotation = Rotations.Euler(55, -35, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        (List<LevelData> levels, LevelData? fromContent) = GameContent.Campaign(world);
        // Furnish changes the LevelData it is handed, so this has to run before the levels are
        // passed to the controller.
        for (int i = 0; i < levels.Count; i++) Furnish(world, levels[i], i, Floors[i % Floors.Length]);
        // Without a survival level from content, a plain one stands in, so the controller is given
        // a survival level either way.
        LevelData survival = fromContent ?? new LevelData { LevelName = "Survival", Minutes = 2 };
        // The survival level takes the index after the last campaign level: with ten levels it
        // becomes "Level 11" and gets its own crate layout.
        Furnish(world, survival, levels.Count, new Color(0.3f, 0.25f, 0.25f));

        Canvas canvas = UiBuilder.Canvas(world, "GamePlay Canvas");
        ControlGroup controls = BuildControls(canvas.Transform);
        // ToArray runs the query once. Left as a lazy query it would create the officers again
        // each time it was read. All the players share one ControlGroup.
        PlayerAttributesGameplay[] players = GameContent.Characters(world)
            .Select(c => new PlayerAttributesGameplay { PlayerObject = Officer(world, c.Attributes.PlayerName), PlayerControls = controls })
            .ToArray();

        SceneObject holder = world.CreateObject("GameController");
        holder.Tag = TSR_GameController.Tag;
        TSR_GameController controller = holder.AddComponent<TSR_GameController>();
        controller.PreviousScene = Scenes.LevelSelection;
        // Points back at gameplay, since all the levels are built and played in this one scene.
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        controller.Levels = levels.ToArray();
        controller.SurvivalLevel = survival;
        controller.Players = players;
        controller.EnableBriefing = true;
        controller.EnableSurvivalBriefing = true;
        controller.Reasons = [new GameOverReason { Reason = "The situation got out of hand.", Icon = MenuIcons.Warning }];
        // Built after the controller exists, because the buttons take its methods as their click
        // actions.
        controller.Interface = BuildInterface(canvas.Transform, controller);
    }

    /// <summary>A level's set: a floor, walls, crates for cover, and where the officer starts.</summary>
    private static void Furnish(World world, LevelData level, int index, Color floor)
    {
        // All pieces of the set hang from this object, which is stored in the level so the set can
        // be handled as a whole.
        SceneObject root = world.CreateObject("Level " + (index + 1) + ": " + level.LevelName);
        level.LevelObject = root;
        // One unit thick and centred at -0.5, so its top lies at height 0, where the officer's
        // feet and the crates rest. It runs from Z -5 to 25, and the walls use the same numbers:
        // change them together.
        Block(world, root, "Floor", new Vector3(0, -0.5f, 10), new Vector3(24, 1, 30), floor);
        Block(world, root, "Left Wall", new Vector3(-12, 2, 10), new Vector3(0.5f, 5, 30), floor * new Color(1.3f, 1.3f, 1.3f));
        Block(world, root, "Right Wall", new Vector3(12, 2, 10), new Vector3(0.5f, 5, 30), floor * new Color(1.3f, 1.3f, 1.3f));
        Block(world, root, "Back Wall", new Vector3(0, 2, 25), new Vector3(24, 5, 0.5f), floor * new Color(1.2f, 1.2f, 1.2f));
        // Seeded by the level's index, so a level gets the same crates on each run. Adding or
        // reordering calls to random moves the crates of all levels.
        var random = new Random(index + 1);
        // Gives 4, 5 or 6 crates, repeating every three levels.
        for (int i = 0; i < 4 + index % 3; i++)
        {
            // The upper bound of Next is excluded, so X runs from -9 to 9 and Z from 6 to 20 in
            // whole steps. Starting at 6 leaves the spawn at the origin clear, and a height of 0.6
            // is half a crate, so it stands on the floor.
            var at = new Vector3(random.Next(-9, 10), 0.6f, 6 + random.Next(0, 15));
            Block(world, root, "Crate " + (i + 1), at, new Vector3(1.2f), new Color(0.55f, 0.4f, 0.22f));
        }
        SceneObject spawn = world.CreateObject("Spawn", root.Transform);
        spawn.Transform.LocalPosition = new Vector3(0, 0, 0);
        level.PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = spawn.Transform };
    }

    /// <summary>
    /// Position and size are local to the parent, so a block follows its level's root. The size is
    /// applied as scale, so anything later put under the block would be stretched with it.
    /// </summary>
    private static void Block(World world, SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        SceneObject block = world.CreateObject(name, parent.Transform);
        block.Transform.LocalPosition = at;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>().Material = new Material { Color = color };
        block.AddComponent<BoxCollider>();
    }

    /// <summary>An officer to play: a body that walks, with the view at eye height.</summary>
    private static SceneObject Officer(World world, string name)
    {
        SceneObject officer = world.CreateObject(name);
        officer.Tag = "Player";
        CharacterController body = officer.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        // Half of the height of 1.8, which puts the bottom of the body at the officer's own
        // origin. If the height changes, this must follow, or the officer sinks or floats at the
        // spawn point.
        body.Center = new Vector3(0, 0.9f, 0);
        SceneObject eyes = world.CreateObject("Main Camera", officer.Transform);
        eyes.Tag = Camera.MainCameraTag;
        // Eye height is measured from the feet, a little under the body's top at 1.8. As a child
        // of the officer the camera moves along with the body.
        eyes.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        eyes.AddComponent<Camera>().ClearColor = new Color(0.42f, 0.55f, 0.72f);
        FirstPersonController walker = officer.AddComponent<FirstPersonController>();
        walker.cameraTransform = eyes.Transform;
        // Keeps the view between 60 degrees up and 60 down.
        walker.look.MinimumX = -60f;
        walker.look.MaximumX = 60f;
        return officer;
    }

    /// <summary>
    /// The three controls are created as children of the object that carries the ControlGroup. It
    /// is the group alone that is returned, and Build gives it to the players.
    /// </summary>
    private static ControlGroup BuildControls(Transform canvas)
    {
        SceneObject controls = canvas.SceneObject.World.CreateObject("ControlsCanvas", canvas);
        controls.AddComponent<RectTransform>().Stretch();
        controls.AddComponent<ControlCanvas>();
        ControlGroup group = controls.AddComponent<ControlGroup>();
        Control<TouchJoystick>(controls.Transform, "Joystick", new Vector2(0, 1), new Vector2(40, -40), 200, new Color(1, 1, 1, 0.22f));
        Control<TouchPad>(controls.Transform, "Touchpad", new Vector2(1, 0.5f), new Vector2(-40, -40), 300, new Color(1, 1, 1, 0.05f));
        TouchButton shoot = Control<TouchButton>(controls.Transform, "ShootButton", new Vector2(1, 1), new Vector2(-40, -40), 140, new Color(0.85f, 0.2f, 0.2f, 0.55f));
        UiBuilder.Label(shoot.Transform, "Text", "SHOOT", 26f);
        return group;
    }

    private static T Control<T>(Transform parent, string name, Vector2 anchor, Vector2 at, float size, Color color) where T : TouchControl, new()
    {
        Image face = MenuKit.Panel(parent, name, anchor, at, new Vector2(size, size), color);
        // Half the side as corner radius turns the square panel into a circle: 140 wide gives 70.
        face.CornerRadius = size / 2f;
        return face.SceneObject.AddComponent<T>();
    }

    private static GamePlayUI BuildInterface(Transform root, TSR_GameController c)
    {
        Image timer = MenuKit.Panel(root, "GameTimer", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(180, 56), new Color(0, 0, 0, 0.5f));
        Text timerText = MenuKit.Text(timer.Transform, "TimerText", "00:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 50), 34f);
        Image objective = MenuKit.Panel(root, "Objective", new Vector2(0f, 0f), new Vector2(20, 16), new Vector2(420, 56), new Color(0, 0, 0, 0.5f));
        Text objectiveText = MenuKit.Text(objective.Transform, "ObjectiveText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 50), 22f);
        MenuKit.Button(root, "PauseButton", "II", new Vector2(1f, 0f), new Vector2(-20, 16), new Vector2(64, 56), c.PauseGame, MenuKit.Secondary);

        SceneObject pause = Overlay(root, "PauseScreen", "Paused");
        // The order of the pairs is the order on screen, and the first one gets the accent colour.
        Column(pause, [("Resume", c.ResumeGame), ("Settings", c.OpenSettings), ("Restart", c.LoadCurrentLevel), ("Menu", c.LoadPreviousLevel)]);

        SceneObject brief = Overlay(root, "LevelBrief", "Briefing");
        // "Box" is the name Overlay gives its centre panel; renaming it there would make this
        // lookup fail.
        Text briefing = MenuKit.Text(brief.FindChild("Box")!.Transform, "BriefingText", "", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 160), 26f);
        // Start does two things: it hides the briefing through the action given here, and through
        // the listener added below it lets the officer move. The listener asks for MainPlayer at
        // the moment of the click and not while the scene is being built.
        Button start = MenuKit.Button(brief.FindChild("Box")!.Transform, "StartButton", "Start", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(220, 64), c.HideLevelBrief, MenuKit.Accent);
        // The briefing's end is where the officer may start to move.
        start.OnClick.AddListener(() => c.MainPlayer?.GetComponent<FirstPersonController>()?.ToggleDelayStart());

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

    /// <summary>A dimmed full screen with a centred box and a heading.</summary>
    private static SceneObject Overlay(Transform root, string name, string heading)
    {
        // The dimming panel is the parent of the box and the object returned, so switching it on
        // or off takes the whole screen with it.
        Image dim = UiBuilder.Panel(root, name, new Color(0, 0, 0, 0.55f));
        dim.CornerRadius = 0f;
        Image box = MenuKit.Panel(dim.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 420));
        MenuKit.Text(box.Transform, "Heading", heading, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(640, 60), 42f);
        return dim.SceneObject;
    }

    /// <summary>
    /// Rows start at 110 and are 72 apart. The fourth ends at 110 + 3 * 72 + 60 = 386, inside the
    /// box's height of 420; a fifth would end at 458, so it needs a taller box in Overlay.
    /// </summary>
    private static void Column(SceneObject overlay, (string Label, Action Click)[] buttons)
    {
        Transform box = overlay.FindChild("Box")!.Transform;
        for (int i = 0; i < buttons.Length; i++)
            MenuKit.Button(box, buttons[i].Label + "Button", buttons[i].Label, new Vector2(0.5f, 0f), new Vector2(0, 110 + i * 72), new Vector2(300, 60), buttons[i].Click,
                i == 0 ? MenuKit.Accent : MenuKit.Secondary);
    }
}
