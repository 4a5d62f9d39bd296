using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace GameMain.Scripts.Battle;

/// <summary>The outcome of one bot deal.</summary>
public readonly record struct DealResult(bool Won, int Taps, int Frames, float Cleared);

/// <summary>
/// Plays deals of a level through the real battle scene on a headless host, tapping only free
/// tiles, for the level tool's win-rate figures. One bot per process: the engine runtime and the
/// game state are process-wide, so parallel runs use separate processes.
/// </summary>
public sealed class BoardBot : IDisposable
{
    // Coarse steps keep a deal cheap; every wait and tween of the battle is a few steps long.
    public const float StepSeconds = 0.2f;
    public const float FlyInStepSeconds = 0.25f;
    public const int MaxFrames = 20000;

    private readonly HeadlessHost _host;
    private readonly string _dataDir;
    private readonly TilePicker _picker = new();
    private Random _random = new(0);

    /// <summary>A bot over the shipped tables of <paramref name="contentDir"/> (the usual content folder when null).</summary>
    public BoardBot(string? contentDir = null)
        : this(contentDir, null)
    {
    }

    /// <summary>A bot over tables built in code (tests, the level generator's drafts).</summary>
    public BoardBot(FloorConfigTable floors, LevelConfig levels)
        : this(null, () =>
        {
            Global.ConfigTable.floorConfigTable = floors;
            Global.ConfigTable.levelConfigTable = levels;
        })
    {
    }

    private BoardBot(string? contentDir, Action? useTables)
    {
        _dataDir = Directory.CreateTempSubdirectory("lantern-bot-").FullName;
        _host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = _dataDir, ContentDir = contentDir, Lang = "en" });
        _host.Runtime.Scenes.Register(GameScenes.Battle, scene =>
        {
            var battle = BattleScene.Build(scene);
            battle.loadConfig = () => { };
        });
        // The bot plays as a player past the tutorial: a guide's overlay would hold its taps.
        foreach (int guided in new[] { 1, 3, 5, 8 }) _host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(guided), 1);
        // The tables are decoded once per bot, not once per deal as a played battle does.
        (useTables ?? Loader.LoadConfig)();
    }

    /// <summary>The number of levels in the loaded table.</summary>
    public int LevelCount => Global.ConfigTable.levelConfigTable?.Levels.Count ?? 0;

    /// <summary>Plays one deal of <paramref name="level"/>; the same seed replays the same deal and the same taps.</summary>
    public DealResult Play(int level, int seed)
    {
        var previous = GameRandom.Source;
        GameRandom.Source = new Random(seed);
        _random = new Random(GameRandom.Source.Next());
        try
        {
            var battle = Start(level);
            int frames = 1, taps = 0;
            // The layers' flight only shows the deal; landing each layer at once keeps the overlap
            // world from re-testing every tile on every step of the flight.
            while (battle.board.animMask.ActiveSelf && frames < MaxFrames)
            {
                _host.Runtime.Frame(FlyInStepSeconds);
                App.Tweens.KillAll(complete: true);
                frames++;
            }
            Step();
            frames++;
            _picker.MapCovers(battle.board);
            while (battle.result == BattleResult.Playing && frames < MaxFrames)
            {
                taps += TapOne(battle.board, battle.hand);
                Step();
                frames++;
            }
            return new DealResult(battle.result == BattleResult.Won, taps, frames, battle.board.GetActiveTilesPercent());
        }
        finally
        {
            GameRandom.Source = previous;
        }
    }

    /// <summary>Starts <paramref name="level"/> as the game does, dealt from <paramref name="seed"/>, and returns its board before any tap.</summary>
    public Board Deal(int level, int seed)
    {
        var previous = GameRandom.Source;
        GameRandom.Source = new Random(seed);
        try
        {
            return Start(level).board;
        }
        finally
        {
            GameRandom.Source = previous;
        }
    }

    private Battle Start(int level)
    {
        Global.BattleData.openLevel = level;
        Global.BattleData.hasExtraSlot = false;
        _host.Runtime.Scenes.Load(GameScenes.Battle);
        Step();
        var battle = _host.Runtime.Scenes.Active!.Root.GetComponent<Battle>()!;
        if (battle.result == BattleResult.Broken)
            throw new InvalidOperationException($"Level {level} cannot be built: {battle.message.detailText.Content}");
        return battle;
    }

    private void Step() => _host.Runtime.Frame(StepSeconds);

    /// <summary>Taps the best free tile, if the hand has a place for it; the tap lands next frame.</summary>
    private int TapOne(Board board, Hand hand)
    {
        var tile = _picker.Pick(board, hand, _random);
        if (tile == null) return 0;
        App.Input.Click(tile.Node);
        return 1;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
