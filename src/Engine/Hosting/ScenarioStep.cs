namespace Engine;

/// <summary>One line of a scenario file (by the file's name and the line's number): the step's name and its arguments, quotes removed.</summary>
public sealed record ScenarioStep(string File, int Line, string Name, IReadOnlyList<string> Arguments)
{
    public string Text(int index) => Arguments[index];

    public float Number(int index) => float.Parse(Arguments[index], System.Globalization.CultureInfo.InvariantCulture);

    public float NumberOr(int index, float fallback) => index < Arguments.Count ? Number(index) : fallback;

    /// <summary>Whether <paramref name="elapsed"/> seconds cover the argument's seconds (frame sums drift a hair short).</summary>
    public bool Covers(double elapsed, int index) => elapsed >= Number(index) - 1e-6;

    public override string ToString() => $"{File}:{Line}: {Name} {string.Join(' ', Arguments)}";
}
