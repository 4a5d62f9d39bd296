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

    // Face values 0 to 28; the tables never deal more.
    private const int FaceSlots = 29;

    private readonly HeadlessHost _host;
    private readonly string _dataDir;
    private readonly int[] _inHand = new int[FaceSlots];
    private readonly int[] _free = new int[FaceSlots];
    private readonly int[] _near = new int[FaceSlots];
    private readonly List<List<int>> _covers = new();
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
            Step();
            frames++;
            MapCovers(battle.board);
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

    /// <summary>Taps the best free tile, if the hand has a place for it; the tap lands next frame.</summary>
    private int TapOne(Board board, Hand hand)
    {
        if (hand.storeTiles.Count >= hand.MaxStoreNum) return 0;
        Array.Clear(_inHand);
        Array.Clear(_free);
        Array.Clear(_near);
        foreach (var t in hand.storeTiles) _inHand[Face(t)]++;
        foreach (var t in board.tiles)
        {
            if (!t.Node.ActiveSelf) continue;
            if (t.canCilck) _free[Face(t)]++;
            else if (t.triggerCount == 1) _near[Face(t)]++;
        }
        var tile = Choose(board.tiles, hand.MaxStoreNum);
        if (tile == null) return 0;
        App.Input.Click(tile.Node);
        return 1;
    }

    // Faces past the last picture still match only each other; clamp them into the tables' range.
    private static int Face(Tile t) => Math.Clamp((int)t.tileType, 0, FaceSlots - 1);

    /// <summary>
    /// A careful player's greedy choice: finish a face whose triple is in reach, else keep the hand
    /// small, pair up what is in it, and uncover tiles whose faces help. Triples still in flight
    /// count as cleared, since they clear when they land.
    /// </summary>
    private Tile? Choose(List<Tile> tiles, int capacity)
    {
        int held = 0;
        for (int f = 0; f < FaceSlots; f++) held += _inHand[f] % 3;
        int room = capacity - held;

        Tile? best = null;
        double bestScore = double.MinValue;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!t.Node.ActiveSelf || !t.canCilck) continue;
            int f = Face(t);
            int have = _inHand[f] % 3;
            double score;
            if (have == 2) score = 10000;
            else if (have + _free[f] >= 3 && room >= 3 - have) score = 5000 + 100 * have;
            else
            {
                score = 300 * have + 40 * (_free[f] - 1) + 12 * _near[f];
                foreach (int j in _covers[i])
                {
                    var under = tiles[j];
                    if (!under.Node.ActiveSelf || under.triggerCount != 1) continue;
                    int g = Face(under);
                    score += 10 + 60 * (_inHand[g] % 3) + (_free[g] > 0 ? 15 : 0);
                }
                if (have == 0) score -= 80 * Math.Max(0, 4 - room);
            }
            score += _random.NextDouble() * 0.5;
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
