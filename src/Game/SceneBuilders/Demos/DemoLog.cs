using Engine.Core;
using Engine.UI;


namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// A demo's on-screen list: what each button did and what the packages raised, newest first, each with the time
/// it happened. Every entry also goes to the log as "Demo: ...", so a scenario can look for it.
/// </summary>
public sealed class DemoLog : Component
{
    public Text? Lines;
    private int shown = 22;

    /// <summary>How many of the newest entries the list shows.</summary>
    public int Shown
    {
        get => shown;
        set
        {
            shown = value;
            Render();
        }
    }

    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string what)
    {
        entries.Insert(0, World.TimeProvider.GetLocalNow().ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "  " + what);
        World.Log.Info("Demo: " + what);
        Render();
    }

    private void Render()
    {
        if (Lines != null) Lines.Content = string.Join("\n", entries.Take(shown));
    }
}
