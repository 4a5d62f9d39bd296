using System.Diagnostics;

namespace LanternTiles.LevelForge;

/// <summary>
/// Measures every level in worker processes of this same program, each playing every n-th level;
/// processes rather than threads, so a worker is free to use the process-wide game state.
/// </summary>
internal static class CurveWorkers
{
    public const string Command = "curve-worker";

    /// <summary>Wins per level (index n − 1) over <paramref name="deals"/> deals each, on <paramref name="workers"/> processes.</summary>
    public static Measured[] Run(string content, int levelCount, int deals, int seed, int workers)
    {
        if (workers < 1) throw new ArgumentException("--workers needs at least 1");
        var wins = new Measured[levelCount];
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
            // Under "dotnet levelforge.dll" the process is the host; pass the assembly first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(CurveWorkers).Assembly.Location);
            foreach (var arg in new[] { Command, "--index", i.ToString(), "--count", workers.ToString(),
                         "--deals", deals.ToString(), "--seed", seed.ToString(), "--content", content })
                start.ArgumentList.Add(arg);
            processes.Add(Process.Start(start)!);
        }

        var readers = processes.Select(p => Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split(' ');
                if (parts.Length != 3 || !int.TryParse(parts[0], out int n) || n < 1 || n > levelCount ||
                    !int.TryParse(parts[1], out int careful) || !int.TryParse(parts[2], out int casual)) continue;
                lock (wins) { wins[n - 1] = new Measured(careful, casual); seen[n - 1] = true; }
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
