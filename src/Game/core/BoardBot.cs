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
    public const float StepSeconds = 0.1f;
    public const int MaxFrames = 20000;

    private readonly HeadlessHost _host;
    private readonly string _dataDir;
    private readonly Dictionary<TileType, int> _inHand = new();
    private readonly Dictionary<TileType, int> _free = new();
    private readonly Dictionary<TileType, int> _near = new();
    private readonly List<Tile> _candidates = new();
    private readonly List<Tile> _nearTiles = new();
    private Random _random = new(0);

    public BoardBot(string? contentDir = null)
    {
        _dataDir = Directory.CreateTempSubdirectory("lantern-bot-").FullName;
        _host = new HeadlessHost(new HostOptions { DataDir = _dataDir, ContentDir = contentDir, Lang = "en" });
        _host.Runtime.Scenes.Register(GameScenes.Battle, scene =>
        {
            var battle = BattleScene.Build(scene);
            battle.loadConfig = () => { };
            battle.restartOnEnd = false;
        });
        Loader.LoadConfig();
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
            Global.BattleData.openLevel = level;
            Global.BattleData.hasExtraSlot = false;
            _host.Runtime.Scenes.Load(GameScenes.Battle);
            Step();
            var battle = Global.Object.battle;
            if (battle.result == BattleResult.Broken)
                throw new InvalidOperationException($"Level {level} cannot be built");
            int frames = 1, taps = 0;
            while (battle.board.animMask.ActiveSelf && frames < MaxFrames) { Step(); frames++; }
            while (battle.result == BattleResult.Playing && frames < MaxFrames)
            {
                var tile = Choose(battle.board, battle.hand);
                if (tile != null)
                {
                    App.Input.Click(tile.Node);
                    taps++;
                }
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

    private void Step() => _host.Runtime.Frame(StepSeconds);

    /// <summary>
    /// A careful player's greedy choice: finish a face whose triple is in reach, else pair up what
    /// the hand holds, prefer faces that show elsewhere, open tiles whose faces help, and keep the
    /// hand small; it never fills the last place with a tile that cannot clear.
    /// </summary>
    private Tile? Choose(Board board, Hand hand)
    {
        int room = hand.MaxStoreNum - hand.storeTiles.Count;
        if (room <= 0) return null;
        _inHand.Clear();
        _free.Clear();
        _near.Clear();
        _candidates.Clear();
        _nearTiles.Clear();
        foreach (var t in hand.storeTiles) _inHand[t.tileType] = _inHand.GetValueOrDefault(t.tileType) + 1;
        foreach (var t in board.tiles)
        {
            if (!t.Node.ActiveSelf) continue;
            if (t.canCilck)
            {
                _candidates.Add(t);
                _free[t.tileType] = _free.GetValueOrDefault(t.tileType) + 1;
            }
            else if (t.triggerCount == 1)
            {
                _nearTiles.Add(t);
                _near[t.tileType] = _near.GetValueOrDefault(t.tileType) + 1;
            }
        }
        if (_candidates.Count == 0) return null;

        Tile? best = null;
        double bestScore = double.MinValue;
        foreach (var t in _candidates)
        {
            int held = _inHand.GetValueOrDefault(t.tileType) % 3;
            int free = _free[t.tileType];
            int needed = 3 - held;
            double score;
            if (held == 2) score = 10000;
            else if (free >= needed && room >= needed) score = 5000 + 100 * held;
            else
            {
                score = 300 * held + 40 * (free - 1) + 12 * _near.GetValueOrDefault(t.tileType) + 10 * Opens(t);
                if (held == 0) score -= 80 * Math.Max(0, 4 - room);
            }
            if (needed > room && free < needed) score -= 20000;
            if (room == 1 && held != 2) score -= 20000;
            score += _random.NextDouble();
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }

    /// <summary>How much taking <paramref name="tile"/> helps through the tiles it alone still covers.</summary>
    private double Opens(Tile tile)
    {
        var at = tile.Node.WorldRect;
        float reach = at.Width * 0.9f;
        double value = 0;
        foreach (var t in _nearTiles)
        {
            var other = t.Node.WorldRect;
            if (MathF.Abs(other.Center.X - at.Center.X) >= reach || MathF.Abs(other.Center.Y - at.Center.Y) >= reach) continue;
            value += 1 + 6 * (_inHand.GetValueOrDefault(t.tileType) % 3) + (_free.ContainsKey(t.tileType) ? 1.5 : 0);
        }
        return value;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
