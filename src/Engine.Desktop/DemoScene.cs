/*
 * Fills a world with one object of each kind the engine can show, so that a single picture reveals
 * what has broken. The one-argument Build forwards to the other, which places camera, light,
 * solids, figures and smoke itself, then calls BuildEffects and BuildInterface. Both Build and
 * BuildEffects make their meshes through Solid; the interface's touch controls go through Control.
 * Nothing moves while the scene is built: the private components at the end act later, from their
 * first-frame and every-frame callbacks, and look up the Animator, Ragdoll or MeshRenderer on
 * their own object. The crate's renderer is passed into BuildInterface because the button there
 * recolours it.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The engine's visual check: a lit floor with primitives, a character cycling through its states, smoke, and a
/// canvas holding each interface element and the on-screen controls. "Change colour" recolours the crate and
/// its caption, so a click shows in the next picture.
/// </summary>
public static class DemoScene
{
    public const string Name = "EngineDemo";

    // The demo's two figures: one in a cap, one bareheaded.
    private static readonly CharacterLook Capped = new(Color.FromHex("#E0B08A"), Color.FromHex("#1F3A68"), Color.FromHex("#18243A"), Color.Black, Color.FromHex("#101C33"));
    private static readonly CharacterLook Bareheaded = new(Color.FromHex("#C68E63"), Color.FromHex("#5B5B5B"), Color.FromHex("#2B2B2B"), Color.FromHex("#3A2A1A"));

    public static void Build(World world) => Build(world, extraPrimitives: 0);

    /// <summary>The demo with <paramref name="extraPrimitives"/> more boxes and balls in rows behind it (for the render benchmark).</summary>
    public static void Build(World world, int extraPrimitives)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 2.2f, -6.5f);
        // Aimed after the position is set, since the direction to the target depends on where the
        // camera stands.
        cameraObject.Transform.LookAt(new Vector3(0, 1f, 0));
        cameraObject.AddComponent<Camera>().ClearColor = new Color(0.45f, 0.6f, 0.78f);

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // The one solid here that is given a collider; the rest leave it out or pass null. It is
        // what the limp character lands on.
        Solid(world, "Floor", PrimitiveMesh.Plane, new Vector3(0, 0, 0), new Vector3(3, 1, 3), new Color(0.35f, 0.38f, 0.33f), collider: new Vector3(10, 0.02f, 10));
        MeshRenderer crate = Solid(world, "Crate", PrimitiveMesh.Box, new Vector3(-2.2f, 0.5f, 1f), Vector3.One, new Color(0.7f, 0.5f, 0.25f));
        Solid(world, "Ball", PrimitiveMesh.Sphere, new Vector3(2.2f, 0.5f, 1.2f), Vector3.One, new Color(0.8f, 0.2f, 0.2f));
        Solid(world, "Barrel", PrimitiveMesh.Cylinder, new Vector3(-1.2f, 0.5f, 2.5f), new Vector3(0.8f, 0.5f, 0.8f), new Color(0.2f, 0.45f, 0.3f));
        Solid(world, "Post", PrimitiveMesh.Capsule, new Vector3(1.3f, 1f, 2.8f), new Vector3(0.5f, 1f, 0.5f), new Color(0.6f, 0.6f, 0.65f));
        MeshRenderer lamp = Solid(world, "Lamp", PrimitiveMesh.Sphere, new Vector3(0, 3f, 4f), new Vector3(0.3f), Color.White);
        // Solid makes a new material on each call, so this glow stays on the lamp.
        lamp.Material.Emission = new Color(1f, 0.85f, 0.4f);
        // Rows of 25 along x, four rows high, then a new layer 1.2 further back after each 100.
        // The divisions are whole-number ones. For i = 130: x = -12 + 5 = -7, row 5 % 4 = 1 gives
        // y = 1.0, layer 1 gives z = 7.2, and the even number makes it a box. With zero extras the
        // loop does not run.
        for (int i = 0; i < extraPrimitives; i++)
        {
            var at = new Vector3(-12f + i % 25, 0.3f + (i / 25 % 4) * 0.7f, 6f + i / 100 * 1.2f);
            Solid(world, "Extra " + i, i % 2 == 0 ? PrimitiveMesh.Box : PrimitiveMesh.Sphere, at, new Vector3(0.5f), new Color(0.3f + i % 7 * 0.1f, 0.4f, 0.6f), collider: null);
        }

        SceneObject walker = PrimitiveCharacter.Build(world, "Walker", Capped);
        walker.Transform.Position = new Vector3(0, 0, 1f);
        walker.Transform.Rotation = Rotations.Euler(0, 200, 0);
        // Needs the Animator on the same object, which it looks up on its first frame.
        walker.AddComponent<StateCycler>();

        // A second character that goes limp after a second and falls back onto the floor.
        SceneObject faller = PrimitiveCharacter.Build(world, "Faller", Bareheaded);
        faller.Transform.Position = new Vector3(3.4f, 0, 0.6f);
        faller.Transform.Rotation = Rotations.Euler(0, 160, 0);
        // Must be on the object before the fall comes, as FallsAfterASecond fetches it without a
        // null check.
        faller.AddComponent<Ragdoll>();
        faller.AddComponent<FallsAfterASecond>();

        // A health bar standing in the world over the character's head.
        SceneObject bar = world.CreateObject("Health Bar", walker.Transform);
        // Relative to the walker, its parent, so the bar goes where the walker goes.
        bar.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
        bar.AddComponent<RectTransform>().Stretch();
        Canvas overHead = bar.AddComponent<Canvas>();
        overHead.WorldSpace = true;
        overHead.WorldSize = new Vector2(0.8f, 0.1f);
        Image back = UiBuilder.Panel(bar.Transform, "Back", new Color(0, 0, 0, 0.6f));
        back.CornerRadius = 0f;
        Image fill = UiBuilder.Panel(bar.Transform, "Fill", new Color(0.2f, 0.85f, 0.3f));
        fill.CornerRadius = 0f;
        fill.FillMethod = FillMethod.Horizontal;
        // Stays at 0.7: FillPulse is handed the side panel's two gauges and not this bar.
        fill.FillAmount = 0.7f;

        SceneObject smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(2.2f, 1.1f, 1.2f);
        smoke.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        ParticleEmitter emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Texture = EffectTextures.SmokePuff();
        emitter.Rate = 12f;
        emitter.Speed = 0.6f;
        emitter.Lifetime = 2f;
        emitter.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.7f);
        // Alpha runs from 0.7 down to 0, so a puff fades away instead of vanishing at full
        // strength.
        emitter.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);

        BuildEffects(world);
        BuildInterface(world, crate);
    }

    /// <summary>A shot's effects side by side: the blood flip-book, a muzzle flash, smoke and sparks; and a flag that shows textures stand upright.</summary>
    private static void BuildEffects(World world)
    {
        MeshRenderer flag = Solid(world, "Flag", PrimitiveMesh.Quad, new Vector3(-3.4f, 2.4f, 3f), new Vector3(1.2f, 0.8f, 1f), Color.White, collider: null);
        // Replaces the material Solid made, so the white passed to Solid has no lasting effect;
        // the same goes for the blood and the flash below.
        flag.Material = new Material { Texture = Flag(), Emission = new Color(0.3f, 0.3f, 0.3f) };

        MeshRenderer blood = Solid(world, "Blood Impact", PrimitiveMesh.Quad, new Vector3(-1.2f, 1.7f, 2.5f), new Vector3(1.2f), Color.White, collider: null);
        // A scale of 0.2 shows one fifth of the texture each way, which is one cell of the 5 × 5
        // sheet. FlipBook moves the offset in steps of the same fifth, so the two must change
        // together.
        blood.Material = new Material { Texture = EffectTextures.BloodImpact(), Transparent = true, TextureScale = new Vector2(0.2f) };
        blood.FacesCamera = true;
        blood.SceneObject.AddComponent<FlipBook>();

        MeshRenderer flash = Solid(world, "Muzzle Flash", PrimitiveMesh.Quad, new Vector3(1.3f, 2.45f, 2.8f), new Vector3(0.7f), Color.White, collider: null);
        flash.Material = new Material { Texture = EffectTextures.MuzzleFlash(), Transparent = true, Emission = new Color(0.6f, 0.5f, 0.3f) };
        flash.FacesCamera = true;

        SceneObject sparks = world.CreateObject("Sparks");
        // The same point as the muzzle flash, so the sparks seem to come out of it.
        sparks.Transform.Position = new Vector3(1.3f, 2.45f, 2.8f);
        sparks.Transform.Rotation = Rotations.Euler(-60, 180, 0);
        ParticleEmitter emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Texture = EffectTextures.MuzzleFlash(32);
        emitter.Additive = true;
        emitter.Rate = 20f;
        emitter.Speed = 1.5f;
        emitter.Lifetime = 0.4f;
        emitter.StartSize = 0.12f;
        emitter.EndSize = 0.02f;
        emitter.StartColor = new Color(1f, 0.8f, 0.4f);
        emitter.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
    }

    /// <summary>
    /// Makes an object with a mesh and a material of its own, and returns the renderer so that the
    /// caller can go on to change either. A collider left out is null, and then no BoxCollider is
    /// added.
    /// </summary>
    private static MeshRenderer Solid(World world, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color, Vector3? collider = default)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Color = color };
        if (collider is { } size) obj.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    /// <summary>
    /// Positions are an anchor, an offset and a size. Anchors at 0 go with positive offsets and
    /// anchors at 1 with negative ones, which keeps elements inside their parent. The side panel's
    /// children share a margin of 20: they end at 20 + 280 = 300 of its 320 width, and the last at
    /// 378 + 72 = 450 of its 470 height. A new row needs a taller panel.
    /// </summary>
    private static void BuildInterface(World world, MeshRenderer crate)
    {
        Canvas canvas = UiBuilder.Canvas(world, "Demo Canvas");
        Transform root = canvas.Transform;

        Text title = UiBuilder.Label(root, "Title", "Engine check", 44f);
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(600, 60));

        Image side = UiBuilder.Panel(root, "Side Panel");
        side.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(20, 100), new Vector2(320, 470));
        Text caption = UiBuilder.Label(side.Transform, "Caption", "Crate: wood", 24f, TextAlignment.Left);
        caption.RectTransform!.Place(new Vector2(0, 0), new Vector2(20, 16), new Vector2(280, 36));

        Button change = UiBuilder.Button(side.Transform, "ColourButton", "Change colour");
        change.RectTransform!.Place(new Vector2(0, 0), new Vector2(20, 64), new Vector2(280, 56));
        // Captured by the listener, so the count lives on after this method returns. Presses 0, 1
        // and 2 give green, blue and wood, and the third click brings back the crate's starting
        // colour. Both arrays must keep the same order, and their length must match the 3 in the
        // remainder.
        int presses = 0;
        Color[] colours = [new(0.15f, 0.7f, 0.3f), new(0.2f, 0.3f, 0.85f), new(0.7f, 0.5f, 0.25f)];
        string[] names = ["green", "blue", "wood"];
        change.OnClick.AddListener(() =>
        {
            crate.Material.Color = colours[presses % 3];
            caption.Content = "Crate: " + names[presses % 3];
            presses++;
        });

        Text volume = UiBuilder.Label(side.Transform, "Volume Label", "Volume", 22f, TextAlignment.Left);
        volume.RectTransform!.Place(Vector2.Zero, new Vector2(20, 136), new Vector2(280, 30));
        Slider slider = UiBuilder.Slider(side.Transform, "Volume", 0f, 1f, 0.7f);
        slider.RectTransform!.Place(Vector2.Zero, new Vector2(20, 172), new Vector2(280, 22));
        slider.OnValueChanged.AddListener(v => world.Audio.Volume = v);

        // The chosen index is used directly as the quality level, so the names must stand in the
        // order of the levels.
        Dropdown quality = UiBuilder.Dropdown(side.Transform, "Quality", RenderSystem.QualityNames, world.Rendering.QualityLevel);
        quality.RectTransform!.Place(Vector2.Zero, new Vector2(20, 214), new Vector2(280, 44));
        quality.OnValueChanged.AddListener(v => world.Rendering.QualityLevel = v);

        Image timer = UiBuilder.Panel(side.Transform, "Timer", new Color(0.95f, 0.75f, 0.2f));
        timer.CornerRadius = 0f;
        timer.FillMethod = FillMethod.Radial;
        timer.RectTransform!.Place(Vector2.Zero, new Vector2(20, 278), new Vector2(80, 80));
        Image health = UiBuilder.Panel(side.Transform, "Health", new Color(0.85f, 0.2f, 0.2f));
        health.FillMethod = FillMethod.Horizontal;
        health.CornerRadius = 0f;
        health.RectTransform!.Place(Vector2.Zero, new Vector2(120, 300), new Vector2(180, 30));
        // Both gauges are handed over here; FillPulse writes the same amount to each on every
        // frame.
        side.SceneObject.AddComponent<FillPulse>().Images = [timer, health];

        SceneObject checker = world.CreateObject("Checker", side.Transform);
        // The texture's 56 × 14 pixels stretch to 280 × 72, so a 7-pixel cell shows as about 35 ×
        // 36, nearly square.
        checker.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20, 378), new Vector2(280, 72));
        checker.AddComponent<RawImage>().Texture = Checker();

        SceneObject controls = world.CreateObject("ControlsCanvas", root);
        controls.AddComponent<RectTransform>().Stretch();
        controls.AddComponent<ControlCanvas>();
        // The offset of 380 clears the side panel, whose right edge is at 20 + 320 = 340.
        Control<TouchJoystick>(controls.Transform, "Joystick", new Vector2(0, 1), new Vector2(380, -40), 200, new Color(1, 1, 1, 0.25f));
        Control<TouchPad>(controls.Transform, "Look Touchpad", new Vector2(1, 0.5f), new Vector2(-40, -60), 260, new Color(1, 1, 1, 0.08f));
        TouchButton shoot = Control<TouchButton>(controls.Transform, "ShootButton", new Vector2(1, 1), new Vector2(-40, -40), 140, new Color(0.9f, 0.2f, 0.2f, 0.6f));
        // The label lies over the button, so it is taken out of hit testing; otherwise it could
        // catch the touch meant for the button.
        UiBuilder.Label(shoot.Transform, "Text", "SHOOT", 26f).RaycastTarget = false;
    }

    private static T Control<T>(Transform parent, string name, Vector2 anchor, Vector2 offset, float size, Color color) where T : TouchControl, new()
    {
        Image face = UiBuilder.Panel(parent, name, color);
        // Half the side as radius turns the square panel into a disc: 140 gives 70.
        face.CornerRadius = size / 2f;
        face.RectTransform!.Place(anchor, offset, new Vector2(size, size));
        return face.SceneObject.AddComponent<T>();
    }

    /// <summary>Red over white: upside down, it would be white over red.</summary>
    private static Texture Flag()
    {
        const int size = 8;
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // Four bytes a pixel make 256 in all, so the first 128 are rows 0 to 3. Red is 230
            // throughout; green and blue at 30 make the red half, at 230 the white one.
            bool top = i < pixels.Length / 2;
            pixels[i] = 230;
            pixels[i + 1] = pixels[i + 2] = top ? (byte)30 : (byte)230;
            pixels[i + 3] = 255;
        }
        return Texture.FromPixels("flag", size, size, pixels);
    }

    private static Texture Checker()
    {
        const int w = 56, h = 14;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Cells are 7 pixels wide and high, 8 across and 2 down. Pixel (8, 3) is in cell
                // (1, 0), an odd sum, so dark; (8, 9) is in cell (1, 1), an even sum, so light.
                bool light = (x / 7 + y / 7) % 2 == 0;
                pixels[i] = light ? (byte)240 : (byte)40;
                pixels[i + 1] = light ? (byte)240 : (byte)40;
                pixels[i + 2] = light ? (byte)240 : (byte)60;
                pixels[i + 3] = 255;
            }
        return Texture.FromPixels("checker", w, h, pixels);
    }

    /// <summary>Walks the character through every state, two seconds each.</summary>
    private sealed class StateCycler : Component
    {
        private static readonly WaitSeconds Pause = new(2f);

        protected override void OnFirstFrame() => StartRoutine(Cycle());

        private IEnumerator Cycle()
        {
            Animator animator = GetComponent<Animator>()!;
            // Has no end condition: the index wraps to 0 after the last state. The list must not
            // be empty, or the first lookup throws. Each state's name is also used as the name of
            // its trigger.
            for (int i = 0; ; i = (i + 1) % PrimitiveCharacter.States.Length)
            {
                animator.SetTrigger(PrimitiveCharacter.States[i].Name);
                yield return Pause;
            }
        }
    }

    /// <summary>Shot a second after the start: the character's ragdoll takes over, pushed back.</summary>
    private sealed class FallsAfterASecond : Component
    {
        protected override void OnFirstFrame() => World.Routines.Invoke(this, nameof(Fall), Fall, 1f);

        /// <summary>
        /// The push is 2.5 against the way the character faces, and the point passed with it is 1.4
        /// above its origin: (3.4, 1.4, 0.6) where Build puts it.
        /// </summary>
        private void Fall() => GetComponent<Ragdoll>()!.Activate(Transform.Forward * -2.5f, Transform.Position + Vector3.UnitY * 1.4f);
    }

    /// <summary>Steps its material's texture offset through a 5 × 5 flip-book, top row first, ten frames a second.</summary>
    private sealed class FlipBook : Component
    {
        protected override void OnEveryFrame()
        {
            // Wraps after 25 frames, so the sheet repeats every 2.5 seconds. At 1.75 seconds the
            // frame is 17: column 2, row 3, offset (0.4, 0.2). Frame 0 gives (0, 0.8), because the
            // vertical offset counts up from the bottom row while the frames start at the top.
            int frame = (int)(World.Time.Time * 10f) % 25;
            Engine.Rendering.Material m = GetComponent<MeshRenderer>()!.Material;
            m.TextureOffset = new Vector2(frame % 5 / 5f, (4 - frame / 5) / 5f);
        }
    }

    /// <summary>Fills and empties the demo's gauges, to show the fill methods moving.</summary>
    private sealed class FillPulse : Component
    {
        public Image[] Images { get; set; } = [];

        protected override void OnEveryFrame()
        {
            // Maps the sine's -1 to 1 onto 0 to 1, the range of a fill. It starts at a half and
            // takes 2π / 1.5, about 4.2 seconds, for a full swing.
            float fill = 0.5f + 0.5f * MathF.Sin(World.Time.Time * 1.5f);
            foreach (Image image in Images) image.FillAmount = fill;
        }
    }
}
