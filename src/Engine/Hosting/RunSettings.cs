namespace Engine;

/// <summary>
/// Named values a run lays over what the game ships ("AdMob.InitSeconds" = "2"): the command line's
/// <c>--set NAME=VALUE</c> and the scenario step <c>set NAME VALUE</c> fill them; whoever owns a setting reads them.
/// The main thread's, like the rest of the world.
/// </summary>
public sealed class RunSettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Counts the changes, so that a reader can tell whether what it derived is still current.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, string> All => values;

    public void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        values[name] = value;
        Version++;
    }

    public bool TryGet(string name, out string value) => values.TryGetValue(name, out value!);
}
