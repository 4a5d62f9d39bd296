/*
 * Draws a CurveReport as one PNG chart. Save builds a plot model with a shared level axis and two
 * value axes stacked one above the other, fills it with series, then exports it to the given path.
 * Raw win rates go through Dots as faint points, while Smooth averages the arrays that Line draws
 * as curves. All the arrays hold level n at index n - 1, and both series builders multiply values
 * by 100, so callers pass fractions or pre-scaled numbers.
 */
using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;
using OxyPlot.SkiaSharp;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// The curve as a picture: both players' win rates against the level, smoothed over each cycle so
/// the ramp shows through the cycle's swing, and under them the bands of tiles, layers and faces.
/// </summary>
internal static class CurvePicture
{
    public static void Save(CurveReport report, string path)
    {
        var model = new PlotModel { Title = $"Win rate by level on fresh deals ({report.Deals(1)} a level, dealt as the game deals them, no boosters)", Background = OxyColors.White };
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.RightTop, LegendBackground = OxyColor.FromAColor(220, OxyColors.White) });
        // Levels start at 1, which a logarithmic axis needs because zero has no logarithm.
        model.Axes.Add(new LogarithmicAxis { Position = AxisPosition.Bottom, Title = "level", Minimum = 1, Maximum = report.Count, MajorGridlineStyle = LineStyle.Dot });
        // The rate axis takes the top 58 % of the height and the size axis the bottom 38 %,
        // leaving a 4 % gap. A series lands in one or the other by its YAxisKey.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Key = "rate", Title = "win rate %", Minimum = 0, Maximum = 100, StartPosition = 0.42, EndPosition = 1, MajorGridlineStyle = LineStyle.Dot });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Key = "size", Title = "tiles / 10, layers, faces", Minimum = 0, StartPosition = 0, EndPosition = 0.38, MajorGridlineStyle = LineStyle.Dot });

        model.Series.Add(Dots("careful, each level", report.Careful, OxyColor.FromAColor(70, OxyColors.SteelBlue)));
        model.Series.Add(Dots("casual, each level", report.Casual, OxyColor.FromAColor(70, OxyColors.DarkOrange)));
        model.Series.Add(Line("careful, cycle mean", Smooth(report.Careful), OxyColors.SteelBlue, "rate"));
        model.Series.Add(Line("casual, cycle mean", Smooth(report.Casual), OxyColors.DarkOrange, "rate"));
        var hard = report.HardLevels().ToHashSet();
        // Levels not marked hard become NaN rather than being filtered out, so each remaining rate
        // keeps its index and is drawn at its own level.
        model.Series.Add(Dots("careful, marked hard", report.Careful.Select((r, i) => hard.Contains(i + 1) ? r : double.NaN).ToArray(), OxyColor.FromAColor(140, OxyColors.Firebrick)));
        // Dividing by 1000 allows for the factor of 100 in Line: 120 tiles become 0.12 and are
        // drawn at 12, a tenth of the count. Layers and faces are divided by 100 and so appear at
        // their true value.
        model.Series.Add(Line("tiles / 10", Smooth(Enumerable.Range(1, report.Count).Select(n => report.Tiles(n) / 1000.0).ToArray()), OxyColors.DimGray, "size"));
        model.Series.Add(Line("layers", Smooth(Enumerable.Range(1, report.Count).Select(n => report.Layers(n) / 100.0).ToArray()), OxyColors.SeaGreen, "size"));
        model.Series.Add(Line("faces", Smooth(Enumerable.Range(1, report.Count).Select(n => report.Faces(n) / 100.0).ToArray()), OxyColors.Purple, "size"));

        using var stream = File.Create(path);
        new PngExporter { Width = 1400, Height = 900 }.Export(model, stream);
    }

    private static ScatterSeries Dots(string title, double[] rates, OxyColor colour)
    {
        var series = new ScatterSeries { Title = title, MarkerType = MarkerType.Circle, MarkerSize = 1.2, MarkerFill = colour, YAxisKey = "rate" };
        for (int n = 1; n <= rates.Length; n++)
            if (!double.IsNaN(rates[n - 1])) series.Points.Add(new ScatterPoint(n, rates[n - 1] * 100));
        return series;
    }

    private static LineSeries Line(string title, double[] values, OxyColor colour, string axis)
    {
        var series = new LineSeries { Title = title, Color = colour, StrokeThickness = 2, YAxisKey = axis };
        for (int n = 1; n <= values.Length; n++) series.Points.Add(new DataPoint(n, values[n - 1] * 100));
        return series;
    }

    // The mean over the cycle centred on each level (shorter at the ends).
    private static double[] Smooth(double[] values)
    {
        // With a cycle of 10, index 20 averages indices 15 to 24, ten values, while index 0 has
        // only 0 to 4 and is divided by five.
        int half = LevelGenerator.Cycle / 2;
        return values.Select((_, i) =>
        {
            int from = Math.Max(0, i - half), to = Math.Min(values.Length - 1, i + half - 1);
            double sum = 0;
            for (int j = from; j <= to; j++) sum += values[j];
            return sum / (to - from + 1);
        }).ToArray();
    }
}
