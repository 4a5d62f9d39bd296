/*
 * Crash test of the game's two save files, driven from outside the process. Run keeps one
 * temporary data folder for the whole series and, per round, has RunOnce launch the game, kill it
 * and parse the lines it printed. ReadFiles then reads the files the dead process left, and Run
 * compares them with the last reported save. What was found on disk carries into the next round,
 * where the game's "start" line must match it. The first problem ends the series.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Lantern.Engine;

namespace Lantern.Tools.Soak;

/// <summary>
/// Starts the real program headless in its save-as-fast-as-possible mode, kills it (SIGKILL) at a
/// random moment, and checks that both files read and hold the last value it reported written,
/// or the one it was writing. The next start must read back exactly what the check found.
/// </summary>
public static partial class CrashSoak
{
    public const string CounterKey = "SoakSaves";
    /// <summary>
    /// Inclusive upper bound: Run draws with Next(MaxKillDelayMs + 1), so delays run from 0 to 400
    /// ms, counted from the first save seen rather than from process start.
    /// </summary>
    private const int MaxKillDelayMs = 400;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// "saved coins=41 counter=17" gives group 1 "saved", group 2 "41" and group 3 "17". The
    /// anchors make RunOnce skip any line with other text around the report.
    /// </summary>
    [GeneratedRegex(@"^(start|saved) coins=(\d+) counter=(\d+)$")]
    private static partial Regex ReportLine();

    /// <summary>
    /// Returns 0 when the checks hold, 1 on a failure and 2 when the game is not built. With zero
    /// kills the loop is skipped and the result is 0.
    /// </summary>
    public static int Run(int kills, int seed)
    {
        var game = GameProgram();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"crash: the game is not built at {game} (dotnet build src/Desktop -c Release)");
            return 2;
        }
        // The seed fixes the sequence of kill delays, not how far the game gets in that time, so a
        // replay can stop at a different save.
        var rng = new Random(seed);
        var dataDir = Directory.CreateTempSubdirectory("lantern-crash-").FullName;
        var save = Path.Combine(dataDir, SaveData.FileName);
        var prefs = Path.Combine(dataDir, "preferences.json");
        (int Coins, int Counter)? onDisk = null;
        int failures = 0, done = 0, totalSaves = 0, minSaves = int.MaxValue, maxSaves = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (int k = 1; k <= kills; k++)
            {
                int delay = rng.Next(MaxKillDelayMs + 1);
                var run = RunOnce(game, dataDir, delay);
                string? problem = run.Problem;
                // Exact equality, without the one-step allowance of Near: the files were read
                // after the process had died, so their content is settled. The first round has
                // nothing to compare with.
                if (problem == null && onDisk is { } before && run.Start != before)
                    problem = $"the game started from coins={run.Start?.Coins} counter={run.Start?.Counter}, but the files held coins={before.Coins} counter={before.Counter}";
                // Reached when a line began with "saved ", which is enough for RunOnce to go on to
                // the kill, but no such line matched the full pattern.
                if (problem == null && run.LastSaved == null)
                    problem = "no save was reported before the kill";
                (int, int)? found = null;
                if (problem == null)
                {
                    var last = run.LastSaved!.Value;
                    problem = ReadFiles(save, prefs, out var now);
                    found = now;
                    // Each file is judged on its own because the kill can fall between the two
                    // writes. After a report of coins=41 counter=17, files holding 42 and 17 both
                    // pass; 40 or 43 coins would fail.
                    if (problem == null && !Near(now.Coins, last.Coins)) problem = $"UserData.json holds coins={now.Coins}; the last reported save was {last.Coins}";
                    if (problem == null && !Near(now.Counter, last.Counter)) problem = $"preferences.json holds {CounterKey}={now.Counter}; the last reported save was {last.Counter}";
                }
                done++;
                totalSaves += run.Saves;
                minSaves = Math.Min(minSaves, run.Saves);
                maxSaves = Math.Max(maxSaves, run.Saves);
                if (problem != null)
                {
                    failures++;
                    Console.WriteLine($"  kill {k} (after {delay} ms, {run.Saves} saves): FAILED: {problem}");
                    if (run.Errors.Length > 0) Console.WriteLine("    game's error output: " + run.Errors.Trim());
                    break;
                }
                // Keeps what was read, not what was reported: if 41 was reported but 42 reached
                // the disk, the next start must say 42.
                onDisk = found;
            }
            watch.Stop();
            // Each start clears what earlier kills left, so only the last kill's (one per file) may remain.
            int leftovers = Directory.EnumerateFiles(dataDir, ".*.tmp").Count();
            if (failures == 0 && leftovers > 2)
            {
                failures++;
                Console.WriteLine($"  FAILED: {leftovers} temp files of killed writes pile up in the data folder");
            }
            Console.WriteLine($"crash: seed {seed}, {done} of {kills} kills in {watch.Elapsed.TotalSeconds:0.0} s; saves per run {(done == 0 ? 0 : minSaves)}..{maxSaves}, " +
                              $"{totalSaves} in all; last on disk coins={onDisk?.Coins} {CounterKey}={onDisk?.Counter}; temp files of killed writes left {leftovers}");
            Console.WriteLine(failures == 0
                ? "  after every kill both files read and held the last value saved before it"
                : $"  FAILED (replay: dotnet run --project tools/Soak -c Release -- crash --kills {kills} --seed {seed})");
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    // Killed mid-save, a file holds either the last value reported or the one being written.
    private static bool Near(int found, int reported) => found == reported || found == reported + 1;

    /// <summary>
    /// When no save was seen, Problem is set, both pairs are null and Saves is 0. Otherwise
    /// LastSaved can still be null with Problem null, which Run checks for.
    /// </summary>
    private sealed record RunResult(string? Problem, (int Coins, int Counter)? Start, (int Coins, int Counter)? LastSaved, int Saves, string Errors);

    private static RunResult RunOnce(string game, string dataDir, int killDelayMs)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--soak-saves", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        // The output handler fills this queue on another thread while RunOnce takes from it.
        var lines = new BlockingCollection<string>();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        // Error lines arrive on another thread and StringBuilder is not thread-safe, so the read
        // further down takes the same lock. A null Data marks the end of the stream.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // Kill only once it has saved at least once, so there is a value from before the kill.
        var deadline = DateTime.UtcNow + StartLimit;
        var seen = new List<string>();
        bool saving = false;
        while (!saving && DateTime.UtcNow < deadline && !process.HasExited)
        {
            // The 100 ms timeout lets the loop recheck the deadline and the exit state while the
            // game is silent.
            if (!lines.TryTake(out var line, 100)) continue;
            seen.Add(line);
            saving = line.StartsWith("saved ", StringComparison.Ordinal);
        }
        if (saving) Thread.Sleep(killDelayMs);
        if (!process.HasExited) process.Kill();
        // Without a timeout argument this also waits until the redirected output has been handled
        // to its end. The drain that follows therefore gets the last reports before the kill; with
        // lines missing, the files could seem too far ahead.
        process.WaitForExit();
        while (lines.TryTake(out var rest)) seen.Add(rest);

        string err;
        lock (errors) err = errors.ToString();
        if (!saving) return new RunResult("the game never reported a save", null, null, 0, err);

        (int, int)? start = null, last = null;
        int saves = 0;
        // Later lines overwrite earlier ones, so last ends as the newest save reported.
        foreach (var line in seen)
        {
            var m = ReportLine().Match(line);
            if (!m.Success) continue;
            var pair = (Int(m.Groups[2].Value), Int(m.Groups[3].Value));
            if (m.Groups[1].Value == "start") start = pair;
            else
            {
                last = pair;
                saves++;
            }
        }
        return new RunResult(start == null ? "the game did not report what it started from" : null, start, last, saves, err);
    }

    /// <summary>Both files must read with the game's own readers; their values come back.</summary>
    private static string? ReadFiles(string save, string prefs, out (int Coins, int Counter) values)
    {
        values = default;
        if (!File.Exists(save)) return "UserData.json is missing";
        if (!File.Exists(prefs)) return "preferences.json is missing";
        UserData record;
        try
        {
            record = SaveJson.ReadUserData(File.ReadAllBytes(save));
        }
        catch (SaveFormatException e)
        {
            return "UserData.json does not read: " + e.Message;
        }
        string? prefsProblem = null;
        var log = new Log(enabled: true);
        // The sink must be attached before the store is constructed, so that messages logged
        // during construction are caught. A message of any level counts as a read problem.
        log.AddSink((_, m) => prefsProblem = m);
        var store = new JsonPreferences(prefs, log);
        if (prefsProblem != null) return "preferences.json does not read: " + prefsProblem;
        if (!store.HasKey(CounterKey)) return $"preferences.json has no {CounterKey}";
        values = (record.Coins, store.GetInt(CounterKey));
        return null;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// The dotnet command line sets this variable for the processes it starts; using it runs the
    /// game on the same host. Unset or empty falls back to "dotnet" on the search path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// The path comes from metadata built into this assembly. Without it the bare file name is
    /// used, which Run's existence check resolves against the current directory.
    /// </summary>
    private static string GameProgram() =>
        typeof(CrashSoak).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameProgram")?.Value ?? "LanternTiles.dll";
}
