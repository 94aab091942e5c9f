using System.Runtime.CompilerServices;
using Engine.Core;

namespace Plugins.GameAnalytics;

/// <summary>
/// The analytics kit's settings object: its platform entries with their keys, and which entry this build uses.
/// One per world; the game prepares it before the kit starts.
/// </summary>
public sealed class GASettings
{
    private static readonly ConditionalWeakTable<World, GASettings> all = new();

    public static GASettings Of(World world) => all.GetValue(world, static _ => new GASettings());

    public List<GAPlatformEntry> Platforms { get; } = new();

    /// <summary>Take each entry's build number from the application's own version.</summary>
    public bool UseBuildFromApplication { get; set; }

    /// <summary>The entry this build sends with.</summary>
    public int SelectedPlatform { get; set; }

    public void RemoveAllPlatforms() => Platforms.Clear();

    public void AddPlatform(GAPlatform platform) => Platforms.Add(new GAPlatformEntry { Platform = platform });

    public void UpdateGameKey(int index, string key)
    {
        if (index >= 0 && index < Platforms.Count) Platforms[index].GameKey = key;
    }

    public void UpdateSecretKey(int index, string key)
    {
        if (index >= 0 && index < Platforms.Count) Platforms[index].SecretKey = key;
    }
}
