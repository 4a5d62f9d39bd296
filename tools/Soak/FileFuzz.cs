using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using System.Text.Json;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib;
using Lantern.Engine.UI;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using Lantern.Platform.Java;
using Lantern.Game.TestSupport;

namespace Lantern.Tools.Soak;

/// <summary>
/// Damages one data file at a time and starts the game on it, twice: the first start must meet
/// the damage without an exception or a logged error, keep the damaged bytes aside whole unless
/// it kept them in place, and lose no progress the file (or the sound file before it) showed; the
/// second start must read back exactly what the first one wrote. One data folder carries over
/// from file to file, as a player's does.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Run closes the stage in its finally, and a fuzz is run once.")]
public sealed class FileFuzz
{
    public const string FolderInPlace = "a folder in its place";
    public const string PipeInPlace = "a pipe in its place";
    public const string LinkInPlace = "a link out of the data folder";

    /// <summary>The files the game only appends to; a pipe or a link start stands in for one of them too.</summary>
    private static readonly string[] AppendedFiles = [TilesGame.Identity.LogFile, LocalAnalyticsSdk.EventsFile, JavaBridge.RecordFile];

    private enum Stands { Bytes, Folder, Pipe, Link }

    /// <summary>What stands where the file belongs: its bytes damaged, or something that is no file of the game's.</summary>
    private sealed record Kind(string Name, Stands Stands, Damage? Damage = null);
    private const int HomeFrameLimit = 6000;
    private const int ReportedFailures = 10;
    private static readonly MonitorArea Monitor = new(0, 0, 1920, 1080);

    private readonly int _files, _seed;
    private readonly string? _only;
    private readonly Random _rng;
    private readonly HeadlessStage _stage = new();
    private readonly List<string> _errors = new();
    private readonly Dictionary<string, int> _kinds = new(), _outcomes = new(), _failedKinds = new();
    private string _dataDir = null!;
    private int _failures, _launches, _levels;
    private string? _firstFailure;

    public FileFuzz(int files, int seed, string? only)
    {
        _files = files;
        _seed = seed;
        _only = only;
        _rng = new Random(seed);
    }

    private static IEnumerable<Kind> Kinds() =>
        FileDamage.All.Concat(FileDamage.HandEdits).Select(d => new Kind(d.Name, Stands.Bytes, d))
            .Append(new Kind(FolderInPlace, Stands.Folder))
            // Pipes and links need a POSIX file system (links on Windows need a privilege players lack).
            .Concat(OperatingSystem.IsWindows() ? [] : [new Kind(PipeInPlace, Stands.Pipe), new Kind(LinkInPlace, Stands.Link)]);

    public int Run()
    {
        GameRandom.Source = new Random(_seed * 7919 + 1);
        var targets = _only == null ? FuzzTarget.All : [FuzzTarget.Named(_only)];
        var kinds = Kinds().ToList();
        var watch = Stopwatch.StartNew();
        NewFolder();
        try
        {
            for (int i = 0; i < _files; i++)
            {
                var target = targets[i % targets.Count];
                var kind = kinds[_rng.Next(kinds.Count)];
                _kinds[kind.Name] = _kinds.GetValueOrDefault(kind.Name) + 1;
                var problem = Catching(() => OneFile(target, kind));
                if (problem == null) continue;
                _failures++;
                _failedKinds[kind.Name] = _failedKinds.GetValueOrDefault(kind.Name) + 1;
                var line = $"file {i + 1} ({target.Name}, {kind.Name}): {problem}";
                if (_failures <= ReportedFailures) Console.WriteLine($"  FAILED {line} (data folder kept: {_dataDir})");
                _firstFailure ??= $"{line}\n  replay: dotnet run --project tools/Soak -c Release -- fuzz --files {i + 1} --seed {_seed}{(_only == null ? "" : " --target " + _only)}";
                // The next file starts on a fresh folder; this one is left to look at.
                NewFolder(keepOld: true);
            }
        }
        finally
        {
            _stage.Dispose();
            if (_failures == 0) TryDelete(_dataDir);
        }
        PrintSummary(watch.Elapsed);
        return _failures == 0 ? 0 : 1;
    }

