/*
 * Keeps a light in the world's light list only while it is enabled, by adding and removing itself.
 */
using Engine.Core;

namespace Engine.Rendering;

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => World.Rendering.Lights.Add(this);
    protected override void OnDisabled() => World.Rendering.Lights.Remove(this);
}
