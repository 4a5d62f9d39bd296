using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace LanternTiles.LevelForge;

/// <summary>
/// A level's cells as the board lays them, with who covers whom, and its deals: the faces in the
/// order the board creates its tiles, shuffled as the game shuffles them onto the cells.
/// </summary>
internal sealed class DealtLevel
{
    private readonly int[] _faces;

    public DealtLevel(LevelData level, IReadOnlyDictionary<int, FloorData> layouts)
    {
        var cells = new List<(int Floor, (int U, int V) At)>();
        foreach (var id in level.Blocks)
        {
            var layout = layouts[id];
            foreach (var cell in layout.posBlock) cells.Add((layout.Floor, Geometry.HalfUnits(layout.Floor, cell)));
        }
        int dealt = level.DealtTiles;
        Covers = new int[dealt][];
        var under = new List<int>();
        for (int i = 0; i < dealt; i++)
        {
            under.Clear();
            for (int j = 0; j < dealt; j++)
                if (cells[j].Floor < cells[i].Floor && Geometry.Overlap(cells[i].At, cells[j].At)) under.Add(j);
            Covers[i] = under.ToArray();
        }
        _faces = new int[dealt];
        int triples = dealt / 3, kinds = level.BlockTypeNum, n = 0;
        // Every face its share of triples, then one more triple each for the lowest faces.
        for (int v = 1; v <= kinds; v++)
            for (int i = 0; i < 3 * (triples / kinds); i++) _faces[n++] = v;
        for (int v = 1; v <= triples % kinds; v++)
            for (int i = 0; i < 3; i++) _faces[n++] = v;
    }

    /// <summary>The tiles each tile lies over, by cell.</summary>
    public int[][] Covers { get; }

    public int Tiles => _faces.Length;

    /// <summary>The faces by cell of the deal the game makes when its random source is <paramref name="source"/>.</summary>
    public int[] Deal(Random source)
    {
        var faces = (int[])_faces.Clone();
        Util.Shuffle(faces, source);
        return faces;
    }
}
