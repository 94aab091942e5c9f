using ScottPlot;

namespace PlayReport.Page;

/// <summary>
/// The report's three kinds of chart, drawn by ScottPlot and handed back as PNG bytes: bars by category (side by
/// side, or stacked), dots by category (one a play, so a handful reads as well as thousands), and a histogram.
/// Text uses the font the game ships, so the charts look the same on a machine without fonts.
/// </summary>
public static class Charts
{
    public const int Width = 680, Height = 320;

    public static readonly Color Blue = Color.FromHex("#3B6EA8"), Green = Color.FromHex("#3E9A5A"),
        Red = Color.FromHex("#C8483C"), Amber = Color.FromHex("#D99A2B"), Grey = Color.FromHex("#8A8F98"), Purple = Color.FromHex("#7B5EA7");

    /// <summary>Colours for series that have no meaning of their own, such as loss reasons.</summary>
    public static readonly Color[] Palette = [Red, Amber, Purple, Blue, Grey, Green];

    private const string FontName = "Report Sans";
    private static readonly object FontGate = new();
    private static bool fontAdded;

    /// <summary>Bars for each category, the series side by side (or stacked on each other).</summary>
    public static byte[] Bars(string title, string yLabel, IReadOnlyList<string> categories, IReadOnlyList<ChartSeries> series, bool stacked = false)
    {
        Plot plot = NewPlot(title, yLabel);
        double slot = stacked ? 0.6 : 0.8 / Math.Max(1, series.Count);
        var bottoms = new double[categories.Count];
        for (int s = 0; s < series.Count; s++)
        {
            var bars = new List<Bar>();
            for (int c = 0; c < categories.Count; c++)
            {
                double value = Sum(series[s].Values[c]);
                double x = stacked ? c : c - 0.4 + slot * (s + 0.5);
                double bottom = stacked ? bottoms[c] : 0;
                if (value > 0) bars.Add(new Bar { Position = x, ValueBase = bottom, Value = bottom + value, Size = slot * 0.9, FillColor = series[s].Color, LineWidth = 0 });
                if (stacked) bottoms[c] += value;
            }
            var plotted = plot.Add.Bars(bars);
            plotted.LegendText = series[s].Name;
        }
        Finish(plot, categories, series.Count > 1);
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
    }

    /// <summary>A dot for each value, over its category, the series side by side.</summary>
    public static byte[] Dots(string title, string yLabel, IReadOnlyList<string> categories, IReadOnlyList<ChartSeries> series)
    {
        Plot plot = NewPlot(title, yLabel);
        double slot = 0.6 / Math.Max(1, series.Count);
        for (int s = 0; s < series.Count; s++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int c = 0; c < categories.Count; c++)
            {
                IReadOnlyList<double> values = series[s].Values[c];
                for (int i = 0; i < values.Count; i++)
                {
                    // Spread within the slot, so equal values stay visible as several dots.
                    xs.Add(c - 0.3 + slot * (s + 0.5) + slot * 0.6 * (Spread(i) - 0.5));
                    ys.Add(values[i]);
                }
            }
            var dots = plot.Add.Markers(xs.ToArray(), ys.ToArray(), MarkerShape.FilledCircle, 7, series[s].Color);
            dots.LegendText = series[s].Name;
        }
        Finish(plot, categories, series.Count > 1);
        plot.Axes.SetLimitsY(0, Math.Max(1, Max(series)) * 1.1);
        return Png(plot);
    }

    /// <summary>How many values fall in each bin of <paramref name="binWidth"/>, from 0.</summary>
    public static byte[] Histogram(string title, string xLabel, string yLabel, IReadOnlyList<double> values, double binWidth, Color color)
    {
        Plot plot = NewPlot(title, yLabel);
        plot.XLabel(xLabel);
        var counts = new SortedDictionary<int, int>();
        foreach (double v in values)
        {
            int bin = (int)Math.Floor(Math.Max(0, v) / binWidth);
            counts[bin] = counts.GetValueOrDefault(bin) + 1;
        }
        var bars = new List<Bar>();
        foreach (var (bin, count) in counts)
            bars.Add(new Bar { Position = (bin + 0.5) * binWidth, Value = count, Size = binWidth * 0.92, FillColor = color, LineWidth = 0 });
        plot.Add.Bars(bars);
        plot.Axes.Margins(bottom: 0);
        plot.Axes.SetLimitsX(0, Math.Max(1, counts.Count == 0 ? 1 : counts.Keys.Max() + 1) * binWidth);
        return Png(plot);
    }

    private static Plot NewPlot(string title, string yLabel)
    {
        UseShippedFont();
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.YLabel(yLabel);
        plot.Axes.Title.Label.FontSize = 16;
        plot.Grid.XAxisStyle.IsVisible = false;
        // Plays, ads and sessions come whole: no tick at half of one.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }

    private static void Finish(Plot plot, IReadOnlyList<string> categories, bool legend)
    {
        double[] positions = new double[categories.Count];
        for (int i = 0; i < positions.Length; i++) positions[i] = i;
        plot.Axes.Bottom.SetTicks(positions, [.. categories]);
        plot.Axes.SetLimitsX(-0.6, categories.Count - 0.4);
        if (legend)
        {
            // Under the data, not over it: a tall bar in the last category would hide under it.
            plot.ShowLegend(Edge.Bottom);
            plot.Legend.FontName = FontName;
        }
        else plot.HideLegend();
    }

    private static byte[] Png(Plot plot) => plot.GetImageBytes(Width, Height, ImageFormat.Png);

    private static double Spread(int i) => i == 0 ? 0.5 : (i * 0.618034) % 1.0;

    private static double Sum(IReadOnlyList<double> values)
    {
        double sum = 0;
        foreach (double v in values) sum += v;
        return sum;
    }

    private static double Max(IReadOnlyList<ChartSeries> series)
    {
        double max = 0;
        foreach (ChartSeries s in series)
            foreach (IReadOnlyList<double> values in s.Values)
                foreach (double v in values) max = Math.Max(max, v);
        return max;
    }

    /// <summary>The game's own font, next to the executable; without it ScottPlot falls back to what the system has.</summary>
    private static void UseShippedFont()
    {
        lock (FontGate)
        {
            if (fontAdded) return;
            fontAdded = true;
            string path = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(path))
            {
                Fonts.AddFontFile(FontName, path, bold: false, italic: false);
                Fonts.AddFontFile(FontName, path, bold: true, italic: false);
            }
        }
    }
}