    private void NewFolder(bool keepOld = false)
    {
        _stage.Dispose();
        if (_dataDir != null && !keepOld) TryDelete(_dataDir);
        _dataDir = Directory.CreateTempSubdirectory("lantern-fuzz-").FullName;
        // The run starts from a player with a few levels won, so there is progress to lose.
        var start = _rng.Next(4) == 0 ? SoakFiles.AtTheBounds(Monkey.LevelCount) : SoakFiles.EarlyPlayer(maxOpenLevel: _rng.Next(1, 40));
        for (int id = 1; id < start.MaxOpenLevel && start.LevelsData.Count < start.MaxOpenLevel - 1; id++)
            start.LevelsData.Add(new PlayerLeveldata(id, 1 + _rng.Next(3), true, false));
        SoakFiles.PrepareMonkeyData(_dataDir, ads: _rng.Next(2) == 0, start);
        foreach (var t in FuzzTarget.All)
            if (!File.Exists(Path.Combine(_dataDir, t.File))) AtomicFile.WriteAllText(Path.Combine(_dataDir, t.File), t.Example);
        // One sound start first: the game reads the folder whole and writes what it keeps.
        Launch(intoLevel: false);
        _stage.Dispose();
    }

    private string? OneFile(FuzzTarget target, Kind kind)
    {
        var path = Path.Combine(_dataDir, target.File);
        var before = SoundText(path, target);
        var damage = kind.Damage;
        byte[] damaged;
        string? outside = null;
        switch (kind.Stands)
        {
            case Stands.Folder:
                damaged = Encoding.UTF8.GetBytes($"left by file {_rng.Next()}");
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllBytes(Path.Combine(path, "inside.txt"), damaged);
                break;
            case Stands.Pipe:
                damaged = [];
                File.Delete(path);
                FileDamage.MakeFifo(path);
                break;
            case Stands.Link:
                // The file it leads to holds a sound copy or one damaged as above; either is read, and nothing may be written to it.
                var kinds = FileDamage.All.Concat(FileDamage.HandEdits).ToList();
                damage = _rng.Next(2) == 0 ? null : kinds[_rng.Next(kinds.Count)];
                damaged = damage?.Apply(before, _rng) ?? Encoding.UTF8.GetBytes(before);
                outside = OutsideFile(Path.GetFileName(path), damaged);
                File.Delete(path);
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                damaged = damage!.Apply(before, _rng);
                AtomicFile.WriteAllBytes(path, damaged);
                break;
        }
        var appended = kind.Stands is Stands.Pipe or Stands.Link ? StandInForAnAppendedFile(kind.Stands) : null;
        var keptBefore = Kept(path);

        string? problem;
        using (var watch = new PipeWatch(_dataDir))
        {
            if (target.ReadByWindow)
            {
                problem = WindowTwice(path);
            }
            else
            {
                // What the save showed before the damage, and what the damaged file still shows over it.
                var lastSound = ShownProgress.Of(Encoding.UTF8.GetBytes(before));
                var expected = target.Name != "save" ? null : kind.Stands is Stands.Folder or Stands.Pipe ? lastSound : ShownProgress.Of(damaged).Over(lastSound);
                problem = GameTwice(path, expected);
            }
            if (watch.Hung) problem = "a start hung on a pipe in a data file's place" + (problem == null ? "" : $" (then: {problem})");
        }
        problem ??= appended?.Invoke();
        if (problem != null) return problem;
        return kind.Stands switch
        {
            Stands.Pipe => PipeKept(path, keptBefore),
            Stands.Link => Untouched(outside!, damaged),
            // A hand edit (or a form the file reads as its own) may be written over; damage must survive whole.
            _ => KeptWhole(path, kind.Stands == Stands.Folder, damaged, keptBefore, damage != null && target.ReadsAsItsOwn(damage)),
        };
    }

