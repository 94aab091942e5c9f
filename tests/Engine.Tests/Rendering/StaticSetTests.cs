/*
 * Checks which renderers GroupRenderers puts in the merged set, which it leaves separate, and when
 * it has to merge again. The tests group once, note StaticVersion, make a change, group again and
 * compare: a new version means the set was rebuilt, the same one means it was left alone. Changes
 * supplies the ways in which a merged renderer can stop being fit for the set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>How the renderers are sorted into the static set, merged once, and the rest.</summary>
public class StaticSetTests
{
    /// <summary>
    /// Each renderer gets a material of its own, so recolouring one in a test cannot change
    /// another.
    /// </summary>
    private static MeshRenderer Renderer(World world, string name, bool isStatic, bool transparent = false)
    {
        MeshRenderer r = world.CreateObject(name).AddComponent<MeshRenderer>();
        r.Static = isStatic;
        r.Material = new Material { Color = transparent ? Color.White.WithAlpha(0.5f) : Color.White, Transparent = transparent };
        return r;
    }

    [Fact]
    public void Static_opaque_renderers_are_merged_and_the_rest_drawn_apart()
    {
        using var game = new HeadlessGame();
        World world = game.World;
        MeshRenderer wall = Renderer(world, "Wall", isStatic: true);
        MeshRenderer glass = Renderer(world, "Glass", isStatic: true, transparent: true);
        MeshRenderer officer = Renderer(world, "Officer", isStatic: false);
        MeshRenderer flash = Renderer(world, "Flash", isStatic: true);
        // Static and opaque like the wall, but it has to turn with the camera, so it cannot be
        // baked into fixed geometry.
        flash.FacesCamera = true;
        world.Rendering.GroupRenderers();
        Assert.Equal([wall], world.Rendering.MergedRenderers);
        Assert.Equal([glass, officer, flash], world.Rendering.SeparateRenderers);
    }

    [Fact]
    public void Things_that_come_and_go_leave_the_merged_set_as_it_was()
    {
        using var game = new HeadlessGame();
        World world = game.World;
        Renderer(world, "Wall", isStatic: true);
        world.Rendering.GroupRenderers();
        int merged = world.Rendering.StaticVersion;
        MeshRenderer bullet = Renderer(world, "Bullet", isStatic: false);
        world.Rendering.GroupRenderers();
        world.Destroy(bullet.SceneObject);
        // Destruction takes effect at the end of a frame, so one must run before the next grouping
        // can see the bullet gone.
        game.Frames(1);
        world.Rendering.GroupRenderers();
        // Grouping again with nothing changed must not raise the version either.
        for (int i = 0; i < 5; i++) world.Rendering.GroupRenderers();
        Assert.Equal(merged, world.Rendering.StaticVersion);
    }

    /// <summary>
    /// Each action is applied to the lamp twice, so it must be able to run again. The move shifts
    /// the lamp further the second time, while the others set the same value again. The text names
    /// the case when the assertion fails.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Changes => new()
    {
        { "moved", r => r.Transform.Position += Vector3.UnitX },
        { "its parent moved", r => r.Transform.Parent!.LocalScale = new Vector3(2f) },
        { "recoloured", r => r.Material.Color = Color.Red },
        { "glowing", r => r.Material.Emission = Color.White },
        { "hidden", r => r.SceneObject.SetActive(false) },
        { "no longer static", r => r.Static = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_is_merged_no_more_and_the_set_is_merged_again_once(string change, Action<MeshRenderer> make)
    {
        using var game = new HeadlessGame();
        World world = game.World;
        SceneObject street = world.CreateObject("Street");
        MeshRenderer lamp = Renderer(world, "Lamp", isStatic: true);
        // The parent case scales the street and leaves the lamp's own local values alone, so the
        // change can only be noticed through the lamp's place in the world. Without this parent
        // that case would throw.
        lamp.Transform.SetParent(street.Transform);
        MeshRenderer kerb = Renderer(world, "Kerb", isStatic: true);
        world.Rendering.GroupRenderers();
        int before = world.Rendering.StaticVersion;

        make(lamp);
        world.Rendering.GroupRenderers();
        Assert.True(world.Rendering.StaticVersion != before, change);
        // Only the changed member leaves; the kerb stays merged, although the set was built anew.
        Assert.Equal([kerb], world.Rendering.MergedRenderers);
        int after = world.Rendering.StaticVersion;
        make(lamp); // once apart, further changes cost the merged set nothing
        world.Rendering.GroupRenderers();
        Assert.Equal(after, world.Rendering.StaticVersion);
    }

    [Fact]
    public void A_change_in_the_same_frame_as_another_regrouping_is_not_baked_in_unseen()
    {
        using var game = new HeadlessGame();
        World world = game.World;
        MeshRenderer sign = Renderer(world, "Sign", isStatic: true);
        world.Rendering.GroupRenderers();
        int before = world.Rendering.StaticVersion;
        sign.Material.Color = Color.Green;
        // The new renderer gives the grouping a reason of its own to run. The sign's new colour
        // must still be noticed in that pass, or it would count as the state the set was merged
        // with.
        Renderer(world, "Bullet", isStatic: false); // regroups this frame anyway
        world.Rendering.GroupRenderers();
        Assert.NotEqual(before, world.Rendering.StaticVersion);
        Assert.Empty(world.Rendering.MergedRenderers);
    }
}
