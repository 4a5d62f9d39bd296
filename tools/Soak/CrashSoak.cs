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
/// or the one it was writing. The next start must read back exactly what the check found. Now and
/// then a second copy is started on the same folder while the first saves (it must be refused,
/// exit 2, and write nothing), and the save is flawed by hand before a start, which is killed in
/// the middle of copying the flawed save aside, or just after it kept it aside and before it wrote
/// the mended record (no progress may go, and no part of a copy may pass for a kept file).
/// </summary>
public static partial class CrashSoak
{
    public const string CounterKey = "SoakSaves";
    private const int MaxKillDelayMs = 400;

    // One round in this many also starts a second copy; one in this many flaws the save and kills
    // while keeping it aside (half of those in the middle of the copy, half between keeping it and writing).
    private const int SecondCopyEvery = 3, FlawedSaveEvery = 4;

    private const string RefusedLine = "LanternTiles: another copy of the game is running on the data folder ";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// "saved coins=41 counter=17" gives group 1 "saved", group 2 "41" and group 3 "17". The
    /// anchors make RunOnce skip any line with other text around the report.
    /// </summary>
    [GeneratedRegex(@"^(start|saved) coins=(\d+) counter=(\d+)$")]
    private static partial Regex ReportLine();

    public static int Run(int kills, int seed)
    {
        var game = GameProgram();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"crash: the game is not built at {game} (dotnet build src/Desktop -c Release)");
            return 2;
        }
        var rng = new Random(seed);
        var dataDir = Directory.CreateTempSubdirectory("lantern-crash-").FullName;
        var save = Path.Combine(dataDir, SaveData.FileName);
        var prefs = Path.Combine(dataDir, "preferences.json");
        (int Coins, int Counter)? onDisk = null;
        int failures = 0, done = 0, totalSaves = 0, minSaves = int.MaxValue, maxSaves = 0, secondCopies = 0, keptKills = 0, copyKills = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (int k = 1; k <= kills; k++)
            {
                if (onDisk is { } held && rng.Next(FlawedSaveEvery) == 0)
                {
                    bool duringCopy = rng.Next(2) == 0;
                    if (duringCopy) copyKills++;
                    else keptKills++;
                    if (KillWhileKeepingAside(game, dataDir, save, held, duringCopy) is { } lost)
                    {
                        failures++;
                        Console.WriteLine($"  kill {k} (flawed save, killed {(duringCopy ? "in the middle of copying it aside" : "between keeping it aside and writing")}): FAILED: {lost}");
                        break;
                    }
                }
                int delay = rng.Next(MaxKillDelayMs + 1);
                bool secondCopy = rng.Next(SecondCopyEvery) == 0;
                secondCopies += secondCopy ? 1 : 0;
                var run = RunOnce(game, dataDir, delay, secondCopy);
                string? problem = run.Problem;
                if (problem == null && onDisk is { } before && run.Start != before)
                    problem = $"the game started from coins={run.Start?.Coins} counter={run.Start?.Counter}, but the files held coins={before.Coins} counter={before.Counter}";
                if (problem == null && run.LastSaved == null)
                    problem = "no save was reported before the kill";
                (int, int)? found = null;
                if (problem == null)
                {
                    var last = run.LastSaved!.Value;
                    problem = ReadFiles(save, prefs, out var now);
                    found = now;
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
                              $"{totalSaves} in all; last on disk coins={onDisk?.Coins} {CounterKey}={onDisk?.Counter}; temp files of killed writes left {leftovers}; " +
                              $"second copies refused {secondCopies}; kills in the middle of copying a flawed save aside {copyKills}, between keeping it aside and writing {keptKills}");
            Console.WriteLine(failures == 0
                ? "  after every kill both files read and held the last value saved before it; every second copy on the folder was refused"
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

    private static RunResult RunOnce(string game, string dataDir, int killDelayMs, bool secondCopy)
    {
        using var soak = GameRun.Start(game, "--headless", "--soak-saves", "--data-dir", dataDir);

        // Kill only once it has saved at least once, so there is a value from before the kill.
        var seen = new List<string>();
        bool saving = soak.WaitFor("saved ", seen);
        string? refused = null;
        if (saving && secondCopy) refused = SecondCopyProblem(game, dataDir);
        if (saving) Thread.Sleep(killDelayMs);
        soak.Kill();
        seen.AddRange(soak.Rest());

        string err = soak.Errors;
        if (!saving) return new RunResult("the game never reported a save", null, null, 0, err);
        if (refused != null) return new RunResult(refused, null, null, 0, err);

        (int, int)? start = null, last = null;
        int saves = 0;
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

    /// <summary>A second copy on the folder the soak run holds: refused in one line, exit 2. Null when it was.</summary>
    private static string? SecondCopyProblem(string game, string dataDir)
    {
        using var second = GameRun.Start(game, "--headless", "--frames", "30", "--data-dir", dataDir);
        if (!second.WaitForExit()) return "a second copy on the same folder did not end";
        var errors = second.Errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        if (second.ExitCode != 2 || errors.Length != 1 || !errors[0].StartsWith(RefusedLine, StringComparison.Ordinal))
            return $"a second copy on the same folder exited {second.ExitCode} with \"{string.Join(" | ", errors)}\", not refused in one line with exit 2";
        return null;
    }

    /// <summary>
    /// Writes the save's coins as a string (readable, but flawed), starts the game and kills it in
    /// the middle of copying the original aside (the copy written under its temp name, not yet
    /// named), or once it is kept aside and before the mended record is written. The save must
    /// still read with the coins it held; a copy that was named must be the flawed bytes, one that
    /// was not must have left no kept file. Null when all held.
    /// </summary>
    private static string? KillWhileKeepingAside(string game, string dataDir, string save, (int Coins, int Counter) held, bool duringCopy)
    {
        var flawed = File.ReadAllText(save).Replace($"\"Coins\":{held.Coins},", $"\"Coins\":\"{held.Coins}\",", StringComparison.Ordinal);
        File.WriteAllText(save, flawed);
        var keptBefore = KeptFiles(save);
        var prefix = duringCopy ? "copying " : "kept ";
        string named;
        using (var run = GameRun.Start(game, "--headless", "--soak-saves", "--data-dir", dataDir))
        {
            var seen = new List<string>();
            bool reached = run.WaitFor(prefix, seen);
            run.Kill();
            if (!reached) return $"the flawed save was never {(duringCopy ? "copied" : "kept aside")}" + (run.Errors.Length > 0 ? ": " + run.Errors.Trim() : "");
            named = seen[^1][prefix.Length..];
        }
        var keptNow = KeptFiles(save).Except(keptBefore).ToList();
        if (duringCopy && keptNow.Count > 0) return $"a copy killed before it was named left a kept file, {keptNow[0]}";
        if (!duringCopy && (!File.Exists(named) || File.ReadAllText(named) != flawed)) return $"the kept file {named} is not the flawed save";
        if (!File.Exists(save)) return "UserData.json is missing after the kill";
        var coins = SaveJson.ReadUserData(File.ReadAllBytes(save)).Coins;
        return coins == held.Coins ? null : $"UserData.json holds coins={coins} after the kill; it held {held.Coins}";
    }

    private static HashSet<string> KeptFiles(string save) =>
        Directory.EnumerateFiles(Path.GetDirectoryName(save)!, Path.GetFileName(save) + ".broken-*").ToHashSet();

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

    /// <summary>One start of the game, its stdout read line by line and its stderr kept.</summary>
    private sealed class GameRun : IDisposable
    {
        private readonly Process _process;
        private readonly BlockingCollection<string> _lines = new();
        private readonly System.Text.StringBuilder _errors = new();

        private GameRun(Process process) => _process = process;

        public static GameRun Start(string game, params string[] args)
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(game);
            foreach (var a in args) info.ArgumentList.Add(a);
            var run = new GameRun(new Process { StartInfo = info });
            run._process.OutputDataReceived += (_, e) => { if (e.Data != null) run._lines.Add(e.Data); };
            run._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run._errors) run._errors.AppendLine(e.Data); };
            run._process.Start();
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        public int ExitCode => _process.ExitCode;

        public string Errors
        {
            get { lock (_errors) return _errors.ToString(); }
        }

        /// <summary>Reads lines into <paramref name="seen"/> until one starts with <paramref name="prefix"/>; false when none came.</summary>
        public bool WaitFor(string prefix, List<string> seen)
        {
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < StartLimit && !_process.HasExited)
            {
                if (!_lines.TryTake(out var line, 100)) continue;
                seen.Add(line);
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return true;
            }
            return false;
        }

        public bool WaitForExit()
        {
            if (!_process.WaitForExit((int)StartLimit.TotalMilliseconds)) return false;
            _process.WaitForExit();
            return true;
        }

        /// <summary>SIGKILL, then what it printed before it died.</summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }

        public IEnumerable<string> Rest()
        {
            while (_lines.TryTake(out var rest)) yield return rest;
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }

    /// <summary>
    /// The path comes from metadata built into this assembly. Without it the bare file name is
    /// used, which Run's existence check resolves against the current directory.
    /// </summary>
    private static string GameProgram() =>
        typeof(CrashSoak).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameProgram")?.Value ?? "LanternTiles.dll";
}
