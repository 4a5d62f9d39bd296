using Lantern.Engine;
using Lantern.Engine.Tweening;

namespace GameMain.Scripts.Battle;

// The hand's side of the boosters: undo, the hint's preconditions and face, the extra slot.
public sealed partial class Hand
{
    public const float GoBackScaleDuration = 0.25f;
    public const float GoBackMoveDuration = 0.3f;

    /// <summary>
    /// The hand holds a tile, and the rightmost one has landed. A tile still flying cannot be
    /// called back: its flight and the undo would both steer the same piece.
    /// </summary>
    public bool CanUseGoBackItem() => storeTiles.Count > 0 && storeTiles[^1].isFlyEnd;

    /// <summary>Sends the rightmost tile of the hand back to its place on the board.</summary>
    public void UseGoBackItem()
    {
        if (!CanUseGoBackItem()) return;
        var tile = storeTiles[^1];
        storeTiles.RemoveAt(storeTiles.Count - 1);
        tile.isFlyEnd = false;

        var piece = slotsMap[tile].Node;
        App.Tweens.Kill(piece);
        piece.ScaleTo(1f, GoBackScaleDuration);
        piece.MoveTo(tile.Node.Position, GoBackMoveDuration).SetEase(Ease.OutQuint).OnComplete(() =>
        {
            tile.SetGoBack();
            piece.Destroy();
        });
    }

    /// <summary>
    /// Every tile the hint takes must find a place: two free places always do, one free place
    /// only when a pair in the hand becomes a triple with it.
    /// </summary>
    public bool CanUseTipItem()
    {
        int free = maxStoreNum - storeTiles.Count;
        if (free >= 2) return true;
        if (free < 1) return false;
        GetLongestGroup(out int count);
        return count >= 2;
    }

    /// <summary>
    /// The face the hint completes, and how many of it the hand already holds: the rightmost
    /// tile's face while places are plenty, the longest group (leftmost on equal length) when
    /// one place is left; NONE for an empty hand.
    /// </summary>
    public TileType GetTipTileType(ref int tileTypeNum)
    {
        if (storeTiles.Count == 0)
        {
            tileTypeNum = 0;
            return TileType.NONE;
        }
        if (maxStoreNum - storeTiles.Count >= 2)
        {
            var face = storeTiles[^1].tileType;
            tileTypeNum = CountOf(face);
            return face;
        }
        return GetLongestGroup(out tileTypeNum);
    }

    public void UnlockExtraSlot()
    {
        hasExtraSlot = true;
        maxStoreNum = CapacityWithExtraSlot;
        extraSlotBtn.SetActive(false);
    }

    private int CountOf(TileType face)
    {
        int n = 0;
        foreach (var t in storeTiles)
            if (t.tileType == face) n++;
        return n;
    }

    // Equal faces stand together, so the longest run is the face with most tiles.
    private TileType GetLongestGroup(out int count)
    {
        var best = TileType.NONE;
        count = 0;
        int i = 0;
        while (i < storeTiles.Count)
        {
            var face = storeTiles[i].tileType;
            int j = i;
            while (j < storeTiles.Count && storeTiles[j].tileType == face) j++;
            if (j - i > count)
            {
                best = face;
                count = j - i;
            }
            i = j;
        }
        return best;
    }
}
