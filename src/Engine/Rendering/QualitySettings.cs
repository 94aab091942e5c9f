namespace Engine.Rendering;

/// <summary>
/// What one graphics-quality level costs the renderer: multisampling of the window, the share of the window's
/// pixels the 3D view is drawn at (below 1 it is drawn off screen and scaled up), and the soft ground shadows.
/// </summary>
public readonly record struct QualitySettings(string Name, int AntiAliasingSamples, float RenderScale, bool Shadows);
