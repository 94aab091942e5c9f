namespace PlayReport.Page;

/// <summary>One series of a chart: its name in the legend, its colour, and its values by category.</summary>
public sealed record ChartSeries(string Name, ScottPlot.Color Color, IReadOnlyList<IReadOnlyList<double>> Values);
