namespace Engine.Rendering;

/// <summary>What there is to draw, as data: renderers, cameras, lights, particles, ambient light and quality.</summary>
public sealed class RenderSystem
{
    /// <summary>
    /// Low draws the 3D view at half the window's resolution without shadows; Medium at full resolution; High adds
    /// 4× multisampling. Only High pays for multisampling, which costs more than everything else on a weak card.
    /// </summary>
    public static readonly QualitySettings[] Qualities =
    [
        new("Low", AntiAliasingSamples: 0, RenderScale: 0.5f, Shadows: false),
        new("Medium", AntiAliasingSamples: 0, RenderScale: 1f, Shadows: true),
        new("High", AntiAliasingSamples: 4, RenderScale: 1f, Shadows: true),
    ];

    public static readonly string[] QualityNames = Array.ConvertAll(Qualities, q => q.Name);

    private int quality = 2;

    internal List<MeshRenderer> Renderers { get; } = new();
    internal List<Camera> Cameras { get; } = new();
    internal List<Light> Lights { get; } = new();
    internal List<ParticleEmitter> Emitters { get; } = new();

    public IReadOnlyList<MeshRenderer> AllRenderers => Renderers;
    public IReadOnlyList<Light> AllLights => Lights;
    public IReadOnlyList<ParticleEmitter> AllEmitters => Emitters;

    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in Cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>0 "Low", 1 "Medium", 2 "High".</summary>
    public int QualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    public QualitySettings Quality => Qualities[quality];

    /// <summary>The share of the window's pixels the 3D view is drawn at before it is scaled up.</summary>
    public float ResolutionScale => Quality.RenderScale;

    /// <summary>Soft round shadows under objects.</summary>
    public bool Shadows => Quality.Shadows;

    internal void Update(float deltaTime)
    {
        for (int i = 0; i < Emitters.Count; i++) Emitters[i].Simulate(deltaTime);
    }
}
