namespace GameMain.Scripts.Battle;

/// <summary>
/// A careful player's choice of the next tile to take, from what is free and what the hand holds.
/// Shared by the level tool's bot and the end-to-end play of the game.
/// </summary>
public sealed class TilePicker
{
    // Face values 0 to 28; the tables never deal more.
    private const int FaceSlots = 29;

    private readonly int[] _inHand = new int[FaceSlots];
    private readonly int[] _free = new int[FaceSlots];
    private readonly int[] _near = new int[FaceSlots];
    private readonly List<List<int>> _covers = new();

    /// <summary>
    /// Which tiles each tile covers, from the resting colliders: a player sees the dimmed faces
    /// under a tile, so the choice may weigh what a take would uncover. Map again when tiles are added.
    /// </summary>
    public void MapCovers(Board board)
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

    /// <summary>The best free tile to take now; null when the hand is full or nothing is free.</summary>
    public Tile? Pick(Board board, Hand hand, Random random)
    {
        if (hand.storeTiles.Count >= hand.MaxStoreNum) return null;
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
        return Choose(board.tiles, hand.MaxStoreNum, random);
    }

    /// <summary>Whether taking <paramref name="tile"/> completes a triple with what the hand holds.</summary>
    public bool Completes(Tile tile, Hand hand)
    {
        int same = 0;
        foreach (var t in hand.storeTiles)
            if (t.tileType == tile.tileType) same++;
        return same % 3 == 2;
    }

    // Faces past the last picture still match only each other; clamp them into the tables' range.
    private static int Face(Tile t) => Math.Clamp((int)t.tileType, 0, FaceSlots - 1);

    /// <summary>
    /// Finish a face whose triple is in reach, else keep the hand small, pair up what is in it,
    /// and uncover tiles whose faces help. Triples still in flight count as cleared, since they
    /// clear when they land.
    /// </summary>
    private Tile? Choose(List<Tile> tiles, int capacity, Random random)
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
                if (i < _covers.Count)
                {
                    foreach (int j in _covers[i])
                    {
                        var under = tiles[j];
                        if (!under.Node.ActiveSelf || under.triggerCount != 1) continue;
                        int g = Face(under);
                        score += 10 + 60 * (_inHand[g] % 3) + (_free[g] > 0 ? 15 : 0);
                    }
                }
                if (have == 0) score -= 80 * Math.Max(0, 4 - room);
            }
            score += random.NextDouble() * 0.5;
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }
}
