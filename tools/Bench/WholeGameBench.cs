/*
 * Runs the game in child processes and prints what they report. Run is the parent's side: it
 * starts each child through Child, which passes ChildArgument, reads the figures from the child's
 * output and gives null on failure. Program.Main sends a process started with that argument to
 * RunChild, which picks the launch or the level probe. Each run's data folder is made and removed
 * by the parent, and the two launches share one on purpose.
 */
using System.Globalization;
using GameMain.Scripts;
using Lantern.Engine.Raylib;

namespace Lantern.Tools.Bench;

/// <summary>
/// The game as players start it, in the real window: launch to the first frame and to an
/// interactive home screen (first and returning launch), then the largest level uncapped during
/// its fly-in and at rest. Every run is a fresh child process, so neither earlier benches nor the
/// other runs warm its runtime or share its memory.
/// </summary>
internal static class WholeGameBench
{
    /// <summary>The hidden first argument that makes the bench a measuring child.</summary>
    public const string ChildArgument = "--game-child";

    public static void Run()
    {
        // A machine that can't run children skips the bench with the reason printed, and the exit
        // code stays as it was.
        var children = ChildProcess.ForThisMachine(out var problem);
        if (children == null)
        {
            Console.WriteLine($"game: skipped, {problem}");
            return;
        }
        Console.WriteLine("game: the player's program in its window, every run a fresh process; times from the process start");
        if (children.VirtualDisplay)
            Console.WriteLine($"  no display: the runs use xvfb-run ({ChildProcess.VirtualScreen}), so drawing is Mesa software OpenGL");

        var dataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            var first = Child<LaunchFigures>(children, "first launch", "launch", dataDir);
            // The same folder makes this a returning launch, as it finds what the first one saved.
            // If the first failed there is nothing to return to, so it isn't run.
            var again = first == null ? null : Child<LaunchFigures>(children, "returning launch", "launch", dataDir);
            if (first != null) PrintLaunches(first, again);
        }
        finally
        {
            Remove(dataDir);
        }

        // Found in this process before any level child starts. Null ends the bench here, with the
        // launch figures already printed.
        int? level = Largest();
        if (level == null) return;
        // A portrait window, a landscape desktop window, and that window on a display of twice the density.
        foreach (var (w, h) in LevelWindows)
        {
            // A new folder for each window size, so no run starts from data another one saved.
            var levelDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
            try
            {
                // The order level, width, height must match the list pattern in RunChild. Both
                // sides use the invariant culture, so the machine's language can't change how the
                // numbers read.
                var figures = Child<LevelFigures>(children, $"level {level} at {w} x {h}", "level", levelDir,
                    level.Value.ToString(CultureInfo.InvariantCulture), w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
                if (figures != null) PrintLevel(figures);
            }
            finally
            {
                Remove(levelDir);
            }
        }

        // The fly-in's own allocations, without the ad network's load reports landing in it.
        var quietDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        try
        {
            // Must come before the child starts, because it prepares the folder that child is
            // given.
            GameBench.HoldBackAds(quietDir);
            var (w0, h0) = LevelWindows[0];
            var quiet = Child<LevelFigures>(children, $"level {level}, ad network held back", "level", quietDir,
                level.Value.ToString(CultureInfo.InvariantCulture), w0.ToString(CultureInfo.InvariantCulture), h0.ToString(CultureInfo.InvariantCulture));
            if (quiet != null)
                Console.WriteLine($"  level {level} at {w0} x {h0} with the ad network held back: fly-in {quiet.FlyIn.MainThreadBytesAfterFirstMean:F1} bytes/frame " +
                                  $"after its first frame (main thread), at rest {quiet.Rest.MainThreadBytesMean:F1}");
        }
        finally
        {
            Remove(quietDir);
        }
    }

    /// <summary>
    /// The last size doubles the one before it on both sides, so it has four times the pixels. The
    /// first is also used for the run with ads held back.
    /// </summary>
    private static readonly (int W, int H)[] LevelWindows = [(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight), (1600, 900), (3200, 1800)];

