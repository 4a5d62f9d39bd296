using System.Collections;
using System.Numerics;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Tweening;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The layered tiles of the level being played: deals the faces in triples, lays them on the
/// layer rectangles, flies the layers in, and keeps the register of every tile for the battle.
/// </summary>
public sealed partial class Board : Component
{
    public const float FlyInDistance = 2000f;
    public const float FlyInInterval = 0.5f;
    public const float RearrangeWait = 0.2f;
    public const float RearrangeDuration = 0.1666667f;

    // Scene values, set by the battle scene builder.
    public Node[] floors = [];
    /// <summary>
    /// Indexed by zero-based layer like floors, so it needs an entry for each layer that a block
    /// uses.
    /// </summary>
    public string[] floorsLayerMasks = [];
    public float tileWidth;
    public Func<Node, Tile> tilePrefab = null!;
    public Node highlight = null!;
    public Node animMask = null!;
    public float boardAnimDuration;
    public Node newbieGuideLayer = null!;

    // Filled while running.
    public readonly Dictionary<int, FloorData> floorsMap = new();
    public List<int> floorsList = new();
    public readonly List<Tile> tiles = new();
    public LevelData levelData = null!;
    public Hand _hand = null!;
    public readonly List<Node> activeFloors = new();
    public readonly List<Tile> boardStoreTiles = new();
    public Routine? corRefreshStoreTiles;

    // The fly-in is made whole in the level's first frame and only started later, so that it
    // allocates nothing while it plays: a paused flight per layer, the routine waiting for the go.
    private readonly List<Tween> _flights = new();
    private bool _flying;

    /// <summary>
    /// Where the laid tiles rest, in the board's own units around its centre (the layers home,
    /// not flying); empty before a level is laid.
    /// </summary>
    public Rect TileBounds { get; private set; }

    /// <summary>The takes that clear the board as dealt, checked before it was laid; empty when fair deals are off.</summary>
    public int[] winningLine = [];

    public void Init(LevelConfig levelConfigTable)
    {
        var floorTable = Global.ConfigTable.floorConfigTable
                         ?? throw new LevelDataException(Loader.FloorDataResource, "the table has not been loaded");
        int level = Global.BattleData.openLevel;
        // Broken content is refused before any tile exists, with the table and the fault named.
        levelData = LevelValidator.Validate(levelConfigTable, level, floorTable, floors.Length);
        InitFloorData(floorTable);
        floorsList = levelData.Blocks;
        var deal = TileDeal.Deal(levelData, GameRandom.Source);
        // Dealt for the plain hand the levels are measured with; the line holds with the extra place too.
        winningLine = Global.ConfigTable.fairDeals
            ? FairDeal.Settle(deal, new DealModel(floorsMap, levelData), Hand.Capacity, GameRandom.Source)
            : [];
        GenerateTile(deal);
        GenerateBoard();
    }