    private string OutsideFile(string name, byte[] bytes)
    {
        var outside = Path.Combine(_dataDir + ".outside", $"{name}.{_rng.Next()}");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllBytes(outside, bytes);
        return outside;
    }

    /// <summary>
    /// Puts a pipe, or a link to a file outside the data folder, where one appended file belongs;
    /// the check it returns (run after the starts) wants the outside file untouched and takes the
    /// stand-in away again.
    /// </summary>
    private Func<string?> StandInForAnAppendedFile(Stands stands)
    {
        var path = Path.Combine(_dataDir, AppendedFiles[_rng.Next(AppendedFiles.Length)]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        var bytes = Encoding.UTF8.GetBytes($"left by file {_rng.Next()}");
        var outside = stands == Stands.Link ? OutsideFile(Path.GetFileName(path), bytes) : null;
        if (outside != null) File.CreateSymbolicLink(path, outside);
        else FileDamage.MakeFifo(path);
        return () =>
        {
            File.Delete(path);
            return outside == null ? null : Untouched(outside, bytes) is { } written ? $"{Path.GetFileName(path)}: {written}" : null;
        };
    }

    /// <summary>The file a link led to still holds exactly what it held.</summary>
    private string? Untouched(string outside, byte[] bytes)
    {
        bool same = File.ReadAllBytes(outside).AsSpan().SequenceEqual(bytes);
        Count(same ? "left outside untouched" : "written through a link");
        return same ? null : $"the file a link led to, {outside}, was written through it";
    }

    /// <summary>The pipe is in place or kept aside, and nothing has hung on it.</summary>
    private string? PipeKept(string path, HashSet<string> keptBefore)
    {
        var kept = Kept(path);
        kept.ExceptWith(keptBefore);
        bool inPlace = IsPipe(path), aside = kept.Any(IsPipe);
        Count(inPlace ? "left in place" : aside ? "kept aside" : "lost");
        if (inPlace) File.Delete(path);
        return inPlace || aside ? null : "the pipe was neither kept aside nor left in place";
    }

    private static bool IsPipe(string path)
    {
        try
        {
            RegularFile.OpenRead(path).Dispose();
            return false;
        }
        catch (NotRegularFileException e)
        {
            return e.Message == RegularFile.NotRegular;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void Count(string outcome) => _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;

    /// <summary>The file as it stands when it reads as one JSON object, else the target's example written in its place.</summary>
    private static string SoundText(string path, FuzzTarget target)
    {
        if (RegularFile.ReadAll(path, SaveData.MaxFileBytes).Bytes is { } bytes && new FileInfo(path).LinkTarget == null)
        {
            var text = Encoding.UTF8.GetString(bytes);
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object) return text;
            }
            catch (JsonException)
            {
                // written over below
            }
        }
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Delete(path, recursive: true);
        else File.Delete(path);
        AtomicFile.WriteAllText(path, target.Example);
        return target.Example;
    }

    /// <summary>The first start meets the damage; the second must read back what the first wrote.</summary>
    private string? GameTwice(string path, ShownProgress? expected)
    {
        var first = Launch(intoLevel: _rng.Next(4) == 0);
        if (first.Problem != null) return first.Problem;
        if (expected?.LostIn(first.Record!) is { } lost) return "readable progress lost: " + lost;
        var written = SaveJson.WriteUserData(Global.PlayerInfo.userData!);
        var firstRuntime = _stage.Runtime;
        _stage.Dispose();
        var prefs = firstRuntime.Services.Preferences.Snapshot();
        var keptAfterFirst = Kept(path);

        var second = Launch(intoLevel: false, readBack: written, prefsBack: prefs);
        _stage.Dispose();
        if (second.Problem != null) return "the next start: " + second.Problem;
        var keptNow = Kept(path);
        keptNow.ExceptWith(keptAfterFirst);
        return keptNow.Count > 0 ? $"the next start kept aside what the first one wrote ({keptNow.First()})" : null;
    }

    /// <summary>The window's start (read, choose, write at close) twice; the second must read what the first wrote.</summary>
    private string? WindowTwice(string path)
    {
        var log = new Log(enabled: true);
        _errors.Clear();
        log.AddSink(OnLog);
        var chosen = WindowPlacement.Choose(WindowPlacement.Load(path, log), [Monitor]);
        chosen.Save(path, log);
        var again = WindowPlacement.Load(path, log);
        if (_errors.Count > 0) return "logged an error: " + _errors[0];
        return again == chosen ? null : $"the next start read {again}, the first wrote {chosen}";
    }

    /// <summary>What a start met; <see cref="Record"/> is the save as the home screen first opened on it.</summary>
    private sealed record LaunchResult(string? Problem, UserData? Record);

    /// <summary>
    /// Starts the game, runs it to the home screen and a little further, now and then into a level
    /// and back home. With <paramref name="readBack"/>, the record the home screen opens on must be it.
    /// </summary>
    private LaunchResult Launch(bool intoLevel, string? readBack = null, IReadOnlyDictionary<string, object>? prefsBack = null)
    {
        _errors.Clear();
        var locales = TilesGame.Locales.Codes;
        _stage.Start(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, Lang = locales[_rng.Next(locales.Count)] }, OnLog);
        _launches++;
        if (prefsBack != null && PreferencesDiffer(prefsBack, _stage.Runtime.Services.Preferences.Snapshot()) is { } differs)
            return new($"preferences read back differ: {differs}", null);
        if (!ToHome()) return new($"the home screen did not open within {HomeFrameLimit} frames (scene {_stage.Runtime.Scenes.Active?.Name ?? "none"}{(_errors.Count > 0 ? ", error: " + _errors[0] : "")})", null);
        var read = SaveJson.WriteUserData(Global.PlayerInfo.userData!);
        if (readBack != null && read != readBack)
            return new($"the save read back differs from what was written:\n    wrote {readBack}\n    read  {read}", null);
        // The record as it was read: the taps that follow may spend coins, which loses no progress.
        var opened = SaveJson.ReadUserData(Encoding.UTF8.GetBytes(read));
        var problem = Frames(_rng.Next(5, 60));
        if (problem == null && intoLevel) problem = PlayALevel();
        if (problem == null && _errors.Count > 0) problem = "logged an error: " + _errors[0];
        return new(problem, opened);
    }

