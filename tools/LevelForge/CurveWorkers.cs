using System.Diagnostics;
using System.Globalization;

namespace Lantern.Tools.LevelForge;

/// <summary>One level's figures: both players' wins over its deals, and of the first deals those the solver shows lost or cannot settle.</summary>
internal readonly record struct LevelFigures(Measured Rates, int Checked, int Lost, int Unknown)
{
    public override string ToString() => $"{Rates.Careful} {Rates.Casual} {Rates.Deals} {Checked} {Lost} {Unknown}";

    public static bool TryParse(string[] parts, out LevelFigures figures)
    {
        figures = default;
        var v = new int[6];
        if (parts.Length != v.Length) return false;
        for (int i = 0; i < v.Length; i++)
            if (!int.TryParse(parts[i], out v[i])) return false;
        figures = new LevelFigures(new Measured(v[0], v[1], v[2]), v[3], v[4], v[5]);
        return true;
    }
}

/// <summary>
/// Measures every level in worker processes of this same program, each playing every n-th level;
/// processes rather than threads, so a worker is free to use the process-wide game state.
/// </summary>
internal static class CurveWorkers
{
    public const string Command = "curve-worker";

    /// <summary>
    /// Figures per level (index n − 1): <paramref name="deals"/> deals each, the first
    /// <paramref name="checks"/> of them also searched by the solver, on <paramref name="workers"/> processes.
    /// </summary>
    public static LevelFigures[] Run(string content, int levelCount, int deals, int checks, int seed, int workers)
    {
        if (workers < 1) throw new ArgumentException("--workers needs at least 1");
        var wins = new LevelFigures[levelCount];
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
                         "--deals", deals.ToString(CultureInfo.InvariantCulture), "--checks", checks.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--content", content })
                start.ArgumentList.Add(arg);
            processes.Add(Process.Start(start)!);
        }

        var readers = processes.Select(p => Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split(' ');
                if (parts.Length < 1 || !int.TryParse(parts[0], out int n) || n < 1 || n > levelCount ||
                    !LevelFigures.TryParse(parts[1..], out var figures)) continue;
                lock (wins) { wins[n - 1] = figures; seen[n - 1] = true; }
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
