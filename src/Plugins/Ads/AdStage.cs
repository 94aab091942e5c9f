using Engine.Core;
using Engine.Rendering;


namespace Plugins.Ads;

/// <summary>
/// What the network stand-ins share to serve ads: the latency and fill of loads (with a randomness of their own, so
/// ads never shift the game's), the creatives in turn with their pictures painted once, and the full-screen ad on screen.
/// </summary>
public sealed class AdStage : Component
{
    private static readonly AdCreative Fallback = new() { Title = "Standoff Protocol", Tagline = "The city needs a negotiator.", Url = "https://tovakgames.example/standoff" };

    private readonly Dictionary<AdCreative, Texture> pictures = new();
    private Random? random;
    private int nextCreative;

    public static AdStage Of(World world) => PluginObject.Get<AdStage>(world, "Ads");

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAdView? FullScreen { get; internal set; }

    /// <summary>
    /// Answers a load after the network's latency, in real time: true with an ad, false with no fill. A forced fill
    /// of the ad type wins; otherwise a test unit always fills and any other unit fills at the network's rate.
    /// A network set not to answer never calls back.
    /// </summary>
    public void Load(AdNetworkSimulation network, AdFormat format, bool testUnit, Action<bool> answer)
    {
        if (!network.Answers) return;
        random ??= new Random(World.Random.Seed ^ 0x5A17);
        float fill = network.FillFor(format) ?? (testUnit ? 1f : network.FillRate);
        bool filled = random.NextDouble() < fill;
        World.Routines.Invoke(this, "Load " + format, () => answer(filled), MathF.Max(0f, network.LoadSeconds), realTime: true);
    }

    /// <summary>The next creative of the settings' list, round and round.</summary>
    public AdCreative NextCreative()
    {
        List<AdCreative> all = StandInSettings.Of(World).Ads.Creatives;
        return all.Count == 0 ? Fallback : all[nextCreative++ % all.Count];
    }

    public Texture PictureOf(AdCreative creative)
    {
        if (!pictures.TryGetValue(creative, out Texture? texture)) pictures[creative] = texture = AdPictures.Paint(creative);
        return texture;
    }
}