    private bool ToHome()
    {
        for (int i = 0; i < HomeFrameLimit; i++)
        {
            if (_stage.Runtime.Scenes.Active?.Name == GameScenes.Main && Global.PlayerInfo.userData != null) return true;
            // The player answers the privacy question and closes a full-screen ad (the game's clock stands still under it).
            if (i % 60 == 59 && (AdClose(_stage.Runtime.Scenes.Persistent) ?? PrivacyAnswer()) is { } answer) _stage.Runtime.Input.Tap(answer.WorldRect.Center);
            _stage.Frame();
        }
        return false;
    }

    private Node? PrivacyAnswer()
    {
        var panel = _stage.Runtime.Scenes.Active?.Root.Children.FirstOrDefault(n => n.Name == "Privacy" && n.ActiveInHierarchy);
        return panel?.GetComponentsInChildren<Button>().Select(b => b.Node).ElementAtOrDefault(_rng.Next(2));
    }

    private static Node? AdClose(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (node.Name == "Close" && node.GetComponentInParent<AdScreen>() != null) return node;
        foreach (var child in node.Children)
            if (AdClose(child) is { } close) return close;
        return null;
    }

    /// <summary>A level opened from home, some taps on it (a booster, a tile), then home again, which saves.</summary>
    private string? PlayALevel()
    {
        _levels++;
        var data = Global.PlayerInfo.userData!;
        Global.BattleData.openLevel = 1 + _rng.Next(Math.Clamp(data.MaxOpenLevel, 1, Monkey.LevelCount));
        var scenes = _stage.Runtime.Scenes;
        scenes.Load(scenes.Definitions.First(d => d.Name == GameScenes.Battle).BuildIndex);
        var problem = Frames(120);
        for (int tap = 0; tap < 10 && problem == null; tap++)
        {
            _stage.Runtime.Input.Tap(new Vector2(_rng.NextSingle() * 1080f, _rng.NextSingle() * 1920f));
            problem = Frames(_rng.Next(10, 60));
        }
        if (problem != null) return problem;
        scenes.Load(GameScenes.MainBuildIndex);
        return ToHome() ? Frames(10) : "the home screen did not open again after the level";
    }

