using GameMain.Scripts.ConfigTable;

namespace LanternTiles.LevelForge;

/// <summary>
/// The puzzle's rules without the engine, for measuring thousands of deals: faces dealt in
/// triples, a tile free when no tile of a higher layer overlaps it, a hand of seven where three
/// equal faces clear and a full hand without a clear loses.
/// </summary>
internal sealed class DealModel
{
    public const int HandSize = 7;

    private readonly int[][] _covers;     // tiles that tile i lies over
    private readonly int[] _coveredCount; // per tile, higher tiles over it at the start
    private readonly int _faceCount;
    private readonly int[] _dealFaces;

    public DealModel(LevelData level, IReadOnlyDictionary<int, FloorData> layouts)
    {
        var cells = new List<(int Floor, (int U, int V) At)>();
        foreach (var id in level.Blocks)
        {
            var layout = layouts[id];
            foreach (var cell in layout.posBlock) cells.Add((layout.Floor, Geometry.HalfUnits(layout.Floor, cell)));
        }
        int count = cells.Count;
        var covers = new List<int>[count];
        _coveredCount = new int[count];
        for (int i = 0; i < count; i++) covers[i] = new List<int>();
        for (int i = 0; i < count; i++)
        for (int j = 0; j < count; j++)
        {
            if (cells[i].Floor > cells[j].Floor && Geometry.Overlap(cells[i].At, cells[j].At))
            {
                covers[i].Add(j);
                _coveredCount[j]++;
            }
        }
        _covers = covers.Select(c => c.ToArray()).ToArray();

        // Whole triples only, low faces taking the spare triples.
        int triples = level.TotalNum / 3, k = level.BlockTypeNum;
        _faceCount = Math.Min(k, triples);
        var faces = new List<int>(triples * 3);
        for (int v = 1; v <= k; v++) for (int i = 0; i < 3 * (triples / k); i++) faces.Add(v);
        for (int v = 1; v <= triples % k; v++) for (int i = 0; i < 3; i++) faces.Add(v);
        _dealFaces = faces.ToArray();
        if (_dealFaces.Length != count)
            throw new InvalidOperationException($"{count} cells for {_dealFaces.Length} tiles");
    }

    public int Tiles => _dealFaces.Length;

    /// <summary>Plays one random deal with the greedy bot; true when board and hand end empty.</summary>
    public bool Play(Random rng)
    {
        int n = _dealFaces.Length;
        var face = (int[])_dealFaces.Clone();
        for (int m = n; m > 1;)
        {
            int k = rng.Next(m);
            m--;
            (face[m], face[k]) = (face[k], face[m]);
        }
        var covered = (int[])_coveredCount.Clone();
        var free = new List<int>(n);
        var freeOfFace = new int[MaxFaceValue + 1];
        for (int i = 0; i < n; i++)
            if (covered[i] == 0) { free.Add(i); freeOfFace[face[i]]++; }
        var nearOfFace = new int[MaxFaceValue + 1];
        for (int i = 0; i < n; i++)
            if (covered[i] == 1) nearOfFace[face[i]]++;
        var inHand = new int[MaxFaceValue + 1];
        int handCount = 0, left = n;

        while (left > 0)
        {
            int pickAt = -1;
            double bestScore = double.MinValue;
            for (int k = 0; k < free.Count; k++)
            {
                double score = Score(free[k], face, covered, freeOfFace, nearOfFace, inHand, handCount) + rng.NextDouble() * 0.5;
                if (score > bestScore) { bestScore = score; pickAt = k; }
            }
            if (pickAt < 0) return false; // cannot happen: the top tile of any column is free

            int pick = free[pickAt];
            free[pickAt] = free[^1];
            free.RemoveAt(free.Count - 1);
            left--;
            int f = face[pick];
            freeOfFace[f]--;
            foreach (var j in _covers[pick])
            {
                int c = --covered[j];
                if (c == 1) nearOfFace[face[j]]++;
                else if (c == 0) { nearOfFace[face[j]]--; free.Add(j); freeOfFace[face[j]]++; }
            }
            if (++inHand[f] == 3)
            {
                inHand[f] = 0;
                handCount -= 2;
            }
            else if (++handCount >= HandSize) return false;
        }
        return true;
    }

    private const int MaxFaceValue = 28;

    /// <summary>
    /// A careful player's greedy choice: finish a face whose triple is already in reach, else keep
    /// the hand small, pair up what is in the hand, and open tiles whose faces help.
    /// </summary>
    private double Score(int i, int[] face, int[] covered, int[] freeOfFace, int[] nearOfFace, int[] inHand, int handCount)
    {
        int f = face[i];
        int have = inHand[f];
        int room = HandSize - handCount;
        if (have == 2) return 10000;
        if (have + freeOfFace[f] >= 3 && room >= 3 - have) return 5000 + 100 * have;

        double score = 300 * have + 40 * (freeOfFace[f] - 1) + 12 * nearOfFace[f];
        foreach (var j in _covers[i])
        {
            if (covered[j] != 1) continue;
            int g = face[j];
            score += 10 + (inHand[g] > 0 ? 60 * inHand[g] : 0) + (freeOfFace[g] > 0 ? 15 : 0);
        }
        if (have == 0) score -= 80 * Math.Max(0, 4 - room);
        return score;
    }
}
