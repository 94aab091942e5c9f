using Engine.Core;
using Engine.UI;
using Plugins;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// A demo button that steps a network stand-in's setting through its values, for the rest of the run (as the run
/// setting "set" does), with any settings that go alongside it; its label shows the value in force, whoever set it.
/// </summary>
public sealed class StandInStepper : Component
{
    public Button? Button;
    public DemoLog? List;
    public string Label = "";
    public string Setting = "";
    public string[] Values = [];
    public string[] Alongside = [];

    /// <summary>The value in force when no run setting says otherwise: what the stand-ins' settings hold.</summary>
    public Func<StandInSettings, string>? Shipped;

    private int shownFor = -1;

    public string Current =>
        World.RunSettings.TryGet(Setting, out string set) ? set : Shipped?.Invoke(StandInSettings.Of(World)) ?? "";

    /// <summary>The value after the one in force (the first when that is none of them).</summary>
    public void Step()
    {
        string next = Values[(Array.IndexOf(Values, Current) + 1) % Values.Length];
        World.RunSettings.Set(Setting, next);
        foreach (string other in Alongside) World.RunSettings.Set(other, next);
        List?.Add($"Stand-in {Setting} = {next}" + (Alongside.Length == 0 ? "" : ", every ad type, test units too"));
    }

    protected override void OnEveryFrame()
    {
        if (Button?.Label is not { } text || shownFor == World.RunSettings.Version) return;
        shownFor = World.RunSettings.Version;
        text.Content = $"{Label}: {Current}";
    }
}
