namespace GameMain.Scripts.Battle;

/// <summary>
/// A careful player's choice of the next tile to take, from what is free and what the hand holds.
/// Shared by the level tool's bot, the end-to-end play of the game and the scene-free reference
/// play, which all meet in <see cref="Choose"/>.
/// </summary>
public sealed class TilePicker
{
    // Face values 0 to 28; the tables never deal more.
    public const int FaceSlots = 29;

    private readonly int[] _inHand = new int[FaceSlots];
    private readonly int[] _free = new int[FaceSlots];
    private readonly int[] _near = new int[FaceSlots];
    private int[][] _covers = Array.Empty<int[]>();
    private int[] _faces = Array.Empty<int>();
    private int[] _coverCount = Array.Empty<int>();

    /// <summary>
    /// Which tiles each tile covers, from the resting colliders: a player sees the dimmed faces
    /// under a tile, so the choice may weigh what a take would uncover. Map again when tiles are added.
    /// </summary>
    public void MapCovers(Board board)
    {
        var tiles = board.tiles;
        var covers = new int[tiles.Count][];
        var list = new List<int>();
        for (int i = 0; i < tiles.Count; i++)
        {
            list.Clear();
            var upper = tiles[i].collider;
            for (int j = 0; j < tiles.Count; j++)
            {
                var lower = tiles[j].collider;
                if (lower.LayerNumber < upper.LayerNumber && upper.Bounds.Overlaps(lower.Bounds)) list.Add(j);
            }
            covers[i] = list.ToArray();
        }
        _covers = covers;
    }

    /// <summary>The best free tile to take now; null when the hand is full or nothing is free.</summary>
    public Tile? Pick(Board board, Hand hand, Random random)
    {
        if (hand.storeTiles.Count >= hand.MaxStoreNum) return null;
        var tiles = board.tiles;
        if (_faces.Length < tiles.Count)
        {
            _faces = new int[tiles.Count];
            _coverCount = new int[tiles.Count];
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            _faces[i] = Face(t.tileType);
            _coverCount[i] = !t.Node.ActiveSelf ? -1 : t.canCilck ? 0 : Math.Max(1, t.triggerCount);
        }
        Array.Clear(_inHand);
        foreach (var t in hand.storeTiles) _inHand[Face(t.tileType)]++;
        int pick = Choose(_faces.AsSpan(0, tiles.Count), _coverCount.AsSpan(0, tiles.Count), _covers, _inHand, hand.MaxStoreNum, random);
        return pick < 0 ? null : tiles[pick];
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
    public static int Face(TileType type) => Math.Clamp((int)type, 0, FaceSlots - 1);

    /// <summary>
    /// The index of the tile to take, or −1 when nothing is free. <paramref name="coverCount"/> is the
    /// number of tiles over each tile, −1 once it has left the board; <paramref name="covers"/> lists
    /// the tiles each one covers (tiles past its end weigh nothing); <paramref name="inHand"/> counts the
    /// hand's tiles by face. Finish a face whose triple is in reach, else keep the hand small, pair up
    /// what is in it, and uncover tiles whose faces help. Triples still in flight count as cleared,
    /// since they clear when they land.
    /// </summary>
    public int Choose(ReadOnlySpan<int> faces, ReadOnlySpan<int> coverCount, int[][] covers, ReadOnlySpan<int> inHand, int capacity, Random random)
    {
        Array.Clear(_free);
        Array.Clear(_near);
        for (int i = 0; i < faces.Length; i++)
        {
            if (coverCount[i] == 0) _free[faces[i]]++;
            else if (coverCount[i] == 1) _near[faces[i]]++;
        }
        int held = 0;
        for (int f = 0; f < FaceSlots; f++) held += inHand[f] % 3;
        int room = capacity - held;

        int best = -1;
        double bestScore = double.MinValue;
        for (int i = 0; i < faces.Length; i++)
        {
            if (coverCount[i] != 0) continue;
            int f = faces[i];
            int have = inHand[f] % 3;
            double score;
            if (have == 2) score = 10000;
            else if (have + _free[f] >= 3 && room >= 3 - have) score = 5000 + 100 * have;
            else
            {
                score = 300 * have + 40 * (_free[f] - 1) + 12 * _near[f];
                if (i < covers.Length)
                {
                    foreach (int j in covers[i])
                    {
                        if (coverCount[j] != 1) continue;
                        int g = faces[j];
                        score += 10 + 60 * (inHand[g] % 3) + (_free[g] > 0 ? 15 : 0);
                    }
                }
                if (have == 0) score -= 80 * Math.Max(0, 4 - room);
            }
            score += random.NextDouble() * 0.5;
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
