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
    public const int TapsPerStep = 3;
    public const float FlyInStepSeconds = 0.25f;
    public const int MaxFrames = 20000;

    private readonly HeadlessHost _host;
    private readonly string _dataDir;
    private readonly Dictionary<TileType, int> _inHand = new();
    private readonly Dictionary<TileType, int> _free = new();
    private readonly List<List<int>> _covers = new();
    private readonly HashSet<Tile> _chosen = new();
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
        _host = new HeadlessHost(new HostOptions { DataDir = _dataDir, ContentDir = contentDir, Lang = "en" });
        _host.Runtime.Scenes.Register(GameScenes.Battle, scene =>
        {
            var battle = BattleScene.Build(scene);
            battle.loadConfig = () => { };
            battle.restartOnEnd = false;
        });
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
            Global.BattleData.openLevel = level;
            Global.BattleData.hasExtraSlot = false;
            _host.Runtime.Scenes.Load(GameScenes.Battle);
            Step();
            var battle = Global.Object.battle;
            if (battle.result == BattleResult.Broken)
                throw new InvalidOperationException($"Level {level} cannot be built: {battle.message.errorText.Content}");
            int frames = 1, taps = 0;
            // The layers' flight only shows the deal; landing each layer at once keeps the overlap
            // world from re-testing every tile on every step of the flight.
            while (battle.board.animMask.ActiveSelf && frames < MaxFrames)
            {
                _host.Runtime.Frame(FlyInStepSeconds);
                App.Tweens.KillAll(complete: true);
                frames++;
            }
            MapCovers(battle.board);
            while (battle.result == BattleResult.Playing && frames < MaxFrames)
            {
                taps += TapSome(battle.board, battle.hand);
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
    /// Which tiles each tile covers, from the resting colliders: a player sees the dimmed faces
    /// under a tile, so the bot may weigh what a take would uncover.
    /// </summary>
    private void MapCovers(Board board)
    {
        var tiles = board.tiles;
        while (_covers.Count < tiles.Count) _covers.Add(new List<int>());
        for (int i = 0; i < tiles.Count; i++)
        {
            var list = _covers[i];
            list.Clear();
            var upper = tiles[i].collider;
            for (int j = 0; j < tiles.Count; j++)
            {
                var lower = tiles[j].collider;
                if (lower.LayerNumber < upper.LayerNumber && upper.Bounds.Overlaps(lower.Bounds)) list.Add(j);
            }
        }
    }

    /// <summary>
    /// Taps a few free tiles, one decision after another as if each had already reached the hand;
    /// the taps reach the game together at the start of the next frame.
    /// </summary>
    private int TapSome(Board board, Hand hand)
    {
        int room = hand.MaxStoreNum - hand.storeTiles.Count;
        if (room <= 0) return 0;
        _inHand.Clear();
        _free.Clear();
        _chosen.Clear();
        foreach (var t in hand.storeTiles) _inHand[t.tileType] = _inHand.GetValueOrDefault(t.tileType) + 1;
        foreach (var t in board.tiles)
            if (t.Node.ActiveSelf && t.canCilck) _free[t.tileType] = _free.GetValueOrDefault(t.tileType) + 1;

        int taps = 0;
        while (taps < TapsPerStep && room > 0)
        {
            var tile = Choose(board.tiles, room);
            if (tile == null) break;
            App.Input.Click(tile.Node);
            _chosen.Add(tile);
            _inHand[tile.tileType] = _inHand.GetValueOrDefault(tile.tileType) + 1;
            _free[tile.tileType]--;
            room--;
            taps++;
        }
        return taps;
    }

    /// <summary>
    /// Completes a triple when it can; else takes what uncovers the most, growing faces already in
    /// the hand; never fills the last places with tiles that cannot clear while anything else is left.
    /// </summary>
    private Tile? Choose(List<Tile> tiles, int room)
    {

        Tile? best = null;
        int bestScore = int.MinValue;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!t.Node.ActiveSelf || !t.canCilck || _chosen.Contains(t)) continue;
            int held = _inHand.GetValueOrDefault(t.tileType) % 3;
            int free = _free[t.tileType];
            int score;
            if (held == 2) score = 10000;
            else if (held + free >= 3) score = 5000 + 1000 * held;
            else
            {
                int unlocks = 0, matching = 0;
                foreach (int j in _covers[i])
                {
                    var under = tiles[j];
                    if (!under.Node.ActiveSelf || under.triggerCount != 1) continue;
                    unlocks++;
                    if (under.tileType == t.tileType || _inHand.ContainsKey(under.tileType)) matching++;
                }
                score = 300 * held + 100 * unlocks + 60 * matching;
                if (room - 1 <= 1) score -= 5000;
                else if (room - 1 <= 2 && held == 0) score -= 1500;
            }
            score = score * 16 + _random.Next(16);
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
