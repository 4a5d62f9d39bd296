using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The slot bar: taken tiles stand next to their equal faces, three landed equal tiles vanish,
/// and the hand decides the level's outcome.
/// </summary>
public sealed partial class Hand : Component
{
    public const int Capacity = 7;
    public const int CapacityWithExtraSlot = 8;
    public const float LandingScale = 0.9f;
    public const float LandingScaleDuration = 0.2f;
    public const float VictoryDelay = 0.5f;

    // Scene values, set by the battle scene builder.
    public Func<Node, Slot> slotPrefab = null!;
    public Node highlight = null!;
    public List<Node> handSlots = new();
    public readonly Signal successMatchingEvent = new();
    public readonly Signal putTileToHandEvent = new();

    /// <summary>The board is cleared: raised once, after the last triple's short pause.</summary>
    public readonly Signal victoryEvent = new();

    /// <summary>Every place holds a landed tile and no triple was made.</summary>
    public readonly Signal gameOverEvent = new();
    public Node extraSlotBtn = null!;
    public float tileFlyToHandTime;
    public float matchDuration;

    // Filled while running.
    public bool hasExtraSlot;
    public int maxStoreNum = Capacity;
    public readonly List<Tile> storeTiles = new();
    public readonly Dictionary<Tile, Slot> slotsMap = new();
    public Sequence? slotsSeq;
    public bool isWin;

    public int MaxStoreNum => maxStoreNum;

    public static int CapacityFor(bool hasExtraSlot) => hasExtraSlot ? CapacityWithExtraSlot : Capacity;

    /// <summary>The last landing cleared a triple: the next rearrangement first waits.</summary>
    public bool IsNeedWaitDestroy { get; set; }

    public bool IsAllTilesFlyEnd
    {
        get
        {
            foreach (var tile in storeTiles)
                if (!tile.isFlyEnd) return false;
            return true;
        }
    }

    /// <summary>The board its tiles come from and go back to, set by the level scene.</summary>
    public Board Board { get; set; } = null!;

    public void Init()
    {
        hasExtraSlot = Global.BattleData.hasExtraSlot;
        maxStoreNum = CapacityFor(hasExtraSlot);
        extraSlotBtn.SetActive(!hasExtraSlot);
    }

    public void SetTile(Tile tile)
    {
        if (storeTiles.Count >= maxStoreNum) return;
        var board = Board;
        board.boardStoreTiles.Add(tile);
        int index = SetStoreTiles(tile);
        putTileToHandEvent.Invoke();

        var slot = slotPrefab(Node);
        slot.Init(tile.tileType);
        var piece = slot.Node;
        // Start at the tile's size on screen so the take does not jump when the board is scaled.
        var tileScale = tile.Node.LossyScale / piece.Parent!.LossyScale;
        piece.LocalScale = tileScale;
        piece.Position = tile.Node.Position;
        piece.SetParent(highlight, keepWorld: true);
        AudioManager.Instance.PlaySounds(MusicName.BlockFly);

        var seq = Tween.Sequence();
        seq.Append(piece.MoveTo(handSlots[index].Position, tileFlyToHandTime));
        seq.Join(piece.ScaleTo(LandingScale, LandingScaleDuration));
        seq.OnComplete(() => Landing(tile));
        slotsSeq = seq;
        slotsMap[tile] = slot;
    }

    /// <summary>Inserts the tile directly after the last tile of its face, or at the end.</summary>
    public int SetStoreTiles(Tile tile)
    {
        int index = storeTiles.Count;
        for (int i = storeTiles.Count - 1; i >= 0; i--)
        {
            if (storeTiles[i].tileType != tile.tileType) continue;
            index = i + 1;
            break;
        }
        storeTiles.Insert(index, tile);
        Board.RefreshStoreTiles();
        return index;
    }

    private void Landing(Tile tile)
    {
        tile.isFlyEnd = true;
        var cleared = DestroyThreeTiles(tile);
        if (cleared.Count == 3)
        {
            foreach (var t in cleared)
            {
                if (!slotsMap.TryGetValue(t, out var slot)) continue;
                var piece = slot.Node;
                piece.ScaleTo(0f, matchDuration).OnComplete(() => piece.SetActive(false));
            }
            AudioManager.Instance.PlaySounds(MusicName.BlockDestroy);
            successMatchingEvent.Invoke();
            if (storeTiles.Count == 0 && !isWin && Board.CheckVictoryCondition())
            {
                isWin = true;
                Tween.Sequence()
                    .AppendInterval(VictoryDelay)
                    .AppendCallback(() =>
                    {
                        AudioManager.Instance.PlaySounds(MusicName.Win);
                        victoryEvent.Invoke();
                    });
            }
        }
        else if (IsAllTilesFlyEnd && storeTiles.Count >= maxStoreNum)
        {
            gameOverEvent.Invoke();
        }
    }

    /// <summary>The triple test of a landing: removes three landed tiles of the face, if exactly three.</summary>
    public List<Tile> DestroyThreeTiles(Tile tile)
    {
        var same = new List<Tile>(3);
        foreach (var t in storeTiles)
            if (t.tileType == tile.tileType && t.isFlyEnd) same.Add(t);

        if (same.Count <= 2)
        {
            IsNeedWaitDestroy = false;
        }
        else if (same.Count == 3)
        {
            foreach (var t in same) storeTiles.Remove(t);
            IsNeedWaitDestroy = true;
        }
        else
        {
            App.Log.Error("Error DestroyNum");
        }
        Board.RefreshStoreTiles();
        return same;
    }

    public int GetStoreTileIndex(Tile storeTile) => storeTiles.IndexOf(storeTile);

    /// <summary>Slides the piece of the tile at <paramref name="index"/> to its place.</summary>
    public void GetStorePos(int index)
    {
        if (!slotsMap.TryGetValue(storeTiles[index], out var slot)) return;
        // A newer slide replaces one still running, so the piece never heads for an old place.
        App.Tweens.Kill(slot.Node);
        slot.Node.MoveTo(handSlots[index].Position, Board.RearrangeDuration);
    }

    public int GetHandTilesCount() => storeTiles.Count;

    protected override void OnDestroy()
    {
        successMatchingEvent.RemoveAllListeners();
        putTileToHandEvent.RemoveAllListeners();
        victoryEvent.RemoveAllListeners();
        gameOverEvent.RemoveAllListeners();
    }
}