    /// <summary>The child's side: "launch DIR" or "level DIR N".</summary>
    public static int RunChild(string[] args)
    {
        // Created before the arguments are looked at, so that work can't delay it.
        var clock = new LaunchClock();
        // The patterns fix the number of arguments: a level needs its folder, number, width and
        // height. A missing value or one that isn't a whole number falls through to Usage.
        return args switch
        {
            ["launch", var dir] => LaunchProbe.Run(clock, dir),
            ["level", var dir, var n, var w, var h] when int.TryParse(n, CultureInfo.InvariantCulture, out int level)
                && int.TryParse(w, CultureInfo.InvariantCulture, out int width) && int.TryParse(h, CultureInfo.InvariantCulture, out int height)
                => LevelProbe.Run(dir, level, width, height),
            _ => Usage(args),
        };
    }

    private static int Usage(string[] args)
    {
        Console.Error.WriteLine($"{ChildArgument}: expected 'launch DIR' or 'level DIR N WIDTH HEIGHT', not '{string.Join(' ', args)}'");
        // Any code but 0 makes Child in the parent report the run as failed.
        return 2;
    }

    /// <summary>
    /// Returns the figures, or null after printing why there are none. Callers skip their own
    /// output on null, so one failed run doesn't stop the later ones.
    /// </summary>
    private static T? Child<T>(ChildProcess children, string what, params string[] args) where T : class
    {
        var outcome = children.Run([ChildArgument, .. args]);
        // Output is read only after a clean exit, so figures from a run that then failed are not
        // reported.
        var figures = outcome.ExitCode == 0 ? ChildReport.Read<T>(outcome.Output) : null;
        if (figures != null) return figures;

        // The timeout is tested first, so a stopped run is reported as such whatever its exit
        // code.
        Console.WriteLine(outcome.TimedOut ? $"  {what}: FAILED, stopped after running too long"
            : outcome.ExitCode != 0 ? $"  {what}: FAILED with exit code {outcome.ExitCode}"
            : $"  {what}: FAILED, the run printed no figures");
        foreach (var line in outcome.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine($"    {line}");
        // Program.Main returns this value at the end, so the whole program exits with 1 though the
        // remaining benches still run.
        Environment.ExitCode = 1;
        return null;
    }

    /// <summary>
    /// Starts the game only to look up the level, and disposes it on return, before the children
    /// are measured. Null means the game could not be started.
    /// </summary>
    private static int? Largest()
    {
        using var game = GameBench.StartWithTables("game");
        return game == null ? null : GameBench.LargestLevel();
    }

    /// <summary>
    /// A missing returning launch passes null to each Row, which prints a dash in that column.
    /// </summary>
    private static void PrintLaunches(LaunchFigures first, LaunchFigures? again)
    {
        Console.WriteLine($"  {"launch, ms after the process started",-44} {"first",10} {"returning",10}");
        Row("Main entered", first.MainMs, again?.MainMs);
        Row("window open, scenes registered", first.WindowMs, again?.WindowMs);
        Row("first frame drawn", first.FirstFrameMs, again?.FirstFrameMs);
        // Takes the dialogs of both launches, the first launch's leading. One answered only in the
        // first still gets its row, with a dash under "returning".
        var dialogs = first.Answered.Concat(again?.Answered ?? []).Select(a => (a.Dialog, a.Button)).Distinct();
        foreach (var (dialog, button) in dialogs)
            Row($"{dialog} clickable ({button})", Clicked(first, dialog), again == null ? null : Clicked(again, dialog));
        Row("home scene drawn", first.HomeSceneMs, again?.HomeSceneMs);
        Row("home screen interactive (play button)", first.HomeMs, again?.HomeMs);
        Row("  of it, splash and loading bar by design", first.ScreenWaitsMs, again?.ScreenWaitsMs);
        Row("frames to the interactive home", first.Frames, again?.Frames);
        Row("peak working set (MB)", Mb(first.PeakWorkingSet), again == null ? null : Mb(again.PeakWorkingSet), "F1");
        Console.WriteLine($"  answered in the frame each could first take the click: first launch {Answers(first)}; returning launch {(again == null ? "not run" : Answers(again))}");
    }

    /// <summary>
    /// Null when this launch never answered that dialog, which Cell turns into a dash.
    /// </summary>
    private static double? Clicked(LaunchFigures launch, string dialog) =>
        launch.Answered.FirstOrDefault(a => a.Dialog == dialog)?.ClickableMs;

    private static string Answers(LaunchFigures launch) =>
        launch.Answered.Count == 0 ? "nothing asked" : string.Join(", ", launch.Answered.Select(a => $"{a.Dialog} with {a.Button}"));

    private static void PrintLevel(LevelFigures f)
    {
        Console.WriteLine($"  largest level {f.Level} ({f.Tiles} tiles), uncapped, canvas {f.CanvasWidth} x {f.CanvasHeight} px; " +
                          $"its first frame (scene build) updates in {f.FirstFrameUpdateMs:F1} ms, draws in {f.FirstFrameDrawMs:F1} ms " +
                          $"(of it {f.FirstFramePictures} pictures painted and packed in {f.FirstFramePaintMs:F1} ms, {f.FirstFrameTexts} texts laid out and rasterised in {f.FirstFrameTextMs:F1} ms)");
        Console.WriteLine($"  {"largest level, per phase",-44} {"fly-in",10} {"at rest",10}");
        var (a, b) = (f.FlyIn, f.Rest);
        Row("frames", a.Frames, b.Frames, "F0");
        Row("wall seconds", a.WallSeconds, b.WallSeconds, "F2");
        Row("frames per second", a.Fps, b.Fps, "F0");
        Row("update ms, median", a.UpdateMs.Median, b.UpdateMs.Median, "F3");
        Row("update ms, 99th percentile", a.UpdateMs.P99, b.UpdateMs.P99, "F3");
        Row("draw ms, median", a.DrawMs.Median, b.DrawMs.Median, "F3");
        Row("draw ms, 99th percentile", a.DrawMs.P99, b.DrawMs.P99, "F3");
        Row("bytes/frame, main thread, mean", a.MainThreadBytesMean, b.MainThreadBytesMean, "F1");
        Row("bytes/frame, main thread, max", a.MainThreadBytesMax, b.MainThreadBytesMax, "F0");
        // Leaves out the phase's first frame, which may allocate far more than the rest. Four
        // frames with 10,000 bytes in all, 4,000 of them in the first, give a mean of 2,500 but
        // 2,000 here.
        Row("bytes/frame, main thread, after the first", a.MainThreadBytesAfterFirstMean, b.MainThreadBytesAfterFirstMean, "F1");
        // Comes from process counters read at the phase's start and end, not from the frame
        // samples, so work on other threads is included.
        Row("bytes/frame, all threads, mean", a.AllThreadBytesMean, b.AllThreadBytesMean, "F1");
        Row("gen-0 collections", a.Gen0Collections, b.Gen0Collections, "F0");
        Row("texture switches/frame", a.TextureSwitchesMean, b.TextureSwitchesMean, "F1");
        Row("polygons/frame", a.PolygonsMean, b.PolygonsMean, "F0");
        Console.WriteLine($"  fly-in: the level's first frame until the board has no layer in flight; rest: {LevelProbe.RestFrames} frames after {LevelProbe.SettleFrames} more (goal 0 bytes)");
        // The resident part is left out when the child had no figures for it, as on systems
        // without /proc/self/status.
        Console.WriteLine($"  peak memory: working set {Mb(f.PeakWorkingSet):F1} MB, GC heap {Mb(f.PeakGcHeap):F1} MB" +
                          (f.ResidentAtEnd is { } m ? $"; resident at the end {Mb(m.AnonymousBytes):F1} MB own + {Mb(m.FileBytes):F1} MB mapped files (code, drivers)" : ""));
    }

    /// <summary>
    /// The counts passed as int or long widen to double, so one method serves all rows. The default
    /// format shows no decimals.
    /// </summary>
    private static void Row(string name, double? left, double? right, string format = "F0") =>
        Console.WriteLine($"  {name,-44} {Cell(left, format),10} {Cell(right, format),10}");

    /// <summary>
    /// A phase without frames has NaN for its percentiles, and one without wall time has NaN for
    /// its rate; both print as a dash, like null.
    /// </summary>
    private static string Cell(double? value, string format) =>
        value is double v && !double.IsNaN(v) ? v.ToString(format, CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// The divisor is a double, so fractions survive: 157,286,400 bytes give 150.0.
    /// </summary>
    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private static void Remove(string dir)
    {
        // Called from finally blocks, where an exception would hide the one already on its way. A
        // folder still in use is therefore left in place.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
