using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CullingTests
{
    // A camera at the origin looking along +Z, 60° high, 16:9, seeing from 0.1 to 100.
    private static readonly Frustum Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(0f, 0f, 150f, false)] // past the far plane
    [InlineData(17f, 0f, 10f, false)] // beyond the right edge (the view is ±10.3 wide at 10)
    [InlineData(-17f, 0f, 10f, false)] // beyond the left edge
    [InlineData(0f, 8f, 10f, false)] // above the top edge (±5.8 high at 10, ±6.4 at 11)
    [InlineData(10.8f, 0f, 10f, true)] // its left half pokes into the view
    [InlineData(0f, 0f, -0.6f, true)] // round the eye: part of it is in front of the near plane
    public void A_box_is_seen_only_where_some_of_it_is_inside_the_view(float x, float y, float z, bool seen) =>
        Assert.Equal(seen, Ahead.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(1f))));

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var right = new Frustum(Vector3.Zero, Rotations.Euler(0, 90, 0), 60f, 16f / 9f, 0.1f, 100f);
        var box = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(1f));
        Assert.Equal(Vector3.UnitX, Vector3.Round(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0))));
        Assert.True(right.Intersects(box));
        Assert.False(Ahead.Intersects(box));
    }

    [Fact]
    public void A_renderers_box_follows_its_pose_its_scale_and_its_shape()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.World.CreateObject("Pillar");
        obj.Transform.Position = new Vector3(3, 1, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.Transform.Rotation = Rotations.Euler(0, 0, 90); // stood on its end: the long side now runs up
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        Bounds box = r.WorldBounds;
        Assert.Equal(new Vector3(3, 1, 0), box.Center);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), Vector3.Round(box.Extents * 1000f) / 1000f);
        r.Mesh = PrimitiveMesh.Capsule; // two high at scale 1, so lying down it reaches twice as far
        Assert.Equal(new Vector3(1f, 1f, 0.5f), Vector3.Round(r.WorldBounds.Extents * 1000f) / 1000f);
    }
}
