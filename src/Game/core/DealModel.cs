using GameMain.Scripts.ConfigTable;

namespace GameMain.Scripts.Battle;

/// <summary>
/// A dealt level without the scene: for every tile, in dealing order, its layer, its face and the
/// lower tiles it covers, by the same rule as the resting colliders of the battle (only a strictly
/// higher layer covers, and squares a half cell apart overlap). The shape is fixed per level;
/// <see cref="SetFaces"/> swaps in another deal.
/// </summary>
public sealed class DealModel
{
    // Centres in half cells: every layer's grid is shifted half a cell against the one below.
    // Two squares overlap where their centres are closer than a collider's side on both axes.
    private static readonly float Reach = 2 * BattleScene.ColliderRatio;

    private readonly int[] _layer;
    private readonly int[] _faces;
    private readonly int[][] _covers;
    private readonly int[] _coveredBy;

    /// <summary>The shape of <paramref name="level"/> over the layouts indexed by id.</summary>
    public DealModel(IReadOnlyDictionary<int, FloorData> layouts, LevelData level)
    {
        int count = 0;
        foreach (int id in level.Blocks) count += layouts[id].posBlock.Count;
        _layer = new int[count];
        _faces = new int[count];
        var hx = new int[count];
        var hy = new int[count];
        int n = 0;
        foreach (int id in level.Blocks)
        {
            var layout = layouts[id];
            foreach (var cell in layout.posBlock)
            {
                _layer[n] = layout.Floor;
                hx[n] = 2 * cell.Y + layout.Floor;
                hy[n] = 2 * cell.X + layout.Floor;
                n++;
            }
        }

        _covers = new int[count][];
        _coveredBy = new int[count];
        var covers = new List<int>();
        for (int upper = 0; upper < count; upper++)
        {
            covers.Clear();
            for (int lower = 0; lower < count; lower++)
            {
                if (_layer[lower] >= _layer[upper]) continue;
                if (Math.Abs(hx[upper] - hx[lower]) >= Reach || Math.Abs(hy[upper] - hy[lower]) >= Reach) continue;
                covers.Add(lower);
                _coveredBy[lower]++;
            }
            _covers[upper] = covers.ToArray();
        }
    }

    /// <summary>The model of 1-based level <paramref name="levelNumber"/> of the tables, dealt as <paramref name="deal"/>.</summary>
    public static DealModel Of(FloorConfigTable floors, LevelConfig levels, int levelNumber, IReadOnlyList<TileType> deal)
    {
        var layouts = new Dictionary<int, FloorData>();
        foreach (var floor in floors.Floors) layouts.Add(floor.ID, floor);
        var model = new DealModel(layouts, levels.Levels[levelNumber - 1]);
        model.SetFaces(deal);
        return model;
    }

    public int Count => _faces.Length;

    public int Layer(int tile) => _layer[tile];

    public int Face(int tile) => _faces[tile];

    /// <summary>Every tile's face, in dealing order.</summary>
    public ReadOnlySpan<int> Faces => _faces;

    /// <summary>The lower tiles that <paramref name="tile"/> covers.</summary>
    public ReadOnlySpan<int> Covers(int tile) => _covers[tile];

    // The careful player's rule reads the covers as the scene maps them, one list per tile.
    internal int[][] CoverLists => _covers;

    /// <summary>Tiles above the first layer with no tile beneath them.</summary>
    public int FloatingTiles()
    {
        int floating = 0;
        for (int i = 0; i < _covers.Length; i++)
            if (_layer[i] > 1 && _covers[i].Length == 0) floating++;
        return floating;
    }

    /// <summary>How many tiles cover <paramref name="tile"/> on the untouched board.</summary>
    public int CoveredBy(int tile) => _coveredBy[tile];

    /// <summary>Deals <paramref name="deal"/> (faces in dealing order, one per tile) onto the shape.</summary>
    public void SetFaces(IReadOnlyList<TileType> deal)
    {
        if (deal.Count != _faces.Length)
            throw new ArgumentException($"the deal has {deal.Count} faces for {_faces.Length} tiles", nameof(deal));
        for (int i = 0; i < _faces.Length; i++) _faces[i] = (int)deal[i];
    }
}
