using Engine;

namespace TovakGames.SceneBuilders;

/// <summary>
/// A demo's on-screen list: what each button did and what the packages raised, newest first, each with the time
/// it happened. Every entry also goes to the log as "Demo: ...", so a scenario can look for it.
/// </summary>
public sealed class DemoLog : Component
{
    public Text? Lines;
    public int Shown = 22;

    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string what)
    {
        entries.Insert(0, World.TimeProvider.GetLocalNow().ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "  " + what);
        World.Log.Info("Demo: " + what);
        if (Lines != null) Lines.Content = string.Join("\n", entries.Take(Shown));
    }
}
