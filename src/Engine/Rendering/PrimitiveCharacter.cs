using System.Numerics;

namespace Engine;

/// <summary>
/// Builds a person from boxes, spheres and capsules, about 1.8 high with its feet at the origin, jointed as the
/// character clips expect, with an animator whose states are entered by triggers of the same names: "Idle",
/// "Walk", "Run", "Fire", "Reload", "HitReaction", "HandsUp", "Crouch", "Terrified" and "Dead".
/// </summary>
public static class PrimitiveCharacter
{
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
        Transform hips = Joint(world, CharacterJoints.Hips, root.Transform, new Vector3(0, 0.95f, 0));
        Part(world, "Pelvis", hips, PrimitiveMesh.Box, new Vector3(0, 0, 0), new Vector3(0.36f, 0.16f, 0.22f), look.Trousers);
        Transform spine = Joint(world, CharacterJoints.Spine, hips, new Vector3(0, 0.08f, 0));
        Part(world, "Torso", spine, PrimitiveMesh.Box, new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.56f, 0.24f), look.Shirt);
        Transform head = Joint(world, CharacterJoints.Head, spine, new Vector3(0, 0.62f, 0));
        Part(world, "Face", head, PrimitiveMesh.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.3f, 0.26f), look.Skin);
        if (look.Hat is { } hat)
        {
            Part(world, "Cap", head, PrimitiveMesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.05f, 0.28f), hat);
            Part(world, "Peak", head, PrimitiveMesh.Box, new Vector3(0, 0.26f, 0.14f), new Vector3(0.22f, 0.02f, 0.12f), hat);
        }
        Limb(world, spine, "Left", -0.27f, 0.52f, CharacterJoints.LeftUpperArm, CharacterJoints.LeftForearm, 0.1f, 0.3f, look.Shirt, look.Skin);
        Limb(world, spine, "Right", 0.27f, 0.52f, CharacterJoints.RightUpperArm, CharacterJoints.RightForearm, 0.1f, 0.3f, look.Shirt, look.Skin);
        Limb(world, hips, "Left", -0.11f, -0.06f, CharacterJoints.LeftThigh, CharacterJoints.LeftShin, 0.14f, 0.44f, look.Trousers, look.Shoes);
        Limb(world, hips, "Right", 0.11f, -0.06f, CharacterJoints.RightThigh, CharacterJoints.RightShin, 0.14f, 0.44f, look.Trousers, look.Shoes);

        Animator animator = root.AddComponent<Animator>();
        foreach (var (state, clip, loop) in States)
        {
            animator.AddParameter(state, AnimatorParameterType.Trigger);
            AnimatorState s = animator.AddState(state, clip, loop);
            s.EnteredBy = state;
            if (!loop && state != "Dead") s.Next = "Idle";
        }
        return root;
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
        r.Material = new Material { Color = color };
    }

    /// <summary>An upper and a lower segment hanging down from a joint; the capsules are two units long at scale 1.</summary>
    private static void Limb(World world, Transform parent, string side, float x, float y, string upper, string lower,
        float thickness, float length, Color cloth, Color end)
    {
        Transform top = Joint(world, upper, parent, new Vector3(x, y, 0));
        Part(world, side + upper + "Mesh", top, PrimitiveMesh.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness, length / 2f, thickness), cloth);
        Transform bottom = Joint(world, lower, top, new Vector3(0, -length, 0));
        Part(world, side + lower + "Mesh", bottom, PrimitiveMesh.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness * 0.9f, length / 2f, thickness * 0.9f), cloth);
        Part(world, side + lower + "End", bottom, PrimitiveMesh.Sphere, new Vector3(0, -length, 0.02f), new Vector3(thickness * 1.1f), end);
    }
}
