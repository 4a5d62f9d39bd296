using System.Diagnostics;
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Input;
using Lantern.Engine.UI;
using Lantern.Game.TestSupport;

namespace Lantern.Tools.Soak;

/// <summary>
/// A seeded random player: bursts of pointer gestures and keys over whatever scene is showing,
/// a few seconds of game clock between bursts, the invariants checked after every frame. The
/// same seed and event count replay the same run.
/// </summary>
public sealed class Monkey
{
    public const float StuckSeconds = 90f;
    public const int LevelCount = 5000;

    // About one burst in forty the player closes the game and starts it again on the same data.
    private const int RelaunchOneIn = 40;

    private static readonly Key[] Keys = [Key.Escape, Key.Z, Key.H, Key.S, Key.F3, Key.F11, Key.Enter, Key.Space, Key.Backspace, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly MonkeyOptions _o;
    private readonly Random _rng;
    private readonly string _dataDir;
    private readonly List<Node> _buttons = new(), _others = new();
    private readonly List<string> _logErrors = new();
    private readonly Dictionary<string, int> _scenesSeen = new();
    private readonly HashSet<int> _levels = new();

    private readonly IMonkeyStage _stage;
    private GameInvariants _checks = null!;
    private Scene? _scene;
    private object? _lastFinishedBattle;
    private readonly HashSet<(string?, int)> _places = new();
    private double _progressAt;
    private long _frames;
    private int _events, _launches, _forcedLoads, _won, _lost;
    private bool _startedAtBounds;
    private string? _failure;

    // The scenes a player reaches; a stage may register more (the window's showcase).
    private static readonly string[] GameSceneNames = [GameScenes.Loading, GameScenes.Main, GameScenes.Battle];

    public Monkey(MonkeyOptions options, IMonkeyStage stage)
    {
        _o = options;
        _stage = stage;
        _rng = new Random(options.Seed);
        _dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("lantern-monkey-").FullName;
    }

    public int Run()
    {
        // The game's own chance follows the seed too, so a replay deals the same tiles.
        GameRandom.Source = new Random(_o.Seed * 7919 + 1);
        // One run in four starts from a save at the bounds: every count at its maximum, the last level open.
        var start = _rng.Next(4) == 0 ? SoakFiles.AtTheBounds(LevelCount) : SoakFiles.EarlyPlayer(maxOpenLevel: _rng.Next(1, 16));
        _startedAtBounds = start.MaxOpenLevel == LevelCount;
        SoakFiles.PrepareMonkeyData(_dataDir, _o.Ads, start);
        var watch = Stopwatch.StartNew();
        Launch();
        try
        {
            while (_failure == null && _events < _o.Events)
            {
                int burst = _rng.Next(1, 25);
                for (int i = 0; i < burst && _failure == null && _events < _o.Events; i++)
                {
                    _events++;
                    NextEvent();
                }
                // Half a second to a few seconds of game clock: flights land, panels settle, timers run.
                Frames(_rng.Next(30, 200));
                if (_failure == null) UnstickIfNeeded();
                if (_failure == null) _stage.BetweenBursts();
                if (_failure == null && _rng.Next(RelaunchOneIn) == 0) Relaunch();
            }
        }
        finally
        {
            _stage.Dispose();
            if (_o.DataDir == null) TryDelete(_dataDir);
        }
        watch.Stop();
        PrintSummary(watch.Elapsed);
        return _failure == null ? 0 : 1;
    }

    private void Launch()
    {
        var locales = TilesGame.Locales.Codes;
        var lang = locales[_rng.Next(locales.Count)];
        _stage.Start(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, Lang = lang }, OnLog);
        var data = _stage.Runtime.Services.Data;
        _checks = new GameInvariants(data.File(SaveData.FileName), data.File("preferences.json"));
        _launches++;
        Frame();
    }

