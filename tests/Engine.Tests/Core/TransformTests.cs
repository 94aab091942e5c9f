/*
 * Pins down the rotation conventions and the parenting arithmetic that game code relies on. One
 * test checks rotations alone as pure functions; the other builds objects in a headless world and
 * compares world values before and after a change of parent. Both go through one tolerant vector
 * comparison, as the results carry rounding error.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, and a NaN component fails too, since comparing with
    /// NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_rotate_as_the_game_expects()
    {
        // Turning right by 90 degrees about up brings forward (+Z) to right (+X).
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        // Pitching down (positive X) tips forward towards -Y.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        Near(new Vector3(30, 45, 10), Rotations.ToEuler(Rotations.Euler(30, 45, 10)));
        // The direction has length √2, but a rotation keeps the unit length of +Z, hence the
        // normalized expectation below.
        Quaternion look = Rotations.Look(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, look));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        using var game = new HeadlessGame();
        Transform parent = game.World.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        Transform kept = game.World.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        // The pose is kept by default: under a parent of scale 2, a world scale of 1 needs a local
        // scale of one half.
        kept.SetParent(parent);
        Near(new Vector3(1, 2, 3), kept.Position);
        Near(Vector3.One, kept.LossyScale);
        Near(kept.Position, parent.TransformPoint(parent.InverseTransformPoint(kept.Position)));

        Transform moved = game.World.CreateObject("moved").Transform;
        moved.LocalPosition = new Vector3(0, 0, 1);
        moved.SetParent(parent, keepWorldPose: false);
        // One unit forward of a parent facing +X at scale 2: two units along +X from it.
        Near(new Vector3(12, 0, 0), moved.Position);
        Near(Vector3.UnitX, moved.Forward);
        Assert.Same(moved, parent.Find("moved"));
        Assert.Same(moved.SceneObject, parent.SceneObject.FindChild("moved"));
    }
}
