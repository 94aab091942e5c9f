/*
 * Turns a LevelSet into scene objects under a level's root, and supplies the bare enclosure that
 * GamePlayScene also uses for levels without a set. Build runs in a fixed order: ground and
 * bounds, scenery, car, civilians, suspects, and last the survival spawner, because suspects refer
 * to civilians by name and the spawner needs the finished suspects. Parts that stay put pass
 * through Fixed to be marked static, while the bonnet, its contents and the marker do not. The
 * car's hinge object carries the collider, animator and BonnetInspection together, so
 * GamePlayScene can find the inspection afterwards and connect its notice and objective marker.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>Puts a level's set in its level object: the ground walled in all round, the blocks, the car, the people and the cut-scene.</summary>
public static class LevelSetBuilder
{
    /// <summary>
    /// Shared by the walls and the lid in Enclose, so changing it moves both and leaves no gap
    /// between them.
    /// </summary>
    public const float WallHeight = 8f;

    /// <summary>
    /// The caller supplies the root, the cut-scene object and the officer's target; GamePlayScene
    /// passes the officer's "Chest" as that target. Set positions are taken relative to the root.
    /// </summary>
    public static void Build(World world, Transform root, LevelSet set, SceneObject officerTarget, SceneObject cutScene)
    {
        Enclose(world, root, set.AreaCentre, set.AreaSize, set.Ground);
        foreach (BlockSpec block in set.Blocks) Block(world, root, block);
        // These blocks hang under the cut-scene object instead of the root, so they appear and
        // disappear with it; GamePlayScene deactivates it once the level is furnished.
        foreach (BlockSpec block in set.CutScene) Block(world, cutScene.Transform, block);
        if (set.Car is { } car) Car(world, root, car);
        // Lets a suspect find its hostage's spec by name. Matching is case-sensitive, and where
        // two civilians share a name the later one replaces the earlier here, though both are
        // still built.
        var byName = new Dictionary<string, CivilianSpec>(StringComparer.Ordinal);
        foreach (CivilianSpec civilian in set.Civilians)
        {
            byName[civilian.Name] = civilian;
            var path = new List<SceneObject?>();
            for (int i = 0; i < civilian.Path.Count; i++)
            {
                // Waypoints are children of the root, not of the civilian, so they stay in place
                // while the civilian walks towards them. Numbering starts at 1.
                SceneObject waypoint = world.CreateObject(civilian.Name + " Waypoint " + (i + 1), root);
                waypoint.Transform.LocalPosition = civilian.Path[i];
                path.Add(waypoint);
            }
            // A bystander whom no suspect holds runs off along its path when the shooting starts; a hostage waits for its captor's end.
            bool held = set.Suspects.Exists(s => s.Hostage == civilian.Name);
            // Fleeing needs both a path and no captor: two waypoints and no suspect naming this
            // civilian gives true, while an empty path, or one suspect naming it as Hostage, gives
            // false.
            CharacterTemplates.Civilian(world, root, civilian, path, flees: path.Count > 0 && !held);
        }
        var suspects = new List<EnemyController>();
        // A Hostage name that matches no civilian yields null, the same as a suspect with no
        // hostage, so a misspelt name raises no error here.
        foreach (SuspectSpec suspect in set.Suspects)
            suspects.Add(CharacterTemplates.Suspect(world, root, suspect, officerTarget, suspect.Hostage is { } h ? byName.GetValueOrDefault(h) : null)
                .GetComponent<EnemyController>()!);
        // Ordinary levels have null Arrivals and get no spawner; their suspects simply stand where
        // the set puts them.
        if (set.Arrivals is { } arrivals) Spawner(world, root, arrivals, suspects, officerTarget);
    }

    /// <summary>Survival's spawner: the set's suspects are its cast, kept out of the scene until each arrives.</summary>
    private static void Spawner(World world, Transform root, ArrivalsSpec arrivals, List<EnemyController> cast, SceneObject officerTarget)
    {
        SurvivalSpawner spawner = world.CreateObject("Survival Spawner", root).AddComponent<SurvivalSpawner>();
        spawner.Cast = cast;
        spawner.Officer = officerTarget.Transform;
        spawner.FirstArrival = arrivals.FirstAfter;
        spawner.ArrivalInterval = arrivals.Every;
        spawner.MostAlive = arrivals.MostAlive;
        spawner.LeaveAfter = arrivals.LeaveAfter;
        foreach (SpawnSpec spec in arrivals.Spawns)
        {
            // Door and stand become separate objects, since the spawner is given transforms, not
            // coordinates.
            SceneObject door = world.CreateObject(spec.Name, root);
            door.Transform.LocalPosition = spec.Door;
            SceneObject stand = world.CreateObject(spec.Name + " Stand", root);
            stand.Transform.LocalPosition = spec.Stand;
            spawner.Spawns.Add(new SurvivalSpawner.Spawn(door.Transform, stand.Transform));
        }
    }

    /// <summary>The ground of the area and walls that nobody sees round it, high enough that no jump clears them.</summary>
    public static void Enclose(World world, Transform root, Vector3 centre, Vector2 size, Color ground)
    {
        // The slab is 1 thick and centred 0.5 below the given centre, so its top face lies exactly
        // at centre.Y, the height that characters stand on.
        SceneObject floor = Fixed(CharacterTemplates.Solid(world, root, "Ground", PrimitiveMesh.Box, centre + new Vector3(0, -0.5f, 0), new Vector3(size.X, 1f, size.Y), ground));
        floor.AddComponent<BoxCollider>();
        (string Name, Vector3 At, Vector3 Size)[] walls =
        [
            ("North Bound", new Vector3(0, WallHeight / 2f, size.Y / 2f + 0.5f), new Vector3(size.X + 2f, WallHeight, 1f)),
            ("South Bound", new Vector3(0, WallHeight / 2f, -size.Y / 2f - 0.5f), new Vector3(size.X + 2f, WallHeight, 1f)),
            ("East Bound", new Vector3(size.X / 2f + 0.5f, WallHeight / 2f, 0), new Vector3(1f, WallHeight, size.Y + 2f)),
            ("West Bound", new Vector3(-size.X / 2f - 0.5f, WallHeight / 2f, 0), new Vector3(1f, WallHeight, size.Y + 2f)),
            ("Lid", new Vector3(0, WallHeight + 0.5f, 0), new Vector3(size.X + 2f, 1f, size.Y + 2f)),
        ];
        // Each bound is 1 thick and set 0.5 beyond the edge, so its inner face meets the ground's
        // edge. For a size of 24 by 30 the north wall is centred at z 15.5, covers 15 to 16, and
        // is 26 wide so that the corners close. No renderer is added, which keeps them invisible.
        foreach (var (name, at, extent) in walls)
        {
            SceneObject wall = world.CreateObject(name, root);
            wall.Transform.LocalPosition = centre + at;
            wall.Transform.LocalScale = extent;
            wall.AddComponent<BoxCollider>();
        }
    }

    private static void Block(World world, Transform parent, BlockSpec block)
    {
        SceneObject obj = Fixed(CharacterTemplates.Solid(world, parent, block.Name, block.Mesh, block.Position, block.Size, block.Colour));
        obj.Transform.LocalRotation = Rotations.Euler(0, block.Facing, 0);
        // Black stands for no glow and leaves the material's emission untouched.
        if (block.Glow != Color.Black) obj.GetComponent<MeshRenderer>()!.Material.Emission = block.Glow;
        // A block without a collider is still drawn, but characters and shots have nothing of it
        // to hit.
        if (!block.Collider) return;
        // The radius is in the mesh's own units, before the block's scale. Every other mesh,
        // cylinders included, gets a box.
        if (block.Mesh == PrimitiveMesh.Sphere) obj.AddComponent<SphereCollider>().Radius = 0.5f;
        else obj.AddComponent<BoxCollider>();
    }

    /// <summary>A saloon whose bonnet, tagged "Bonet", swings open when its animation is enabled.</summary>
    private static void Car(World world, Transform root, CarSpec spec)
    {
        SceneObject car = world.CreateObject("Car", root);
        car.Transform.LocalPosition = spec.Position;
        car.Transform.LocalRotation = Rotations.Euler(0, spec.Facing, 0);
        Color paint = spec.Colour, glass = new(0.25f, 0.35f, 0.45f, 0.85f), tyre = new(0.07f, 0.07f, 0.08f), chrome = new(0.75f, 0.75f, 0.78f);
        SceneObject body = Fixed(CharacterTemplates.Solid(world, car.Transform, "Body", PrimitiveMesh.Box, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.6f, 4.2f), paint));
        // This and the bonnet's are the only colliders added here; cabin, roof, wheels and trim
        // are for show.
        body.AddComponent<BoxCollider>();
        CharacterTemplates.Solid(world, car.Transform, "Cabin", PrimitiveMesh.Box, new Vector3(0, 1.2f, -0.35f), new Vector3(1.6f, 0.55f, 2.0f), glass);
        Fixed(CharacterTemplates.Solid(world, car.Transform, "Roof", PrimitiveMesh.Box, new Vector3(0, 1.5f, -0.35f), new Vector3(1.62f, 0.06f, 1.9f), paint));
        foreach (float x in (float[])[-0.85f, 0.85f])
        {
            foreach (float z in (float[])[-1.35f, 1.35f])
            {
                // The cylinder's short Y side is the tyre's width, and the quarter turn below lays
                // its axle across the car. With a diameter of 0.7 and a centre at 0.35, the wheel
                // just touches the ground.
                SceneObject wheel = Fixed(CharacterTemplates.Solid(world, car.Transform, "Wheel", PrimitiveMesh.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), tyre));
                wheel.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
            }
        }
        foreach (float x in (float[])[-0.6f, 0.6f])
            Fixed(CharacterTemplates.Solid(world, car.Transform, "Headlight", PrimitiveMesh.Box, new Vector3(x, 0.7f, 2.11f), new Vector3(0.35f, 0.14f, 0.02f), new Color(1f, 0.95f, 0.8f)))
                .GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.9f, 0.85f, 0.6f);
        Fixed(CharacterTemplates.Solid(world, car.Transform, "Bumper", PrimitiveMesh.Box, new Vector3(0, 0.45f, 2.12f), new Vector3(1.8f, 0.12f, 0.06f), chrome));

        // The hinge sits at the windscreen; the bonnet reaches forward from it.
        SceneObject hinge = world.CreateObject("Bonnet", car.Transform);
        // Taken from RayCastController's constant so that both sides keep the same spelling.
        hinge.Tag = RayCastController.BonnetTag;
        hinge.Transform.LocalPosition = new Vector3(0, 0.97f, 0.65f);
        BoxCollider lid = hinge.AddComponent<BoxCollider>();
        lid.Size = new Vector3(1.7f, 0.1f, 1.4f);
        // Centring the box 0.72 ahead puts its rear edge at 0.02, almost on the hinge, so rotating
        // this object swings the lid from its back edge.
        lid.Center = new Vector3(0, 0, 0.72f);
        // Not marked static, because it turns with the hinge.
        CharacterTemplates.Solid(world, hinge.Transform, "Bonnet Panel", PrimitiveMesh.Box, new Vector3(0, 0, 0.72f), new Vector3(1.72f, 0.05f, 1.42f), paint * new Color(1.1f, 1.1f, 1.1f));
        Fixed(CharacterTemplates.Solid(world, car.Transform, "Engine", PrimitiveMesh.Box, new Vector3(0, 0.8f, 1.35f), new Vector3(1.2f, 0.2f, 1.0f), new Color(0.3f, 0.3f, 0.32f)));
        Animator opening = hinge.AddComponent<Animator>();
        opening.AddState("Open", BonnetOpens);
        // Kept off so the bonnet starts shut; the inspection receives this animator as Opening.
        opening.Enabled = false;

        BonnetInspection inspection = hinge.AddComponent<BonnetInspection>();
        inspection.Opening = opening;
        inspection.Found = spec.Found;
        inspection.Find = Find(world, car.Transform);
        inspection.Marker = Marker(world, car.Transform, new Vector3(0, 2.4f, 1.35f));
    }

    /// <summary>What the search turns up, on the engine: a holdall, bundles of notes and a pistol.</summary>
    private static SceneObject Find(World world, Transform car)
    {
        // Parented to the car, not the hinge, so the contents stay put while the bonnet lifts.
        SceneObject find = world.CreateObject("Find", car);
        CharacterTemplates.Solid(world, find.Transform, "Holdall", PrimitiveMesh.Box, new Vector3(-0.25f, 0.99f, 1.35f), new Vector3(0.55f, 0.18f, 0.35f), new Color(0.12f, 0.2f, 0.14f));
        foreach (float z in (float[])[1.15f, 1.4f, 1.65f])
            CharacterTemplates.Solid(world, find.Transform, "Banknotes", PrimitiveMesh.Box, new Vector3(0.3f, 0.94f, z), new Vector3(0.3f, 0.07f, 0.16f), new Color(0.45f, 0.7f, 0.4f))
                .GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.12f, 0.2f, 0.1f);
        CharacterTemplates.Solid(world, find.Transform, "Pistol", PrimitiveMesh.Box, new Vector3(0.05f, 0.93f, 1.85f), new Vector3(0.1f, 0.05f, 0.3f), new Color(0.1f, 0.1f, 0.11f));
        return find;
    }

    /// <summary>A spinning, glowing diamond that points the player to what is to be checked; hidden until its objective is current.</summary>
    private static SceneObject Marker(World world, Transform parent, Vector3 at)
    {
        // The pivot carries the spin and the diamond its own tilt, so the tilt survives the
        // turning. It is returned inactive, and GamePlayScene hands it to the level's last
        // objective, if there is one.
        SceneObject marker = world.CreateObject("Bonnet Marker", parent);
        marker.Transform.LocalPosition = at;
        marker.AddComponent<particleRotate>().Speed = new Vector3(0, 120, 0);
        Color glow = new(1f, 0.8f, 0.15f);
        SceneObject diamond = CharacterTemplates.Solid(world, marker.Transform, "Diamond", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f), glow);
        diamond.Transform.LocalRotation = Rotations.Euler(45, 0, 45);
        diamond.GetComponent<MeshRenderer>()!.Material.Emission = glow * new Color(0.8f, 0.8f, 0.8f);
        CharacterTemplates.Solid(world, marker.Transform, "Stem", PrimitiveMesh.Box, new Vector3(0, -0.45f, 0), new Vector3(0.06f, 0.45f, 0.06f), glow)
            .GetComponent<MeshRenderer>()!.Material.Emission = glow * new Color(0.6f, 0.6f, 0.6f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Part of the set that never moves: drawn merged with the rest of it.</summary>
    private static SceneObject Fixed(SceneObject part)
    {
        // Only for parts that have a MeshRenderer and stay still; anything animated or spinning
        // must bypass this.
        part.GetComponent<MeshRenderer>()!.Static = true;
        return part;
    }

    /// <summary>
    /// The name must agree with the hinge object created in Car. The negative X angle raises the
    /// front edge, quickly at first and then slowing: halfway through, the easing gives 0.875, so
    /// the lid is already at about -48 of its -55 degrees.
    /// </summary>
    private static readonly AnimationClip BonnetOpens = new ProceduralClip("Open", 1f, (t, p) =>
        p.Rotate("Bonnet", -55f * Easing.Evaluate(Ease.OutCubic, t), 0, 0));
}
