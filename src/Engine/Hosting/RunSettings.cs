namespace Engine;

/// <summary>
/// Named values a run lays over what the game ships ("AdMob.InitSeconds" = "2"): the command line's
/// <c>--set NAME=VALUE</c> and the scenario step <c>set NAME VALUE</c> fill them; whoever owns a setting reads them.
/// When the game has said which names it reads, a name none of them is refused with a line, so a mistyped name is
/// not silently without effect. The main thread's, like the rest of the world.
/// </summary>
public sealed class RunSettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    private readonly IReadOnlyList<string> known;
    private readonly Log? log;

    /// <summary>
    /// <paramref name="known"/>: the names the game reads, a whole section as "AdMob." (empty: every name is
    /// taken); refusals go to <paramref name="log"/>.
    /// </summary>
    public RunSettings(IReadOnlyList<string>? known = null, Log? log = null)
    {
        this.known = known ?? [];
        this.log = log;
    }

    /// <summary>Counts the changes, so that a reader can tell whether what it derived is still current.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, string> All => values;

    /// <summary>Lays the value; false, with an error line, when the name is none the game reads.</summary>
    public bool Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsKnown(name))
        {
            log?.Error($"Run setting {name} = {value} is refused: {name} is not a setting of this game.");
            return false;
        }
        values[name] = value;
        Version++;
        return true;
    }

    public bool TryGet(string name, out string value) => values.TryGetValue(name, out value!);

    private bool IsKnown(string name)
    {
        if (known.Count == 0) return true;
        foreach (string k in known)
        {
            bool section = k.EndsWith('.');
            if (section ? name.Length > k.Length && name.StartsWith(k, StringComparison.OrdinalIgnoreCase) : string.Equals(name, k, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