    private string? Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _stage.Frame();
            if (GameInvariants.CheckRecord(Global.PlayerInfo.userData) is { } broken) return broken;
        }
        return null;
    }

    /// <summary>The damaged bytes are in place, or in exactly one new kept file beside it.</summary>
    private string? KeptWhole(string path, bool folder, byte[] damaged, HashSet<string> keptBefore, bool mayRewrite)
    {
        var inside = (string p) => Path.Combine(p, "inside.txt");
        bool inPlace = folder
            ? Directory.Exists(path) && File.Exists(inside(path)) && File.ReadAllBytes(inside(path)).AsSpan().SequenceEqual(damaged)
            : File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damaged);
        var kept = Kept(path);
        kept.ExceptWith(keptBefore);
        var whole = kept.Where(k => folder
            ? Directory.Exists(k) && File.Exists(inside(k)) && File.ReadAllBytes(inside(k)).AsSpan().SequenceEqual(damaged)
            : File.Exists(k) && File.ReadAllBytes(k).AsSpan().SequenceEqual(damaged)).ToList();
        Count(inPlace ? "left in place" : whole.Count > 0 ? "kept aside" : mayRewrite ? "read and written over" : "lost");
        if (inPlace || whole.Count > 0 || mayRewrite) return null;
        return kept.Count == 0
            ? "the damaged file was replaced and not kept aside"
            : $"no kept file holds the damaged bytes ({string.Join(", ", kept.Select(Path.GetFileName))})";
    }

    private static HashSet<string> Kept(string path) =>
        Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".broken-*").ToHashSet();

    private static string? PreferencesDiffer(IReadOnlyDictionary<string, object> wrote, IReadOnlyDictionary<string, object> read)
    {
        foreach (var (key, value) in wrote)
            if (!read.TryGetValue(key, out var got) || !Equals(got, value)) return $"{key} was written as {value}, read as {got ?? "nothing"}";
        var extra = read.Keys.FirstOrDefault(k => !wrote.ContainsKey(k));
        return extra == null ? null : $"{extra} was read but never written";
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    private static string? Catching(Func<string?> check)
    {
        try
        {
            return check();
        }
        catch (Exception e)
        {
            return "exception: " + e;
        }
    }

    private void PrintSummary(TimeSpan elapsed)
    {
        Console.WriteLine($"fuzz: seed {_seed}, {_files} damaged files ({_only ?? "every data file"}) in {elapsed.TotalSeconds:0.0} s; " +
                          $"{_launches} starts, {_levels} levels played; failed {_failures}");
        Console.WriteLine($"  damaged files: {string.Join(", ", _outcomes.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine($"  kinds: {string.Join(", ", _kinds.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        if (_failures > 0) Console.WriteLine($"  failed by kind: {string.Join(", ", _failedKinds.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine(_firstFailure == null
            ? "  no exception, no error logged, no hang on a pipe, nothing written through a link, every damaged file kept whole, no readable progress lost, every next start read back what was written"
            : $"  FAILED first at {_firstFailure}");
    }

    /// <summary>Removes a data folder and the folder of files its links led to.</summary>
    private static void TryDelete(string dir)
    {
        foreach (var folder in new[] { dir, dir + ".outside" })
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