    private void InitFloorData(FloorConfigTable floorTable)
    {
        floorsMap.Clear();
        // Add throws on a repeated ID, so floor IDs must be unique.
        foreach (var floor in floorTable.Floors) floorsMap.Add(floor.ID, floor);
        // Levels 1 and 2 are drawn a quarter larger; from level 3 on the board keeps its normal
        // size.
        float scale = Global.BattleData.openLevel < 3 ? 1.25f : 1f;
        Node.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>
    /// Keeps the order of the deal: tiles[k] carries deal[k], and GenerateBoard hands out places by
    /// that index.
    /// </summary>
    private void GenerateTile(List<TileType> deal)
    {
        foreach (var face in deal)
        {
            var tile = tilePrefab(Node);
            tile.Init(face);
            tiles.Add(tile);
        }
    }

    private void GenerateBoard()
    {
        float w = tileWidth;
        for (int i = 0; i < floors.Length; i++)
            floors[i].SizeDelta = new Vector2(w * (9 - i), w * (9 - i));

        int n = 0;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (int id in floorsList)
        {
            var layout = floorsMap[id];
            var parent = floors[layout.Floor - 1];
            activeFloors.Add(parent);
            string layerName = GetFloorLayerMask(layout.Floor - 1);
            // A layer rests centred on the board; its tiles are placed from its top-left corner.
            float half = parent.SizeDelta.X / 2;
            var corner = new Vector2(-half, half);
            for (int j = 0; j < layout.posBlock.Count; j++)
            {
                var cell = layout.posBlock[j];
                var tile = tiles[n + j];
                tile.Set(parent, j);
                var node = tile.Node;
                node.SetParent(parent, keepWorld: false);
                node.LocalScale = Vector2.One;
                node.AnchorMin = node.AnchorMax = new Vector2(0, 1);
                node.AnchoredPosition = new Vector2(w * (cell.Y - 1) + w / 2, w / 2 - w * cell.X);
                tile.SetLayerMask(layerName);
                var centre = corner + node.AnchoredPosition;
                min = Vector2.Min(min, centre - new Vector2(w / 2));
                max = Vector2.Max(max, centre + new Vector2(w / 2));
            }
            n += layout.posBlock.Count;
        }
        if (n > 0) TileBounds = Rect.FromMinMax(min, max);
    }

    public string GetFloorLayerMask(int index) => floorsLayerMasks[index];

    private static Vector2 GetDirectionByIndex(int index) => index switch
    {
        1 => new Vector2(1, 0),
        2 => new Vector2(0, -1),
        3 => new Vector2(-1, 0),
        _ => new Vector2(0, 1),
    };

    /// <summary>Puts every layer off screen at its start pose, blocks input and readies the flights in.</summary>
    public void BoardAnimReady()
    {
        for (int i = 0; i < activeFloors.Count; i++)
            activeFloors[i].AnchoredPosition = FlyInDistance * GetDirectionByIndex(i % 4);
        animMask.SetActive(true);
        _flights.Clear();
        foreach (var floor in activeFloors)
        {
            // Paused before its first update, a flight reads its start when it is played.
            var flight = floor.AnchorTo(Vector2.Zero, boardAnimDuration);
            flight.Pause();
            _flights.Add(flight);
        }
        _flying = false;
        AudioManager.Instance.PreloadSounds(MusicName.BlockFly);
        StartRoutine(BoardAnimRoutine());
    }

    /// <summary>Flies the layers in, one after another.</summary>
    public void BoardAnim() => _flying = true;

    private IEnumerator BoardAnimRoutine()
    {
        var interval = Wait.RealSeconds(FlyInInterval);
        yield return Wait.Until(() => _flying);
        animMask.SetActive(true);
        foreach (var flight in _flights)
        {
            AudioManager.Instance.PlaySounds(MusicName.BlockFly);
            flight.Play();
            yield return interval;
        }
        if (IsAlive(this)) animMask.SetActive(false);
    }

    /// <summary>Lifts a pressed tile above every layer without moving it on screen.</summary>
    public void HighlightTile(Tile tile) => tile.Node.SetParent(highlight, keepWorld: true);

    public void RefreshStoreTiles()
    {
        // Stopping the earlier run keeps a single one pending, so repeated calls start the wait
        // again instead of piling up.
        if (corRefreshStoreTiles != null) StopRoutine(corRefreshStoreTiles);
        corRefreshStoreTiles = StartRoutine(RefreshStoreTilesRoutine());
    }

    private IEnumerator RefreshStoreTilesRoutine()
    {
        if (_hand.IsNeedWaitDestroy) yield return Wait.Seconds(RearrangeWait);
        foreach (var tile in boardStoreTiles)
        {
            if (!tile.isFlyEnd) continue;
            int index = _hand.GetStoreTileIndex(tile);
            if (index != -1) _hand.GetStorePos(index);
        }
    }

    /// <summary>True when no tile of the level is left on the board.</summary>
    public bool CheckVictoryCondition()
    {
        // Tiles waiting in the hand are inactive here as well, so true says nothing about the hand
        // being empty.
        foreach (var tile in tiles)
            if (tile.Node.ActiveSelf) return false;
        return true;
    }

    /// <summary>The fraction of the level cleared: tiles off the board and out of the hand.</summary>
    public float GetActiveTilesPercent()
    {
        int offBoard = 0;
        foreach (var tile in tiles)
            if (!tile.Node.ActiveSelf) offBoard++;
        // Tiles in the hand have left the board but are not cleared, so they are subtracted: 35
        // off the board with 5 in the hand, of 90, gives 30 / 90, about 0.33. The cast avoids
        // integer division, which would give 0 until the end.
        return (offBoard - _hand.GetHandTilesCount()) / (float)levelData.TotalNum;
    }
}
