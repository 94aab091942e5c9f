namespace PlayReport.Figures;

/// <summary>One level's plays: how many began, were won and were lost (and why), and how long they took.</summary>
public sealed class LevelFigures(string name, int number)
{
    /// <summary>The progression's name as the game sends it ("level", "survival").</summary>
    public string Name { get; } = name;
    public int Number { get; } = number;

    public string Label => Name == "survival" && Number == 1 ? "Survival" : char.ToUpperInvariant(Name[0]) + Name[1..] + " " + Number;

    public int Starts { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }

    /// <summary>Begun and neither won nor lost: the player quit or went back to the menu.</summary>
    public int Left => Math.Max(0, Starts - Wins - Losses);

    public SortedDictionary<string, int> LossesByReason { get; } = new(StringComparer.Ordinal);
    public List<double> WinSeconds { get; } = [];
    public List<double> LossSeconds { get; } = [];
    public List<double> SecondsLeftAtWin { get; } = [];
}
