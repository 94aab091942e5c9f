using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace TovakGames.Gameplay;

/// <summary>
/// Shows a suspect's health bar only while the view has a clear line to it. The bar is drawn over the picture, so
/// without this it would show a suspect's place through walls and props.
/// </summary>
public sealed class HealthBarSight : Component
{
    /// <summary>What hides the bar: the level's solid blocks and walls.</summary>
    public LayerMask Occluders = LayerMask.Everything;

    private ControlGroup? bar;

    protected override void OnCreated() => bar = GetComponent<ControlGroup>() ?? AddComponent<ControlGroup>();

    protected override void OnEveryFrame()
    {
        if (bar is null) return;
        bar.Alpha = World.Rendering.MainCamera is { } camera && InSight(camera.Transform.Position, Transform.Position) ? 1f : 0f;
    }

    private bool InSight(Vector3 eye, Vector3 at)
    {
        Vector3 to = at - eye;
        float distance = to.Length();
        return distance < 1e-4f || !World.Physics.Raycast(eye, to / distance, out _, distance, Occluders, includeTriggers: false);
    }
}
