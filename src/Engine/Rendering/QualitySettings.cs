namespace Engine.Rendering;

/// <summary>
/// What one graphics-quality level costs the renderer: multisampling of the 3D view, the soft ground shadows,
/// whether light is worked out for every pixel or only at the corners of each triangle, and whether round shapes
/// (spheres, capsules, cylinders) are drawn with their full number of sides or about a quarter of the corners.
/// </summary>
public readonly record struct QualitySettings(string Name, int AntiAliasingSamples, bool Shadows, bool PerPixelLighting, bool SmoothShapes);
