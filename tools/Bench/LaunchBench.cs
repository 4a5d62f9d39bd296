/*
 * Run first settles where to measure: if children need a virtual display, it starts the bench
 * again inside one and relays that run's output, otherwise it measures in this process. It then
 * builds three commands and times them in turn, round after round, through Command.Time, which
 * spawns a child, polls it until it exits and returns time, peak memory and any error. The bare
 * window's medians are the divisor for every row of the table.
 */
using System.Diagnostics;
using System.Globalization;

namespace Lantern.Tools.Bench;

/// <summary>
/// Side by side in one display: a bare window (<see cref="BareWindow"/>) against the game's
/// program started, drawing its first frames and quitting, and started straight into the largest
/// level. Wall time from the spawn to the exit and peak resident memory, runs interleaved so a
/// change in the machine's load falls on all three alike. Usage: Bench launch [PROGRAM], PROGRAM
/// the game's executable (a published release, say); without it the JIT build beside the bench.
/// </summary>
internal static class LaunchBench
{
    public const int Frames = 1;
    private const int Runs = 10;

    public static void Run(string[] args)
    {
        string program = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "LanternTiles.exe" : "LanternTiles");
        if (!File.Exists(program))
        {
            Console.WriteLine($"launch: skipped, no program at {program}");
            Environment.ExitCode = 1;
            return;
        }
        // No usable way to run children counts as a skip and leaves the exit code alone, whereas a
        // missing program sets it to 1.
        if (ChildProcess.ForThisMachine(out var problem) is not { } children)
        {
            Console.WriteLine($"launch: skipped, {problem}");
            return;
        }
        // Without a display the whole comparison runs inside one virtual display, not one each.
        if (children.VirtualDisplay)
        {
            // The inner bench enters Run again with the full program path and does the measuring;
            // any failure code it returns becomes 1 here.
            var outcome = children.Run(["launch", program]);
            Console.Write(outcome.Output);
            Console.Error.Write(outcome.Errors);
            if (outcome.ExitCode != 0) Environment.ExitCode = 1;
            return;
        }

        int level;
        // Only the level number is needed, so the headless game is disposed before any timing
        // starts. On null, StartWithTables has already printed the reason.
        using (var game = GameBench.StartWithTables("launch"))
        {
            if (game == null) return;
            level = GameBench.LargestLevel();
        }
        string self = Environment.ProcessPath!;
        // Started as "dotnet Bench.dll", the process path is dotnet itself, so the assembly must
        // come first in the arguments; a bench with its own executable takes the child argument
        // directly.
        var bare = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? new Command(self, [typeof(LaunchBench).Assembly.Location, BareWindow.ChildArgument])
            : new Command(self, [BareWindow.ChildArgument]);
        // Both game commands share this folder in all rounds, so files left by the uncounted round
        // are there for the counted ones.
        var dataDir = Directory.CreateTempSubdirectory("lantern-bench-").FullName;
        var shapes = new (string Name, Command Command)[]
        {
            ("bare window", bare),
            ("game: first frames, quit", new Command(program, ["--data-dir", dataDir, "--frames", Frames.ToString(CultureInfo.InvariantCulture)])),
            ($"game: level {level}, first frames, quit", new Command(program, ["--data-dir", dataDir, "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture)])),
        };
        Console.WriteLine($"launch: {program}");
        Console.WriteLine($"  side by side in one display, {Runs} runs each, interleaved, after one run each not counted; {Frames} frames drawn, then quit");
        try
        {
            var times = shapes.Select(_ => new List<double>()).ToArray();
            var peaks = shapes.Select(_ => new List<double>()).ToArray();
            // Run -1 is the warm-up: 11 rounds are started and 10 kept.
            for (int run = -1; run < Runs; run++)
                for (int s = 0; s < shapes.Length; s++)
                {
                    var (ms, peak, error) = shapes[s].Command.Time();
                    if (error != null)
                    {
                        Console.WriteLine($"  {shapes[s].Name}: FAILED, {error}");
                        Environment.ExitCode = 1;
                        return;
                    }
                    if (run < 0) continue;
                    times[s].Add(ms);
                    peaks[s].Add(peak / (1024.0 * 1024.0));
                }
            // Index 0 must stay the bare window. A median of 300 ms over a floor of 200 prints as
            // 1.50.
            double floor = GameBench.Median(times[0]), floorPeak = GameBench.Median(peaks[0]);
            Console.WriteLine($"  {"",-36} {"median ms",10} {"range",13} {"x bare",7} {"peak MB",8} {"x bare",7}");
            for (int s = 0; s < shapes.Length; s++)
            {
                double median = GameBench.Median(times[s]), peak = GameBench.Median(peaks[s]);
                Console.WriteLine($"  {shapes[s].Name,-36} {median,10:F0} {$"{times[s].Min():F0}-{times[s].Max():F0}",13} {median / floor,7:F2} {peak,8:F1} {peak / floorPeak,7:F2}");
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Command(string Program, string[] Args)
    {
        /// <summary>Spawn to exit in ms, and the peak resident set the child reached (Linux; 0 elsewhere).</summary>
        public (double Ms, long PeakBytes, string? Error) Time()
        {
            var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in Args) start.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            // Both pipes are drained while the child runs; a full pipe would block it and it would
            // never exit.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            long peak = 0;
            string status = $"/proc/{child.Id}/status";
            // The peak has to be read while the child lives, as its status entry goes with it;
            // growth after the last poll is not seen.
            while (!child.HasExited && watch.Elapsed < ChildProcess.Limit)
            {
                peak = Math.Max(peak, HighWater(status));
                Thread.Sleep(1);
            }
            // Time and hung state are taken before the kill, which would lengthen the one and
            // change the other.
            double ms = watch.Elapsed.TotalMilliseconds;
            bool hung = !child.HasExited;
            if (hung) child.Kill(entireProcessTree: true);
            child.WaitForExit();
            _ = output.Result;
            if (hung) return (ms, peak, $"still running after {ChildProcess.Limit.TotalMinutes:F0} minutes; killed");
            return child.ExitCode == 0 ? (ms, peak, null) : (ms, peak, $"exit code {child.ExitCode}: {errors.Result.Trim()}");
        }

        /// <summary>
        /// "VmHWM: 51200 kB" splits into three parts, and the second times 1024 gives 52428800
        /// bytes. An unreadable file or absent line gives 0, which leaves the caller's maximum as
        /// it was.
        /// </summary>
        private static long HighWater(string status)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            }
            catch (IOException) { } // the child is gone
            catch (UnauthorizedAccessException) { }
            return 0;
        }
    }
}