    /// <summary>The game closed as the player closes it (its quit path runs), then started on the same data.</summary>
    private void Relaunch()
    {
        _stage.Runtime.Quit();
        Frame(); // sees the quit and launches again
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error && _logErrors.Count < 20) _logErrors.Add($"event {_events}: {message}");
    }

    // ---- events ---------------------------------------------------------------------------

    private void NextEvent()
    {
        var input = _stage.Runtime.Input;
        int roll = _rng.Next(100);
        if (roll < 45)
        {
            var p = TargetPoint() ?? RandomPoint();
            input.Tap(p);
            Frame();
        }
        else if (roll < 55)
        {
            input.Tap(RandomPoint());
            Frame();
        }
        else if (roll < 63)
        {
            // A press held for a while, released where it started or a little off.
            var p = TargetPoint() ?? RandomPoint();
            input.PointerMove(p);
            input.PointerDown(p);
            Frames(_rng.Next(1, 40));
            input.PointerUp(p + Jitter(30f));
            Frame();
        }
        else if (roll < 71)
        {
            int frames = _rng.Next(1, 16);
            input.Drag(TargetPoint() ?? RandomPoint(), RandomPoint(), frames);
            Frames(frames + 1);
        }
        else if (roll < 76)
        {
            input.Wheel(RandomPoint(), _rng.Next(-3, 4));
            Frame();
        }
        else if (roll < 88)
        {
            // Hover: tiles lift under the pointer; now and then it leaves the window.
            input.PointerMove(_rng.Next(10) == 0 ? new Vector2(-40f, -40f) : TargetPoint() ?? RandomPoint());
            Frame();
        }
        else
        {
            var key = Keys[_rng.Next(Keys.Length)];
            input.KeyDown(key);
            Frame();
            input.KeyUp(key);
            Frame();
        }
    }

    private Vector2 RandomPoint() => new(_rng.NextSingle() * 1080f, _rng.NextSingle() * 1920f);

    private Vector2 Jitter(float radius) => new((_rng.NextSingle() * 2 - 1) * radius, (_rng.NextSingle() * 2 - 1) * radius);

    /// <summary>
    /// A point on something that takes clicks: a button three times in ten, else a tile or another
    /// target, so levels get played to their end as well as left.
    /// </summary>
    private Vector2? TargetPoint()
    {
        _buttons.Clear();
        _others.Clear();
        var scenes = _stage.Runtime.Scenes;
        if (scenes.Active is { } scene) Collect(scene.Root);
        Collect(scenes.Persistent);
        var pool = _buttons.Count > 0 && (_others.Count == 0 || _rng.Next(10) < 3) ? _buttons : _others;
        if (pool.Count == 0) return null;
        var rect = pool[_rng.Next(pool.Count)].WorldRect;
        return rect.Center + new Vector2((_rng.NextSingle() - 0.5f) * rect.Width * 0.8f, (_rng.NextSingle() - 0.5f) * rect.Height * 0.8f);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        bool button = false, other = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button) button = true;
            else if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler) other = true;
        }
        if (button) _buttons.Add(node);
        else if (other) _others.Add(node);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // ---- frames and checks ----------------------------------------------------------------

    private void Frames(int count)
    {
        for (int i = 0; i < count && _failure == null; i++) Frame();
    }

    private void Frame()
    {
        if (_failure != null) return;
        try
        {
            _stage.Frame();
        }
        catch (Exception e)
        {
            Fail($"exception: {e}");
            return;
        }
        _frames++;
        var problem = _checks.Check() ?? _stage.Check();
        if (problem != null)
        {
            Fail(problem);
            return;
        }
        Observe();
        // The player closed the game: start it again on the same data folder.
        if (_stage.Runtime.QuitRequested) Launch();
    }

    private void Observe()
    {
        var runtime = _stage.Runtime;
        var active = runtime.Scenes.Active;
        if (active != _scene)
        {
            _scene = active;
            if (active != null) _scenesSeen[active.Name] = _scenesSeen.GetValueOrDefault(active.Name) + 1;
            // Progress is reaching a screen or level not seen before in the run: a level that starts
            // itself again, or going back and forth between home and the same level, is not.
            var place = (active?.Name, active?.Name == GameScenes.Battle ? Global.BattleData.openLevel : 0);
            if (_places.Add(place))
            {
                _progressAt = runtime.Clock.RealtimeSinceStartup;
                if (place.Item2 > 0) _levels.Add(place.Item2);
            }
        }
        var battle = Global.Object.battle;
        if (Component.IsAlive(battle) && battle.result is GameMain.Scripts.Battle.BattleResult.Won or GameMain.Scripts.Battle.BattleResult.Lost
            && battle != _lastFinishedBattle)
        {
            // Only the last one is kept: holding every finished level would hold its whole scene.
            _lastFinishedBattle = battle;
            if (battle.result == GameMain.Scripts.Battle.BattleResult.Won) _won++;
            else _lost++;
        }
    }

    /// <summary>When random input has reached nothing new for a long time, a random scene (and level) is opened.</summary>
    private void UnstickIfNeeded()
    {
        var runtime = _stage.Runtime;
        if (runtime.Clock.RealtimeSinceStartup - _progressAt < StuckSeconds) return;
        var next = runtime.Scenes.Definitions.Where(d => GameSceneNames.Contains(d.Name)).ElementAt(_rng.Next(GameSceneNames.Length));
        if (next.Name == GameScenes.Battle)
            Global.BattleData.openLevel = _rng.Next(2) == 0 ? _rng.Next(1, 13) : _rng.Next(1, LevelCount + 1);
        _forcedLoads++;
        _progressAt = runtime.Clock.RealtimeSinceStartup;
        runtime.Scenes.Load(next.BuildIndex);
    }

    private void Fail(string problem)
    {
        var scene = _stage.Runtime.Scenes.Active?.Name ?? "none";
        _failure = $"event {_events} (frame {_frames}, scene {scene}, level {Global.BattleData.openLevel}): {problem}";
    }

    private void PrintSummary(TimeSpan elapsed)
    {
        double seconds = Math.Max(elapsed.TotalSeconds, 1e-3);
        Console.WriteLine($"monkey: seed {_o.Seed}, ads {(_o.Ads ? "on" : "off")}, {_events} events, {_frames} frames " +
                          $"({_frames * HeadlessHost.Step / 60f:0.0} game minutes) in {seconds:0.0} s: {_events / seconds:0} events/s, {_frames / seconds:0} frames/s");
        Console.WriteLine($"  started from {(_startedAtBounds ? "a save at the bounds (every count at its maximum, level " + LevelCount + ")" : "an early player")}");
        Console.WriteLine($"  scenes: {string.Join(", ", _scenesSeen.Select(p => $"{p.Key} x{p.Value}"))}; launches {_launches}, forced scene loads {_forcedLoads}; {_levels.Count} different levels, won {_won}, lost {_lost}");
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine($"  peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB");
        foreach (var line in _stage.Summary()) Console.WriteLine("  " + line);
        if (_logErrors.Count > 0)
        {
            Console.WriteLine($"  errors logged by the game ({_logErrors.Count}{(_logErrors.Count == 20 ? "+" : "")}):");
            foreach (var e in _logErrors) Console.WriteLine("    " + e);
        }
        if (_failure == null)
        {
            Console.WriteLine("  every invariant held");
            return;
        }
        Console.WriteLine($"  FAILED at {_failure}");
        Console.WriteLine($"  replay: {ReplayCommand()}");
    }

    /// <summary>
    /// Every option the run took. A given data folder is named too, though the run has changed it:
    /// a replay on a kept folder starts from where this one ended, so copy it first.
    /// </summary>
    private string ReplayCommand()
    {
        var command = $"dotnet run --project tools/Soak -c Release -- monkey --events {_events} --seed {_o.Seed} --ads {(_o.Ads ? "on" : "off")}";
        if (_o.DataDir != null) command += " --data-dir " + ShellQuote(_o.DataDir);
        return _o.Window ? command + " --window" : command;
    }

    private static string ShellQuote(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_') ? text : "'" + text.Replace("'", "'\\''") + "'";

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed record MonkeyOptions(int Events, int Seed, bool Ads, string? DataDir, bool Window = false);
