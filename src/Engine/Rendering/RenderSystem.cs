namespace Engine;

/// <summary>What there is to draw, as data: renderers, cameras, lights, particles, ambient light and quality.</summary>
public sealed class RenderSystem
{
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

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

    /// <summary>The share of the window's pixels the 3D view is drawn at before it is scaled up.</summary>
    public float ResolutionScale => quality switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };

    /// <summary>Soft round shadows under objects.</summary>
    public bool Shadows => quality >= 1;

    public bool AntiAliasing => quality >= 2;

    internal void Update(float deltaTime)
    {
        for (int i = 0; i < Emitters.Count; i++) Emitters[i].Simulate(deltaTime);
    }
}
