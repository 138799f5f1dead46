using ScottPlot;
using ScottPlot.TickGenerators;

namespace Underhall.Reports;

/// <summary>The balance report's charts, drawn as PNG files in the game's own font.</summary>
public static class BalanceCharts
{
    public const int Width = 1000;
    public const int Height = 580;

    private const string FontName = "DejaVu Sans";

    private static readonly Lock FontLock = new();
    private static bool fontAdded;

    /// <summary>The palette of the seeds' lines; the run with fixed gear is black.</summary>
    public static Color SeedColor(int i) => new ScottPlot.Palettes.Category10().GetColor(i);

    /// <summary>A chart with the report's font, whole chapters on the bottom axis and the legend under the chart, clear of the lines.</summary>
    public static Plot New(string title, string yLabel)
    {
        AddFont();
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel("chapter");
        plot.YLabel(yLabel);
        plot.Axes.Bottom.TickGenerator = new NumericFixedInterval(1);
        plot.ShowLegend(Edge.Bottom);
        return plot;
    }

    /// <summary>A line through one figure per chapter.</summary>
    public static ScottPlot.Plottables.Scatter Line(Plot plot, IReadOnlyList<(int Chapter, double Value)> points, string legend, Color color, bool dashed = false, float width = 2)
    {
        var s = plot.Add.Scatter(points.Select(p => (double)p.Chapter).ToArray(), points.Select(p => p.Value).ToArray(), color);
        s.LegendText = legend;
        s.LineWidth = width;
        s.MarkerSize = width + 4;
        if (dashed)
        {
            s.LinePattern = LinePattern.Dashed;
        }

        return s;
    }

    /// <summary>Bars side by side per chapter: one group of bars per series.</summary>
    public static void Bars(Plot plot, IReadOnlyList<(string Legend, Color Color, IReadOnlyList<(int Chapter, double Value)> Points)> series)
    {
        double width = 0.8 / series.Count;
        for (int i = 0; i < series.Count; i++)
        {
            var (legend, color, points) = series[i];
            var bars = points.Select(p => new ScottPlot.Bar
            {
                Position = p.Chapter - 0.4 + width * (i + 0.5),
                Value = p.Value,
                Size = width * 0.9,
                FillColor = color,
                LineWidth = 0,
            }).ToArray();
            var b = plot.Add.Bars(bars);
            b.LegendText = legend;
        }

        plot.Axes.Margins(bottom: 0);
    }

    /// <summary>
    /// Shows <paramref name="axis"/> of <paramref name="plot"/> on a log scale over <paramref name="values"/>, ticked at
    /// 1, 2 and 5 of each power of ten: what is put on that axis must be the base-10 logarithms of the values.
    /// </summary>
    public static void LogScale(Plot plot, IYAxis axis, IEnumerable<double> values)
    {
        var positive = values.Where(v => v > 0).ToList();
        if (positive.Count == 0)
        {
            return;
        }

        double lo = positive.Min() / 1.3, hi = positive.Max() * 1.3;
        List<double> ticks = [];
        // A narrow range gets finer steps, so an axis always carries a few labels.
        foreach (double[] steps in new[] { new[] { 1.0, 2, 5 }, [1.0, 1.5, 2, 3, 4, 5, 6, 7, 8, 9] })
        {
            ticks = [];
            for (int k = (int)Math.Floor(Math.Log10(lo)); k <= (int)Math.Ceiling(Math.Log10(hi)); k++)
            {
                ticks.AddRange(steps.Select(m => m * Math.Pow(10, k)).Where(t => t >= lo && t <= hi));
            }

            if (ticks.Count >= 4)
            {
                break;
            }
        }

        axis.SetTicks([.. ticks.Select(Math.Log10)], [.. ticks.Select(Compact)]);
        plot.Axes.SetLimitsY(Math.Log10(lo), Math.Log10(hi), axis);
    }

    /// <summary>A value as the log axis labels it: 500, 20k, 3M.</summary>
    public static string Compact(double v) => v switch
    {
        >= 1e6 => (v / 1e6).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "M",
        >= 1e3 => (v / 1e3).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "k",
        _ => v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Saves the chart with the chapters <paramref name="first"/> to <paramref name="last"/> across it.</summary>
    public static void Save(Plot plot, string path, int first, int last)
    {
        plot.Axes.SetLimitsX(first - 0.6, last + 0.6);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The game's bundled font, so a chart looks the same on every machine, fonts installed or not.</summary>
    private static void AddFont()
    {
        lock (FontLock)
        {
            if (fontAdded)
            {
                return;
            }

            var fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "fonts");
            ScottPlot.Fonts.AddFontFile(FontName, Path.Combine(fonts, "DejaVuSans.ttf"));
            ScottPlot.Fonts.AddFontFile(FontName, Path.Combine(fonts, "DejaVuSans-Bold.ttf"), bold: true);
            fontAdded = true;
        }
    }
}
