/*
 * Checks the arithmetic of the benchmark with small numbers worked by hand. Spread reduces values
 * to a median, a 99th percentile and a maximum; a PhaseRecorder gathers the frames of one phase,
 * and a FrameLedger decides which recorder gets each frame. The ledger and DrawnMarks both learn a
 * frame's timing one step late, so their calls must come in frame order. ChildReport carries
 * finished figures as text in the midst of other output.
 */
using Lantern.Engine.Raylib;
using Lantern.Tools.Bench;

namespace Lantern.Tools.Bench.Tests;

/// <summary>The sums behind the game benchmark's report: percentiles, frames filed one frame late, and the hand-over from a child.</summary>
public sealed class BenchFiguresTests
{
    /// <summary>
    /// The rank is p * (n - 1) in sorted order, counted from 0. For four values the 99th percentile
    /// has rank 2.97, which is 0.97 of the way from 3 to 4, or 3.97.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 3, 1, 2 }, 2, 2.98, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 3.97, 4)]
    [InlineData(new double[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 5.5, 9.91, 10)]
    public void Spreads_interpolate_between_ranks_whatever_the_order(double[] values, double median, double p99, double max)
    {
        var spread = Spread.Of(values);
        Assert.Equal(median, spread.Median, 9);
        Assert.Equal(p99, spread.P99, 9);
        Assert.Equal(max, spread.Max);
    }

    [Fact]
    public void A_phase_without_frames_has_no_figures_rather_than_zeros()
    {
        var figures = new PhaseRecorder(4).Summarize();
        Assert.Equal(0, figures.Frames);
        Assert.True(double.IsNaN(figures.Fps));
        Assert.True(double.IsNaN(figures.UpdateMs.Median));
    }

    [Fact]
    public void Each_frame_is_filed_under_its_own_phase_though_its_timings_arrive_a_frame_late()
    {
        var flyIn = new PhaseRecorder(8);
        var rest = new PhaseRecorder(8);
        // One reading each for the start, the change of phase and the end. From 1000 to 1600 is
        // 600 bytes over two fly-in frames, 300 each; from 1600 to 2600 is 1000 for the one rest
        // frame.
        var counters = new Queue<ProcessCounters>([new(1000, 0), new(1600, 1), new(2600, 1)]);
        var ledger = new FrameLedger([flyIn, rest], counters.Dequeue);

        // Frame 1 and 2 fly in, frame 3 rests, frame 4 is past the end. Each call brings the previous frame's timing.
        ledger.Tap(0, nowMs: 0, previous: default, mainThreadBytes: 100, textureSwitches: 0, polygons: 0);
        ledger.Tap(0, nowMs: 10, new FrameTiming(1, 4, 5), mainThreadBytes: 150, textureSwitches: 3, polygons: 70);
        ledger.Tap(1, nowMs: 30, new FrameTiming(3, 8, 11), mainThreadBytes: 150, textureSwitches: 5, polygons: 90);
        ledger.Tap(-1, nowMs: 35, new FrameTiming(0.5, 2, 2.5), mainThreadBytes: 400, textureSwitches: 2, polygons: 40);

        var a = flyIn.Summarize();
        Assert.Equal(2, a.Frames);
        // The phase runs from its first tap at 0 ms to the first tap of the next phase at 30 ms.
        Assert.Equal(0.030, a.WallSeconds, 9);
        Assert.Equal(2 / 0.030, a.Fps, 6);
        Assert.Equal((2.0, 3.0), (a.UpdateMs.Median, a.UpdateMs.Max));
        Assert.Equal(2.98, a.UpdateMs.P99, 9);
        Assert.Equal(6, a.DrawMs.Median);
        // Allocation is the rise between taps: 100 to 150 gives 50, 150 to 150 gives 0, so the
        // mean is 25.
        Assert.Equal((25.0, 50L), (a.MainThreadBytesMean, a.MainThreadBytesMax));
        Assert.Equal((300.0, 1), (a.AllThreadBytesMean, a.Gen0Collections));
        Assert.Equal((4.0, 80.0), (a.TextureSwitchesMean, a.PolygonsMean));

        var b = rest.Summarize();
        Assert.Equal(1, b.Frames);
        Assert.Equal(200, b.Fps, 6);
        Assert.Equal((0.5, 2.0), (b.UpdateMs.Median, b.DrawMs.Median));
        Assert.Equal((250.0, 250L), (b.MainThreadBytesMean, b.MainThreadBytesMax));
        Assert.Equal((1000.0, 0), (b.AllThreadBytesMean, b.Gen0Collections));
        // A reading too many would have thrown on the empty queue; one too few would leave an
        // entry here.
        Assert.Empty(counters);
    }

    [Fact]
    public void A_moment_is_timed_by_the_drawing_of_the_frame_that_first_showed_it()
    {
        var marks = new DrawnMarks(2);
        marks.See(0);
        Assert.True(marks.Seen(0));
        Assert.Null(marks[0]);
        marks.PreviousFrameDrawn(120);
        // Seeing mark 0 again must not move it: it keeps 120, while mark 1, first seen now, gets
        // 140.
        marks.See(0);
        marks.See(1);
        marks.PreviousFrameDrawn(140);
        Assert.Equal((120.0, 140.0), (marks[0]!.Value, marks[1]!.Value));
    }

    [Fact]
    public void A_child_s_figures_survive_the_game_s_own_output_and_missing_values()
    {
        var empty = new PhaseRecorder(1).Summarize();
        var figures = new LevelFigures(3606, 270, 518, 920, 242.5, 180.5, 120, 60.5, 20, 8.5, empty, empty, 190_000_000, 13_000_000, null);
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Console.WriteLine("[Info] the game says something");
            ChildReport.Write(figures);
            Console.WriteLine("[Info] and something after");
        }
        finally
        {
            // Console output is shared by the whole process, so it is put back even when writing
            // fails.
            Console.SetOut(console);
        }

        var read = ChildReport.Read<LevelFigures>(output.ToString());
        Assert.NotNull(read);
        Assert.Equal((3606, 270, 242.5), (read.Level, read.Tiles, read.FirstFrameUpdateMs));
        Assert.True(double.IsNaN(read.Rest.Fps));
        Assert.Null(ChildReport.Read<LevelFigures>("no figures here\n"));
    }
}
