namespace Engine.Rendering;

/// <summary>What there is to draw, as data: renderers, cameras, lights, particles, ambient light and quality.</summary>
public sealed class RenderSystem
{
    /// <summary>
    /// Low lights each triangle at its corners, draws round shapes with fewer sides and no shadows; Medium lights every
    /// pixel and adds the shadows and the full shapes; High adds 4× multisampling, which costs more than everything
    /// else on a weak card. Every step down costs less in every scene: a software driver spends most of a frame on
    /// corners and pixels, and a smaller view scaled up cost more to stretch than it saved.
    /// </summary>
    public static readonly QualitySettings[] Qualities =
    [
        new("Low", AntiAliasingSamples: 0, Shadows: false, PerPixelLighting: false, SmoothShapes: false),
        new("Medium", AntiAliasingSamples: 0, Shadows: true, PerPixelLighting: true, SmoothShapes: true),
        new("High", AntiAliasingSamples: 4, Shadows: true, PerPixelLighting: true, SmoothShapes: true),
    ];

    public static readonly string[] QualityNames = Array.ConvertAll(Qualities, q => q.Name);

    private int quality = 2;

    private readonly List<MeshRenderer> renderers = new(), apart = new();
    private List<MeshRenderer> merged = new(), regrouped = new();
    private bool regroup;

    internal List<Camera> Cameras { get; } = new();
    internal List<Light> Lights { get; } = new();
    internal List<ParticleEmitter> Emitters { get; } = new();

    public IReadOnlyList<MeshRenderer> AllRenderers => renderers;

    /// <summary>The static set as last grouped by <see cref="GroupRenderers"/>: drawn merged, never moved.</summary>
    public IReadOnlyList<MeshRenderer> MergedRenderers => merged;

    /// <summary>The rest, as last grouped: drawn one by one (or by kind), wherever they are this frame.</summary>
    public IReadOnlyList<MeshRenderer> SeparateRenderers => apart;

    /// <summary>Changes whenever the static set does (a member came, went or changed): the merged meshes are made again.</summary>
    public int StaticVersion { get; private set; }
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

    /// <summary>Soft round shadows under objects.</summary>
    public bool Shadows => Quality.Shadows;

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        regroup = true;
    }

    internal void Remove(MeshRenderer r)
    {
        renderers.Remove(r);
        regroup = true;
    }

    internal void RenderersChanged() => regroup = true;

    /// <summary>
    /// Sorts the renderers into the static set and the rest before a frame is drawn. A static one whose pose or look
    /// changed since the set was merged is taken out of the set for good, so a mistaken mark costs one remerge.
    /// </summary>
    public void GroupRenderers()
    {
        // Every member is checked, whatever else changed this frame: a change must never be baked in unseen.
        for (int i = 0; i < merged.Count; i++)
            if (merged[i].ChangedSinceBaked()) merged[i].Static = false;
        if (!regroup) return;
        regroup = false;
        regrouped.Clear();
        apart.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.Mergeable)
            {
                apart.Add(r);
                continue;
            }
            r.Bake();
            regrouped.Add(r);
        }
        // Things that come and go (bullets, effects) leave the static set as it was, and its meshes with it.
        bool same = regrouped.Count == merged.Count;
        for (int i = 0; same && i < merged.Count; i++) same = ReferenceEquals(regrouped[i], merged[i]);
        (merged, regrouped) = (regrouped, merged);
        if (!same) StaticVersion++;
    }

    internal void Update(float deltaTime)
    {
        for (int i = 0; i < Emitters.Count; i++) Emitters[i].Simulate(deltaTime);
    }
}
