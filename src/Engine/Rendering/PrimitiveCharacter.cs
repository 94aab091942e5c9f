/*
 * Assembles a figure as a tree of scene objects and gives it an animator. Build lays joints from
 * hips to spine to head, and Limb and Hat fill in the rest. Joint makes pivots whose scale is left
 * alone, while Part makes scaled leaves that carry the meshes, so a part's size does not stretch
 * whatever hangs from the same joint. Build last turns each row of States into a trigger and a
 * state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Builds a person from boxes, spheres and capsules, about 1.8 high with its feet at the origin, jointed as the
/// character clips expect, with an animator whose states are entered by triggers of the same names: "Idle",
/// "Walk", "Run", "Fire", "Reload", "HitReaction", "HandsUp", "Crouch", "Terrified" and "Dead".
/// </summary>
public static class PrimitiveCharacter
{
    /// <summary>
    /// Build also reads the loop flag to decide which states lead back to "Idle". It refers to
    /// "Idle" and "Dead" by literal name, so renaming either row means changing Build too.
    /// </summary>
    public static readonly (string Name, AnimationClip Clip, bool Loop)[] States =
    [
        ("Idle", CharacterClips.Idle, true),
        ("Walk", CharacterClips.Walk, true),
        ("Run", CharacterClips.Run, true),
        ("Fire", CharacterClips.Fire, false),
        ("Reload", CharacterClips.Reload, false),
        ("HitReaction", CharacterClips.HitReaction, false),
        ("HandsUp", CharacterClips.HandsUp, true),
        ("Crouch", CharacterClips.Crouch, true),
        ("Terrified", CharacterClips.Terrified, true),
        ("Dead", CharacterClips.Dead, false),
    ];

    public static SceneObject Build(World world, string name, CharacterLook look, Transform? parent = null)
    {
        SceneObject root = world.CreateObject(name, parent);
        // Bulk widens and deepens the body but leaves heights alone; a look asking for 2 gets 1.6.
        float bulk = Math.Clamp(look.Bulk, 0.6f, 1.6f);
        // Scaling the root carries joints and parts together and keeps the feet at the origin:
        // stature 1.2 lifts the hips from 0.95 to 1.14.
        if (look.Stature != 1f) root.Transform.LocalScale = new Vector3(Math.Clamp(look.Stature, 0.7f, 1.3f));
        Transform hips = Joint(world, CharacterJoints.Hips, root.Transform, new Vector3(0, 0.95f, 0));
        Part(world, "Pelvis", hips, PrimitiveMesh.Box, new Vector3(0, 0, 0), new Vector3(0.36f * bulk, 0.16f, 0.22f * bulk), look.Trousers);
        Transform spine = Joint(world, CharacterJoints.Spine, hips, new Vector3(0, 0.08f, 0));
        Part(world, "Torso", spine, PrimitiveMesh.Box, new Vector3(0, 0.28f, 0), new Vector3(0.42f * bulk, 0.56f, 0.24f * bulk), look.Shirt);
        if (look.Vest is { } vest)
            Part(world, "Vest", spine, PrimitiveMesh.Box, new Vector3(0, 0.3f, 0), new Vector3(0.45f * bulk, 0.4f, 0.28f * bulk), vest);
        // The badge's centre follows the front of whatever it sits on. At bulk 1 the shirt ends at
        // 0.12 and the badge spans 0.12 to 0.14; over a vest, which ends at 0.14, it spans 0.14 to
        // 0.16.
        if (look.Badge is { } badge)
            Part(world, "Badge", spine, PrimitiveMesh.Box, new Vector3(-0.1f * bulk, 0.42f, 0.13f * bulk + (look.Vest is null ? 0f : 0.02f)), new Vector3(0.06f, 0.07f, 0.02f), badge);
        Transform head = Joint(world, CharacterJoints.Head, spine, new Vector3(0, 0.62f, 0));
        Part(world, "Face", head, PrimitiveMesh.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.3f, 0.26f), look.Skin);
        if (look.Hat is { } hat) Hat(world, head, look.HatStyle, hat, look.Badge);
        // Limbs thicken with the square root of bulk while their spacing grows in full: bulk 1.44
        // makes the arm 0.12 thick, up from 0.1, but moves the shoulder from 0.27 to about 0.39.
        float shoulder = 0.27f * bulk, arm = 0.1f * MathF.Sqrt(bulk), leg = 0.14f * MathF.Sqrt(bulk), stance = 0.11f * bulk;
        Limb(world, spine, "Left", -shoulder, 0.52f, CharacterJoints.LeftUpperArm, CharacterJoints.LeftForearm, arm, 0.3f, look.Shirt, look.Skin);
        Limb(world, spine, "Right", shoulder, 0.52f, CharacterJoints.RightUpperArm, CharacterJoints.RightForearm, arm, 0.3f, look.Shirt, look.Skin);
        // Hip height and leg length must agree: 0.95 - 0.06 - 2 × 0.44 leaves the shoe's centre
        // 0.01 above the origin.
        Limb(world, hips, "Left", -stance, -0.06f, CharacterJoints.LeftThigh, CharacterJoints.LeftShin, leg, 0.44f, look.Trousers, look.Shoes);
        Limb(world, hips, "Right", stance, -0.06f, CharacterJoints.RightThigh, CharacterJoints.RightShin, leg, 0.44f, look.Trousers, look.Shoes);

        Animator animator = root.AddComponent<Animator>();
        foreach (var (state, clip, loop) in States)
        {
            animator.AddParameter(state, AnimatorParameterType.Trigger);
            AnimatorState s = animator.AddState(state, clip, loop);
            s.EnteredBy = state;
            // One-shot clips name "Idle" as their next state; "Dead" is left without one, so the
            // body is not sent back to standing.
            if (!loop && state != "Dead") s.Next = "Idle";
        }
        return root;
    }

    /// <summary>
    /// The badge colour is used only by the peaked style. Cap has no case of its own and is drawn
    /// by the default branch.
    /// </summary>
    private static void Hat(World world, Transform head, HatStyle style, Color hat, Color? badge)
    {
        switch (style)
        {
            case HatStyle.Peaked:
                // Cylinders are two units tall at scale 1, so 0.035 gives a band from 0.235 to
                // 0.305, which the crown, starting at 0.30, slightly overlaps.
                Part(world, "Band", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.27f, 0.035f, 0.27f), hat);
                Part(world, "Crown", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.32f, 0.01f), new Vector3(0.34f, 0.02f, 0.34f), hat);
                Part(world, "Peak", head, PrimitiveMesh.Box, new Vector3(0, 0.25f, 0.15f), new Vector3(0.22f, 0.02f, 0.1f), Color.FromHex("#0A0A0A"));
                if (badge is { } gold) Part(world, "Cap Badge", head, PrimitiveMesh.Box, new Vector3(0, 0.29f, 0.14f), new Vector3(0.05f, 0.04f, 0.02f), gold);
                break;
            case HatStyle.Brimmed:
                Part(world, "Crown", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.31f, 0), new Vector3(0.25f, 0.06f, 0.25f), hat);
                Part(world, "Brim", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(0.42f, 0.008f, 0.42f), hat);
                break;
            default:
                Part(world, "Cap", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.05f, 0.28f), hat);
                Part(world, "Peak", head, PrimitiveMesh.Box, new Vector3(0, 0.26f, 0.14f), new Vector3(0.22f, 0.02f, 0.12f), hat);
                break;
        }
    }

    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        Transform t = world.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    private static void Part(World world, string name, Transform parent, PrimitiveMesh mesh, Vector3 at, Vector3 size, Color color)
    {
        SceneObject part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material for each part lets one be recoloured without touching the others.
        r.Material = new Material { Color = color };
    }

    /// <summary>An upper and a lower segment hanging down from a joint; the capsules are two units long at scale 1.</summary>
    private static void Limb(World world, Transform parent, string side, float x, float y, string upper, string lower,
        float thickness, float length, Color cloth, Color end)
    {
        Transform top = Joint(world, upper, parent, new Vector3(x, y, 0));
        // Centring the capsule half a length down and scaling it by half a length makes it run
        // exactly from this joint to the next: 0.44 gives centre -0.22 and height 2 × 0.22.
        Part(world, side + upper + "Mesh", top, PrimitiveMesh.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness, length / 2f, thickness), cloth);
        // The lower joint is a child of the upper one, so turning the shoulder or thigh carries
        // the forearm or shin along.
        Transform bottom = Joint(world, lower, top, new Vector3(0, -length, 0));
        Part(world, side + lower + "Mesh", bottom, PrimitiveMesh.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness * 0.9f, length / 2f, thickness * 0.9f), cloth);
        Part(world, side + lower + "End", bottom, PrimitiveMesh.Sphere, new Vector3(0, -length, 0.02f), new Vector3(thickness * 1.1f), end);
    }
}
