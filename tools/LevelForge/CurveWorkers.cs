using System.Diagnostics;
using System.Globalization;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// Runs the bot on every core. The engine runtime is one per process, so the levels are shared
/// out to worker processes of this same program, each playing every n-th level.
/// </summary>
internal static class CurveWorkers
{
    public const string Command = "curve-worker";

    /// <summary>Wins per level (index n − 1) over <paramref name="deals"/> deals each.</summary>
    public static int[] Run(string content, int levelCount, int deals, int seed)
    {
        int workers = Math.Max(1, Environment.ProcessorCount);
        var wins = new int[levelCount];
        var seen = new bool[levelCount];
        var processes = new List<Process>();
        for (int i = 0; i < workers; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Under "dotnet Lantern.Tools.LevelForge.dll" the process is the host; pass the assembly first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(CurveWorkers).Assembly.Location);
            foreach (var arg in new[] { Command, "--index", i.ToString(CultureInfo.InvariantCulture), "--count", workers.ToString(CultureInfo.InvariantCulture),
                         "--deals", deals.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--content", content })
                start.ArgumentList.Add(arg);
            processes.Add(Process.Start(start)!);
        }

        var readers = processes.Select(p => Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split(' ');
                if (parts.Length != 2 || !int.TryParse(parts[0], out int n) || !int.TryParse(parts[1], out int w)) continue;
                if (n < 1 || n > levelCount) continue;
                lock (wins) { wins[n - 1] = w; seen[n - 1] = true; }
            }
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, errors);
        })).ToArray();
        Task.WaitAll(readers);

        foreach (var (code, errors) in readers.Select(r => r.Result))
            if (code != 0) throw new InvalidOperationException($"a curve worker failed ({code}): {errors.Trim()}");
        int missing = Array.IndexOf(seen, false);
        if (missing >= 0) throw new InvalidOperationException($"no result for level {missing + 1}");
        return wins;
    }
}
