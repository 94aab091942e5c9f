/*
 * Assembles the street from scaled primitive meshes. Build aims the camera, adds the moonlight,
 * lays the ground and then calls Building, Lamp and PatrolCar, which make their visible parts
 * through Block. Block gives a solid, static part, and callers then swap its mesh, make it
 * transparent or clear the static flag where needed. One seeded Random is shared by the whole row
 * of buildings, so the order of its draws decides how the street looks. The car ends with a
 * LightBar component that is handed the lamps and the beam's pivot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace TovakGames.SceneBuilders.Menus;

/// <summary>
/// The scene behind the menus: a city street at night with lit windows, street lamps and a patrol car whose light
/// bar turns. The street runs along X; the near pavement's kerb is at z = 2, so something standing at the origin
/// stands on the pavement with the car behind it.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Color Night = new(0.03f, 0.04f, 0.08f);

    private static readonly Color Asphalt = new(0.11f, 0.12f, 0.14f);
    private static readonly Color Pavement = new(0.22f, 0.22f, 0.24f);
    private static readonly Color LampGlow = new(1f, 0.78f, 0.45f);
    private static readonly Color WindowGlow = new(0.62f, 0.44f, 0.2f);

    /// <summary>Builds the street and points <paramref name="camera"/> from <paramref name="eye"/> at <paramref name="target"/>.</summary>
    public static void Build(World world, Camera camera, Vector3 eye, Vector3 target)
    {
        camera.ClearColor = Night;
        // Position comes before LookAt, since the direction to the target is worked out from where
        // the camera stands.
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);

        SceneObject moon = world.CreateObject("Moonlight");
        moon.Transform.Rotation = Rotations.Euler(35, 20, 0);
        Light light = moon.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.62f, 0.85f);
        light.Intensity = 0.75f;

        SceneObject street = world.CreateObject("Street");
        Transform s = street.Transform;
        // Positions are centres, so the road covers z 2 to 9 with its top at -0.1, while both
        // pavements top out at 0: a kerb 0.1 high. The near pavement ends at z = 2 and the far one
        // starts at z = 9.
        Block(world, s, "Road", new Vector3(0, -0.2f, 5.5f), new Vector3(90, 0.2f, 7), Asphalt);
        Block(world, s, "Near Pavement", new Vector3(0, -0.1f, -4), new Vector3(90, 0.2f, 12), Pavement);
        Block(world, s, "Far Pavement", new Vector3(0, -0.1f, 10.5f), new Vector3(90, 0.2f, 3), Pavement);
        // Fourteen dashes from x = -39 to 39. Each is 0.01 thick and centred at -0.095, so it
        // rests on the road's top at -0.1 and shows just above it.
        for (int i = 0; i < 14; i++)
            Block(world, s, "Road Marking", new Vector3(-39 + i * 6, -0.095f, 5.5f), new Vector3(2.4f, 0.01f, 0.14f), new Color(0.75f, 0.7f, 0.45f), new Color(0.1f, 0.09f, 0.05f));

        var random = new Random(7); // the same street every time
        float x = -36f;
        while (x < 36f)
        {
            // Next leaves out its upper bound, so widths are 5 to 9 and heights 6 to 19. Width,
            // height and setback are drawn in that order; an added or moved draw changes every
            // building after it.
            float width = 5f + random.Next(0, 5), height = 6f + random.Next(0, 14);
            Building(world, s, new Vector3(x + width / 2f, 0, 12f + random.Next(0, 2)), width, height, random);
            // The gap of 0.4 keeps neighbours apart. The last building starts before 36 and is at
            // most 9 wide, so it ends before 45, where the road ends too.
            x += width + 0.4f;
        }
        // Both rows stand 0.4 back from their kerbs, at z = 2 and z = 9. The far row is shifted by
        // 5 along X so the lamps alternate, and facing turns each arm towards the road.
        foreach (float at in new[] { -12f, -1f, 10f, 21f }) Lamp(world, s, new Vector3(at, 0, 1.6f), facing: 1f);
        foreach (float at in new[] { -17f, -6f, 5f, 16f }) Lamp(world, s, new Vector3(at, 0, 9.4f), facing: -1f);
        PatrolCar(world, s, new Vector3(1.8f, 0, 4.2f));
    }

    /// <summary>
    /// foot is the middle of the front wall at ground level: the block's centre lies 2 behind it
    /// and is 4 deep, so the front stays at foot's z and the windows sit 0.02 before it.
    /// </summary>
    private static void Building(World world, Transform parent, Vector3 foot, float width, float height, Random random)
    {
        float shade = 0.08f + (float)random.NextDouble() * 0.08f;
        Block(world, parent, "Building", foot + new Vector3(0, height / 2f, 2f), new Vector3(width, height, 4f), new Color(shade, shade * 1.05f, shade * 1.2f));
        // The limits keep panes inside the wall. A building 5 wide and 6 high gets rows at 1.6 and
        // 3.8 and columns at -1.5, 0.1 and 1.7, six windows in all.
        for (float wy = 1.6f; wy < height - 0.8f; wy += 2.2f)
            for (float wx = -width / 2f + 1f; wx < width / 2f - 0.6f; wx += 1.6f)
            {
                // About four windows in ten are lit. A lit one takes a second draw for its red
                // share, so changing the chance also changes the buildings that follow.
                bool lit = random.NextDouble() < 0.4;
                Color glow = lit ? WindowGlow * new Color(0.55f + (float)random.NextDouble() * 0.4f, 0.9f, 0.9f) : Color.Black;
                SceneObject pane = Block(world, parent, "Window", foot + new Vector3(wx, wy, -0.02f), new Vector3(0.8f, 1.1f, 0.02f),
                    lit ? new Color(0.25f, 0.2f, 0.12f) : new Color(0.04f, 0.05f, 0.08f), glow);
                pane.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Quad;
                // Replaces the scale Block set, so this is the size that counts; a quad is flat
                // and needs no thickness.
                pane.Transform.LocalScale = new Vector3(0.8f, 1.1f, 1f);
            }
    }

    /// <summary>A street lamp leaning over the road, and the pool of light on the ground beneath its head.</summary>
    private static void Lamp(World world, Transform parent, Vector3 foot, float facing)
    {
        Color metal = new(0.16f, 0.17f, 0.2f);
        // The cylinder mesh is taken as two units tall: a Y scale of 2.5 centred at 2.5 makes a
        // post from 0 to 5. The beam below follows the same rule, from 0 to 4.8.
        SceneObject pole = Block(world, parent, "Lamp Post", foot + new Vector3(0, 2.5f, 0), new Vector3(0.14f, 2.5f, 0.14f), metal);
        pole.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        Block(world, parent, "Lamp Arm", foot + new Vector3(0, 4.95f, 0.6f * facing), new Vector3(0.1f, 0.1f, 1.3f), metal);
        Block(world, parent, "Lamp Head", foot + new Vector3(0, 4.85f, 1.2f * facing), new Vector3(0.5f, 0.14f, 0.34f), LampGlow, LampGlow);
        // The pool reaches 2.1 each way and so crosses the kerb; its height of 0.01 keeps it just
        // above the pavement's top at 0.
        SceneObject pool = Block(world, parent, "Lamp Light", foot + new Vector3(0, 0.01f, 1.2f * facing), new Vector3(4.2f, 0.005f, 4.2f),
            LampGlow.WithAlpha(0.16f), LampGlow * new Color(0.25f, 0.25f, 0.25f));
        pool.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        pool.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        SceneObject cone = Block(world, parent, "Lamp Beam", foot + new Vector3(0, 2.4f, 1.2f * facing), new Vector3(1.6f, 2.4f, 1.6f),
            LampGlow.WithAlpha(0.05f), LampGlow * new Color(0.08f, 0.08f, 0.08f));
        cone.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        cone.GetComponent<MeshRenderer>()!.Material.Transparent = true;
    }

    /// <summary>A patrol car along the kerb: a two-tone body, dark windows, wheels, lamps and the light bar on its roof.</summary>
    private static void PatrolCar(World world, Transform parent, Vector3 at)
    {
        // The car object keeps its own scale unset, so the parts under it can be given in plain
        // sizes relative to its position.
        SceneObject car = world.CreateObject("Patrol Car", parent);
        car.Transform.LocalPosition = at;
        Transform c = car.Transform;
        Color white = new(0.78f, 0.8f, 0.84f), navy = new(0.06f, 0.1f, 0.22f), glass = new(0.05f, 0.07f, 0.1f), tyre = new(0.04f, 0.04f, 0.05f);
        Block(world, c, "Body", new Vector3(0, 0.62f, 0), new Vector3(4.6f, 0.62f, 1.9f), navy);
        // Slightly wider than the body, 1.92 against 1.9, so its sides show instead of sharing a
        // plane with the body's. The stripe, at 1.94, stands out over both.
        Block(world, c, "Door Panel", new Vector3(0.1f, 0.66f, 0), new Vector3(2.2f, 0.44f, 1.92f), white);
        Block(world, c, "Bonnet", new Vector3(1.75f, 0.95f, 0), new Vector3(1.1f, 0.06f, 1.86f), white);
        Block(world, c, "Cabin", new Vector3(-0.2f, 1.22f, 0), new Vector3(2.3f, 0.6f, 1.7f), glass);
        Block(world, c, "Roof", new Vector3(-0.25f, 1.54f, 0), new Vector3(1.9f, 0.06f, 1.72f), white);
        Block(world, c, "Stripe", new Vector3(0.1f, 0.58f, 0), new Vector3(4.62f, 0.08f, 1.94f), new Color(0.75f, 0.6f, 0.15f));
        foreach (float wx in new[] { -1.45f, 1.45f })
            foreach (float wz in new[] { -0.86f, 0.86f })
            {
                SceneObject wheel = Block(world, c, "Wheel", new Vector3(wx, 0.36f, wz), new Vector3(0.72f, 0.12f, 0.72f), tyre);
                wheel.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
                // Turns the cylinder's axis from upright to across the car, so the wheels roll
                // along X.
                wheel.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
            }
        Color headlight = new(1f, 0.95f, 0.8f), tail = new(0.9f, 0.05f, 0.05f);
        foreach (float wz in new[] { -0.65f, 0.65f })
        {
            // The front is towards +X: headlights at 2.31 and tail lights at -2.31 just break
            // through the body's ends at 2.3 and -2.3.
            Block(world, c, "Headlight", new Vector3(2.31f, 0.72f, wz), new Vector3(0.04f, 0.14f, 0.36f), headlight, headlight);
            Block(world, c, "Tail Light", new Vector3(-2.31f, 0.74f, wz), new Vector3(0.04f, 0.14f, 0.3f), tail, tail * new Color(0.8f, 0.8f, 0.8f));
        }

        Block(world, c, "Light Bar", new Vector3(-0.2f, 1.62f, 0), new Vector3(0.34f, 0.1f, 1.3f), new Color(0.1f, 0.1f, 0.12f));
        SceneObject red = Block(world, c, "Red Lamp", new Vector3(-0.2f, 1.66f, -0.36f), new Vector3(0.3f, 0.12f, 0.52f), LightBar.RedGlow, LightBar.RedGlow);
        SceneObject blue = Block(world, c, "Blue Lamp", new Vector3(-0.2f, 1.66f, 0.36f), new Vector3(0.3f, 0.12f, 0.52f), LightBar.BlueGlow, LightBar.BlueGlow);
        // An empty pivot in the middle of the light bar. The glow is 4.4 long and centred 2.2
        // away, so one end stays on the pivot and turning it sweeps the beam round like a hand.
        SceneObject beam = world.CreateObject("Beam", c);
        beam.Transform.LocalPosition = new Vector3(-0.2f, 1.68f, 0);
        SceneObject glow = Block(world, beam.Transform, "Beam Glow", new Vector3(0, 0, 2.2f), new Vector3(0.16f, 0.1f, 4.4f),
            new Color(1, 1, 1, 0.12f), LightBar.RedGlow);
        glow.GetComponent<MeshRenderer>()!.Material.Transparent = true;

        LightBar bar = car.AddComponent<LightBar>();
        bar.Red = red.GetComponent<MeshRenderer>();
        bar.Blue = blue.GetComponent<MeshRenderer>();
        // Block marks its parts static, so the two lamps handed to the light bar have that undone
        // here.
        bar.Red!.Static = bar.Blue!.Static = false;
        bar.Beam = beam.Transform;
        bar.BeamGlow = glow.GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Makes one part with its centre at the given place, relative to parent, and its size as the
    /// scale. Without an emission it gives off no light of its own. Each call creates a new
    /// Material, so a caller can make one part transparent without touching the others.
    /// </summary>
    private static SceneObject Block(World world, Transform parent, string name, Vector3 at, Vector3 size, Color color, Color? emission = null)
    {
        SceneObject block = world.CreateObject(name, parent);
        block.Transform.LocalPosition = at;
        block.Transform.LocalScale = size;
        MeshRenderer r = block.AddComponent<MeshRenderer>();
        r.Material = new Material { Color = color, Emission = emission ?? Color.Black };
        r.Static = true; // the street stands still; the light bar's lamps say otherwise themselves
        return block;
    }
}
