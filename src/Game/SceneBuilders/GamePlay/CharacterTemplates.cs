using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>
/// The people of a level, from the engine's primitive characters: suspects with hit zones, highlights, a health
/// bar and a gun; civilians; the ragdoll a suspect leaves; and the officer with the first-person pistol.
/// </summary>
public static class CharacterTemplates
{
    public const string EnemyLayer = "Enemy", BodyPartsLayer = "BodyParts", CivilianLayer = "Civilians", PlayerLayer = "Player";

    /// <summary>The layers the shoot-out uses, named in the world.</summary>
    public static void NameLayers(World world)
    {
        world.Physics.Layers[8] = EnemyLayer;
        world.Physics.Layers[9] = BodyPartsLayer;
        world.Physics.Layers[10] = CivilianLayer;
        world.Physics.Layers[11] = PlayerLayer;
    }

    private static int Layer(World world, string name) => world.Physics.Layers.IndexOf(name);

    /// <summary>A hit zone: the mesh that shows it, the joint it moves with, its shape and what a hit there costs.</summary>
    private sealed record Zone(string Name, string Mesh, string Joint, PrimitiveMesh Shape, Vector3 Centre, Vector3 Size, int HealthImpact);

    /// <summary>
    /// The head is worth the most: ten times its impact, a fully aimed shot, is a kill (suspects have 100 health);
    /// an unaimed shot anywhere only wounds.
    /// </summary>
    private static readonly Zone[] Zones =
    [
        // The face is taller than it is wide: a standing capsule holds all of it, chin and crown included.
        new("Head", "Face", CharacterJoints.Head, PrimitiveMesh.Capsule, new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.15f, 0.26f), 10),
        new("Torso", "Torso", CharacterJoints.Spine, PrimitiveMesh.Box, new Vector3(0, 0.28f, 0), new Vector3(0.44f, 0.58f, 0.28f), 5),
        new("Pelvis", "Pelvis", CharacterJoints.Hips, PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.38f, 0.18f, 0.26f), 4),
        new("Left Upper Arm", "Left" + CharacterJoints.LeftUpperArm + "Mesh", CharacterJoints.LeftUpperArm, PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.17f, 0.12f), 3),
        new("Left Forearm", "Left" + CharacterJoints.LeftForearm + "Mesh", CharacterJoints.LeftForearm, PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.17f, 0.11f), 2),
        new("Right Upper Arm", "Right" + CharacterJoints.RightUpperArm + "Mesh", CharacterJoints.RightUpperArm, PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.17f, 0.12f), 3),
        new("Right Forearm", "Right" + CharacterJoints.RightForearm + "Mesh", CharacterJoints.RightForearm, PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.17f, 0.11f), 2),
        new("Left Thigh", "Left" + CharacterJoints.LeftThigh + "Mesh", CharacterJoints.LeftThigh, PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.24f, 0.16f), 3),
        new("Left Shin", "Left" + CharacterJoints.LeftShin + "Mesh", CharacterJoints.LeftShin, PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.14f, 0.24f, 0.14f), 2),
        new("Right Thigh", "Right" + CharacterJoints.RightThigh + "Mesh", CharacterJoints.RightThigh, PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.24f, 0.16f), 3),
        new("Right Shin", "Right" + CharacterJoints.RightShin + "Mesh", CharacterJoints.RightShin, PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.14f, 0.24f, 0.14f), 2),
    ];

    public static readonly Color Highlight = new(1f, 0.75f, 0.2f);

    /// <summary>A suspect, ready to be noticed; its bullets, ragdoll and impact effects come from registered templates.</summary>
    public static SceneObject Suspect(World world, Transform parent, SuspectSpec spec, SceneObject officerTarget, CivilianSpec? hostage)
    {
        SceneObject root = world.CreateObject(spec.Name, parent);
        root.Transform.LocalPosition = spec.Position;
        root.Transform.LocalRotation = Rotations.Euler(0, spec.Facing, 0);
        root.Layer = Layer(world, EnemyLayer);
        // A body that can walk: a survival arrival walks in on the ground and does not pass through the officer.
        CharacterController body = root.AddComponent<CharacterController>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);

        SceneObject model = Person(world, root.Transform, "Model", spec.Look);
        Transform hand = model.Transform.FindDeep(CharacterJoints.RightForearm)!;
        SceneObject gun = Solid(world, hand, "Gun", PrimitiveMesh.Box, new Vector3(0, -0.34f, 0.06f), new Vector3(0.05f, 0.08f, 0.2f), new Color(0.12f, 0.12f, 0.13f));
        gun.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        SceneObject tip = world.CreateObject("Muzzle Point", gun.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        SceneObject muzzle = EffectTemplates.MuzzleFlash(world, tip.Transform);
        ParticleEmitter smoke = EffectTemplates.Smoke(world, tip.Transform);

        outlinecontroller outline = root.AddComponent<outlinecontroller>();
        for (int i = 0; i < Zones.Length; i++) HitZone(world, model.Transform, Zones[i], i, outline);
        SceneObject ring = Solid(world, root.Transform, "Engaged", PrimitiveMesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.1f, 0.01f, 1.1f), new Color(0.9f, 0.15f, 0.1f, 0.8f));
        ring.GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.8f, 0.1f, 0.05f);
        outline.HighlightedEnemy = ring;

        root.AddComponent<Targets>();
        root.AddComponent<PlayerStatsHandler>().AudioController = Voice(world, root.Transform);
        root.AddComponent<AIAnimationHandler>();
        AISensor sensor = root.AddComponent<AISensor>();
        sensor.layers = world.Physics.Layers.Mask(CivilianLayer);
        sensor.occlusionLayers = world.Physics.Layers.Mask("Default");
        sensor.height = 1.5f;
        if (hostage != null)
        {
            // The sensor reaches the hostage it threatens, and no further.
            Vector3 to = hostage.Position - spec.Position;
            sensor.distance = new Vector2(to.X, to.Z).Length() + 0.6f;
            sensor.angle = 45f;
        }
        else sensor.distance = 0.01f;

        EnemyController enemy = root.AddComponent<EnemyController>();
        enemy.Player = officerTarget;
        enemy.Fight = spec.Fight;
        enemy.getCaught = spec.GetCaught;
        enemy.slowdownFactor = spec.SlowdownFactor;
        enemy.bulletSpeed = spec.BulletSpeed;
        enemy.ShootDelay = enemy.FirstShotDelay = spec.FirstShotDelay;
        enemy.ShotInterval = spec.ShotInterval;
        enemy.totalTime = 3f;
        enemy.IsDetection = true; // the hostage already stands in view when the level starts
        enemy.SpawnPoint = tip.Transform;
        enemy.muzzle = muzzle;
        enemy.MuzzleSmoke = smoke;
        enemy.BulletTemplate = EffectTemplates.SuspectBullet;
        enemy.RagDoll = RegisterRagdoll(world, spec);
        enemy.fillerImage = HealthBar(world, root.Transform);

        AimTell tell = root.AddComponent<AimTell>();
        tell.Suspect = enemy;
        // Dark red lit, bright red glowing: the same pure red whatever light falls on it.
        tell.Line = Solid(world, root.Transform, "Aim Line", PrimitiveMesh.Box, Vector3.Zero, Vector3.One, new Color(0.4f, 0.02f, 0.01f));
        tell.Line.GetComponent<MeshRenderer>()!.Material.Emission = new Color(1f, 0.05f, 0.02f);
        tell.Line.SetActive(false);
        return root;
    }

    /// <summary>A bystander; it walks the <paramref name="path"/> waypoints when its captor falls, or runs them at the first shot when it <paramref name="flees"/>.</summary>
    public static SceneObject Civilian(World world, Transform parent, CivilianSpec spec, List<SceneObject?> path, bool flees)
    {
        SceneObject root = world.CreateObject(spec.Name, parent);
        root.Transform.LocalPosition = spec.Position;
        root.Transform.LocalRotation = Rotations.Euler(0, spec.Facing, 0);
        root.Tag = civilianController.Tag;
        root.Layer = Layer(world, CivilianLayer);
        // A body that walks: on the way out it keeps to the ground and goes round what is solid.
        CharacterController body = root.AddComponent<CharacterController>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        Person(world, root.Transform, "Model", spec.Look);
        root.AddComponent<PlayerStatsHandler>();
        civilianController civilian = root.AddComponent<civilianController>();
        civilian.Handsup = spec.Handsup;
        civilian.Terrifying = spec.Terrifying;
        civilian.Path = path;
        civilian.Flees = flees;
        return root;
    }

    /// <summary>A primitive person whose animator also answers the gameplay's trigger names.</summary>
    private static SceneObject Person(World world, Transform parent, string name, CharacterLook look)
    {
        SceneObject model = PrimitiveCharacter.Build(world, name, look, parent);
        Animator animator = model.GetComponent<Animator>()!;
        animator.AddState("Aim", AimClip, loop: true);
        foreach (AnimatorState state in animator.States)
            if (state.Name is "Fire" or "Reload" or "HitReaction") state.Next = "Aim";
        (string Trigger, AnimationClip Clip, bool Loop)[] extra =
        [
            ("IdleStanding", CharacterClips.Idle, true), ("Handsup", CharacterClips.HandsUp, true),
            ("idle", CharacterClips.Idle, true), ("walking", CharacterClips.Walk, true), ("terrifying", CharacterClips.Terrified, true),
            ("handsup", CharacterClips.HandsUp, true), ("IsDead", CharacterClips.Dead, false),
        ];
        foreach (var (trigger, clip, loop) in extra)
        {
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
            animator.AddState(trigger + " State", clip, loop).EnteredBy = trigger;
        }
        model.AddComponent<PlayerStatsHandler>();
        return model;
    }

    /// <summary>Both arms out, the pistol levelled at the officer.</summary>
    private static readonly AnimationClip AimClip = new ProceduralClip("Aim", 2f, (t, p) =>
    {
        float breath = MathF.Sin(t * MathF.PI * 2f);
        p.Rotate(CharacterJoints.RightUpperArm, -88f + breath, 0, 0);
        p.Rotate(CharacterJoints.LeftUpperArm, -78f + breath, 25f, 0);
        p.Rotate(CharacterJoints.LeftForearm, -20f, 0, 0);
        p.Rotate(CharacterJoints.Spine, 1.5f * breath, 0, 0);
    });

    private static void HitZone(World world, Transform model, Zone zone, int number, outlinecontroller outline)
    {
        Transform joint = model.FindDeep(zone.Joint)!;
        SceneObject normal = joint.Find(zone.Mesh)!.SceneObject;
        SceneObject lit = world.CreateObject(zone.Mesh + " Highlight", joint);
        lit.Transform.LocalPosition = normal.Transform.LocalPosition;
        lit.Transform.LocalScale = normal.Transform.LocalScale * 1.06f;
        MeshRenderer shown = lit.AddComponent<MeshRenderer>();
        shown.Mesh = normal.GetComponent<MeshRenderer>()!.Mesh;
        shown.Material = new Material { Color = Highlight, Emission = Highlight * new Color(0.7f, 0.7f, 0.7f) };
        outline.originalParts.Add(normal);
        outline.HighlightedParts.Add(lit);

        SceneObject hit = world.CreateObject(zone.Name + " Zone", joint);
        hit.Tag = BodyPart.Tag;
        hit.Layer = Layer(world, BodyPartsLayer);
        hit.Transform.LocalPosition = zone.Centre;
        Collider collider = zone.Shape switch
        {
            PrimitiveMesh.Sphere => hit.AddComponent<SphereCollider>(),
            PrimitiveMesh.Capsule => hit.AddComponent<CapsuleCollider>(),
            _ => hit.AddComponent<BoxCollider>(),
        };
        switch (collider)
        {
            case SphereCollider s: s.Radius = zone.Size.X / 2f; break;
            case CapsuleCollider c: c.Radius = zone.Size.X / 2f; c.Height = zone.Size.Y * 2f; break;
            case BoxCollider b: b.Size = zone.Size; break;
        }
        collider.IsTrigger = true;
        BodyPart part = hit.AddComponent<BodyPart>();
        part.partName = zone.Name;
        part.PartNumber = number;
        part.HealthImpact = zone.HealthImpact;
    }

    private static Image HealthBar(World world, Transform root)
    {
        SceneObject bar = world.CreateObject("Health Bar", root);
        bar.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        bar.AddComponent<RectTransform>().Stretch();
        Canvas canvas = bar.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.SortOrder = -1; // under the screen's interface: a card or a panel covers the bar, not the other way round
        canvas.WorldSize = new Vector2(0.8f, 0.09f);
        bar.AddComponent<HealthBarSight>().Occluders = world.Physics.Layers.Mask("Default");
        UiBuilder.Panel(bar.Transform, "Back", new Color(0, 0, 0, 0.65f)).CornerRadius = 0f;
        Image fill = UiBuilder.Panel(bar.Transform, "Fill", new Color(0.85f, 0.15f, 0.12f));
        fill.CornerRadius = 0f;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>The ragdoll that takes this suspect's place, as a template named after it.</summary>
    private static string RegisterRagdoll(World world, SuspectSpec spec)
    {
        string path = "GamePlay/Ragdoll of " + spec.Name;
        world.Resources.RegisterTemplate(path, top =>
        {
            SceneObject body = PrimitiveCharacter.Build(world, "Body", spec.Look, top.Transform);
            body.AddComponent<Ragdoll>(); // the suspect's controller lets it fall where the suspect stood
        });
        return path;
    }

    /// <summary>
    /// The officer: a capsule that walks, the view at eye height with the aim, the sensor at the feet, the pistol
    /// in view, and the damage and notice handling.
    /// </summary>
    public static SceneObject Officer(World world, string name, OfficerParts parts)
    {
        SceneObject officer = world.CreateObject(name);
        officer.Tag = "Player";
        officer.Layer = Layer(world, PlayerLayer);
        CharacterController body = officer.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        SceneObject target = world.CreateObject("Chest", officer.Transform);
        target.Transform.LocalPosition = new Vector3(0, 1.3f, 0);

        SceneObject eyes = world.CreateObject("Main Camera", officer.Transform);
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        Camera camera = eyes.AddComponent<Camera>();
        camera.ClearColor = parts.Sky;
        Breath(world, eyes.Transform, camera);
        FirstPersonController walker = officer.AddComponent<FirstPersonController>();
        walker.cameraTransform = eyes.Transform;
        walker.look.MinimumX = -60f;
        walker.look.MaximumX = 60f;

        SceneObject sensorObject = world.CreateObject("Sensor", officer.Transform);
        sensorObject.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        AISensor sensor = sensorObject.AddComponent<AISensor>();
        sensor.distance = 8f;
        sensor.angle = 30f;
        sensor.height = 1f;
        sensor.layers = world.Physics.Layers.Mask(EnemyLayer);
        sensor.occlusionLayers = world.Physics.Layers.Mask("Default");

        SceneObject voice = world.CreateObject("Officer Sounds", officer.Transform);
        AudioController sounds = Sounds(voice);
        parts.Sounds(sounds);

        (SceneObject pistol, SceneObject barrel, SceneObject flash) = Pistol(world, eyes.Transform, sounds);

        RayCastController aim = eyes.AddComponent<RayCastController>();
        aim.raycastHit = world.Physics.Layers.Mask("Default", BodyPartsLayer, CivilianLayer);
        aim.distance_ = 60f;
        aim.mainCamera = camera;
        aim.Sensor = sensor;
        aim.pistol = pistol.GetComponent<PistolAnimController>();
        aim.AudioController = sounds;
        aim.RaycastSpawnPoint = barrel;
        aim.muzzle = flash;
        aim.BulletTemplate = EffectTemplates.OfficerBullet;
        aim.BloodImpact = EffectTemplates.BloodImpact;
        parts.Aim(aim);

        PlayerCollisionController damage = officer.AddComponent<PlayerCollisionController>();
        damage.Sensor = sensor;
        damage.PistolAnimController = aim.pistol;
        parts.Damage(damage);
        return officer;
    }

    /// <summary>Where the aim's breathing drifts, ahead of the eyes: a little over half a degree off the middle at most.</summary>
    private static readonly Vector2[] BreathPoints = [new(0.03f, 0.02f), new(-0.025f, -0.01f), new(0.015f, -0.03f), new(-0.03f, 0.025f)];

    public const float BreathDistance = 4f;

    /// <summary>The crosshair's sway; the scene hands it the crosshair.</summary>
    private static void Breath(World world, Transform eyes, Camera camera)
    {
        SceneObject breath = world.CreateObject("Breath", eyes);
        breath.Transform.LocalPosition = new Vector3(0, 0, BreathDistance);
        BreathingMechanic sway = breath.AddComponent<BreathingMechanic>();
        sway.islerp = true;
        sway.Cam = camera;
        for (int i = 0; i < BreathPoints.Length; i++)
        {
            SceneObject point = world.CreateObject("Breath Point " + (i + 1), eyes);
            point.Transform.LocalPosition = new Vector3(BreathPoints[i].X, BreathPoints[i].Y, BreathDistance);
            sway.points.Add(point.Transform);
        }
    }

    /// <summary>A sound controller whose two sources play through the effects volume.</summary>
    private static AudioController Sounds(SceneObject holder)
    {
        AudioMixerGroup? effects = holder.World.Audio.Mixer.Group("SFX");
        AudioSource sfx = holder.AddComponent<AudioSource>();
        AudioSource voice = holder.AddComponent<AudioSource>();
        sfx.Output = voice.Output = effects;
        AudioController sounds = holder.AddComponent<AudioController>();
        sounds.SfxSource = sfx;
        sounds.dialoguesSource = voice;
        return sounds;
    }

    /// <summary>A suspect's gun sounds: its shots and its reload.</summary>
    private static AudioController Voice(World world, Transform root)
    {
        AudioController sounds = Sounds(world.CreateObject("Sounds", root));
        GameSounds.Fill(world, sounds);
        return sounds;
    }

    /// <summary>What the scene hands each officer: the sky and the interface pieces its components work with.</summary>
    public sealed record OfficerParts(Color Sky, Action<AudioController> Sounds, Action<RayCastController> Aim, Action<PlayerCollisionController> Damage);

    private static (SceneObject Pistol, SceneObject Barrel, SceneObject Flash) Pistol(World world, Transform eyes, AudioController sounds)
    {
        SceneObject hands = Hands(world, eyes);
        SceneObject holder = world.CreateObject("Pistol Rig", hands.Transform);
        holder.Transform.LocalScale = new Vector3(0.62f);
        SceneObject pistol = world.CreateObject(CharacterJoints.Pistol, holder.Transform);
        Color metal = new(0.16f, 0.17f, 0.19f), grip = new(0.08f, 0.08f, 0.09f), skin = Color.FromHex("#E0B08A"), sleeve = Color.FromHex("#1F3A68");
        Solid(world, pistol.Transform, "Slide", PrimitiveMesh.Box, new Vector3(0, 0.03f, 0.04f), new Vector3(0.045f, 0.05f, 0.22f), metal);
        Solid(world, pistol.Transform, "Frame", PrimitiveMesh.Box, new Vector3(0, -0.005f, 0.03f), new Vector3(0.04f, 0.03f, 0.18f), grip);
        SceneObject handle = Solid(world, pistol.Transform, "Grip", PrimitiveMesh.Box, new Vector3(0, -0.06f, -0.04f), new Vector3(0.04f, 0.11f, 0.05f), grip);
        handle.Transform.LocalRotation = Rotations.Euler(-15, 0, 0);
        Solid(world, pistol.Transform, "Hand", PrimitiveMesh.Sphere, new Vector3(0, -0.05f, -0.05f), new Vector3(0.08f, 0.09f, 0.1f), skin);
        SceneObject arm = Solid(world, pistol.Transform, "Sleeve", PrimitiveMesh.Capsule, new Vector3(0.02f, -0.1f, -0.22f), new Vector3(0.07f, 0.14f, 0.07f), sleeve);
        arm.Transform.LocalRotation = Rotations.Euler(70, 0, 0);
        SceneObject barrel = world.CreateObject("Barrel", pistol.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 0.03f, 0.17f);
        SceneObject flash = EffectTemplates.MuzzleFlash(world, barrel.Transform);

        Animator animator = holder.AddComponent<Animator>();
        animator.UnscaledTime = true; // the hands keep their pace through slow motion and the paused brief
        animator.AddState("Holstered", HolsteredClip, loop: true);
        (string Trigger, AnimationClip Clip, bool Loop, string? Next)[] states =
        [
            ("Hide", CharacterClips.PistolHide, false, "Holstered"), ("Ready", CharacterClips.PistolReady, false, "Idle"),
            ("Fire", CharacterClips.PistolFire, false, "Idle"), ("Reload", CharacterClips.PistolReady, false, "Idle"),
            ("Idle", CharacterClips.PistolIdle, true, null),
        ];
        foreach (var (trigger, clip, loop, next) in states)
        {
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
            AnimatorState state = animator.AddState(trigger, clip, loop);
            state.EnteredBy = trigger;
            state.Next = next;
            state.FadeIn = 0.05f;
        }
        PlayerStatsHandler handler = holder.AddComponent<PlayerStatsHandler>();
        handler.AudioController = sounds;
        holder.AddComponent<PistolAnimController>();
        return (holder, barrel, flash);
    }

    /// <summary>
    /// What holds the pistol in view: it bobs with the officer's stride while the officer walks on, and its own
    /// animator leaves the pistol's (drawn, fired, holstered) alone.
    /// </summary>
    private static SceneObject Hands(World world, Transform eyes)
    {
        SceneObject hands = world.CreateObject("Hands", eyes);
        hands.Transform.LocalPosition = new Vector3(0.16f, -0.15f, 0.36f);
        Animator stride = hands.AddComponent<Animator>();
        foreach (var (trigger, clip) in (ReadOnlySpan<(string, AnimationClip)>)[("Idle", HandsStillClip), ("Run", HandsStrideClip)])
        {
            stride.AddParameter(trigger, AnimatorParameterType.Trigger);
            AnimatorState state = stride.AddState(trigger, clip, loop: true);
            state.EnteredBy = trigger;
            state.FadeIn = 0.2f;
        }
        hands.AddComponent<PlayerStatsHandler>();
        hands.AddComponent<AnimatorController>();
        return hands;
    }

    private static readonly AnimationClip HandsStillClip = new ProceduralClip("HandsStill", 1f, (_, p) => p.Offset("Hands", Vector3.Zero));

    /// <summary>Two steps a cycle: the hands swing a little side to side and dip at each footfall.</summary>
    private static readonly AnimationClip HandsStrideClip = new ProceduralClip("HandsStride", 0.9f, (t, p) =>
    {
        float swing = MathF.Sin(t * MathF.Tau);
        float dip = MathF.Abs(MathF.Sin(t * MathF.Tau));
        p.Offset("Hands", new Vector3(0.012f * swing, -0.014f * dip, 0));
        p.Rotate("Hands", 1.2f * dip, 0, 1.5f * swing);
    });

    private static readonly AnimationClip HolsteredClip = new ProceduralClip("Holstered", 1f, (_, p) =>
    {
        p.Rotate(CharacterJoints.Pistol, 70f, 0, 0);
        p.Offset(CharacterJoints.Pistol, new Vector3(0, -0.35f, -0.1f));
    });

    internal static SceneObject Solid(World world, Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Color color)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Color = color, Transparent = color.A < 1f };
        return obj;
    }
}
