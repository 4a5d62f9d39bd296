/*
 * Checks level records against the floor table before anything is built from them. The constructor
 * indexes the layouts by ID, and Check then tests the record's own numbers, looks up and
 * bounds-checks each layout it names, and compares the total cell count with the dealt tiles. The
 * first problem found throws, so a normal return means that all the checks passed. Both static
 * Validate overloads build a new index on each call; to check many levels against one table,
 * construct a validator once and call Check repeatedly.
 */
using GameMain.Scripts.ConfigTable;

namespace GameMain.Scripts;

/// <summary>
/// Checks that a level can be built: its layouts exist, lie inside their layers and hold one cell
/// for every dealt tile. Problems raise a <see cref="LevelDataException"/> that names the table.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>Layers of the battle scene; layer f is a (10 − f) square.</summary>
    public const int DefaultLayerCount = 9;

    /// <summary>
    /// Inclusive upper limit for a level's BlockTypeNum: 28 passes, 29 is rejected.
    /// </summary>
    public const int MaxFaces = 28;

    private readonly Dictionary<int, FloorData> _layouts = new();
    private readonly int _layerCount;

    /// <summary>Indexes the floor table; a layout id listed twice is an error for every level.</summary>
    public LevelValidator(FloorConfigTable floors, int layerCount = DefaultLayerCount)
    {
        _layerCount = layerCount;
        if (floors.Floors == null) throw new LevelDataException(Loader.FloorDataResource, "the table has no \"Floors\" list");
        for (int i = 0; i < floors.Floors.Count; i++)
        {
            // A null list entry is reported by its 1-based position, since it has no ID to name.
            var layout = floors.Floors[i]
                         ?? throw new LevelDataException(Loader.FloorDataResource, $"entry {i + 1} of \"Floors\" is empty");
            if (!_layouts.TryAdd(layout.ID, layout))
                throw new LevelDataException(Loader.FloorDataResource, $"layout ID {layout.ID} is listed twice");
        }
    }

    /// <summary>
    /// Holds every indexed layout, but indexing tests only for null entries and repeated IDs; layer
    /// and cell bounds are tested when a checked level uses the layout.
    /// </summary>
    public IReadOnlyDictionary<int, FloorData> Layouts => _layouts;

    /// <summary>The level at 1-based <paramref name="levelNumber"/>, checked against the floor table.</summary>
    public static LevelData Validate(LevelConfig levels, int levelNumber, FloorConfigTable floors, int layerCount = DefaultLayerCount)
    {
        var list = levels.Levels ?? throw new LevelDataException(Loader.LevelDataResource, "the table has no \"Levels\" list");
        if (levelNumber < 1 || levelNumber > list.Count)
            throw new LevelDataException(Loader.LevelDataResource, $"level {levelNumber} does not exist (the table holds {list.Count} levels)");
        // The range test above makes this index valid: level 1 is entry 0. The entry itself may
        // still be null, which Check rejects before it is returned.
        var level = list[levelNumber - 1];
        new LevelValidator(floors, layerCount).Check(level, levelNumber);
        return level;
    }

    /// <summary>Checks one level record; <paramref name="levelNumber"/> only names it in the message.</summary>
    public static void Validate(LevelData level, FloorConfigTable floors, int levelNumber = 0, int layerCount = DefaultLayerCount) =>
        new LevelValidator(floors, layerCount).Check(level, levelNumber);

    public void Check(LevelData? level, int levelNumber)
    {
        var name = levelNumber > 0 ? $"level {levelNumber}" : "the level";
        if (level == null) throw LevelError($"{name} is empty");
        if (level.TotalNum < 3) throw LevelError($"{name} has TotalNum {level.TotalNum}; it needs at least one triple");
        if (level.BlockTypeNum < 1 || level.BlockTypeNum > MaxFaces)
            throw LevelError($"{name} has BlockTypeNum {level.BlockTypeNum}; it must lie between 1 and {MaxFaces}");
        if (level.Blocks == null || level.Blocks.Count == 0) throw LevelError($"{name} names no layouts in Blocks");

        int cells = 0;
        for (int i = 0; i < level.Blocks.Count; i++)
        {
            int id = level.Blocks[i];
            // IndexOf finds the first occurrence, so a repeat gives an earlier index: in [4, 7,
            // 4], i = 2 yields 0. Without this, a repeated layout's cells would be counted twice.
            if (level.Blocks.IndexOf(id) != i) throw LevelError($"{name} lists layout {id} twice in Blocks");
            if (!_layouts.TryGetValue(id, out var layout))
                throw LevelError($"{name} names layout {id}, which is not in {Loader.FloorDataResource}");
            // Must run before the count below, because it rejects a null posBlock.
            CheckLayout(layout, name);
            cells += layout.posBlock.Count;
        }

        int dealt = level.DealtTiles;
        // The match must be exact: a spare cell fails just as a spare tile does.
        if (cells != dealt)
            throw LevelError($"{name} deals {dealt} tiles (TotalNum {level.TotalNum}) but its layouts have {cells} cells");
    }

    private void CheckLayout(FloorData layout, string usedBy)
    {
        if (layout.Floor < 1 || layout.Floor > _layerCount)
            throw LayoutError($"layout {layout.ID} (used by {usedBy}) is on layer {layout.Floor}; layers run from 1 to {_layerCount}");
        if (layout.posBlock == null) throw LayoutError($"layout {layout.ID} (used by {usedBy}) has no posBlock list");
        // Squares shrink going up: layer 3 has side 7, so X and Y run from 1 to 7, and layer 9 has
        // the single cell (1, 1). An empty posBlock passes here and adds no cells to the level's
        // total.
        int side = 10 - layout.Floor;
        foreach (var cell in layout.posBlock)
        {
            if (cell.X < 1 || cell.X > side || cell.Y < 1 || cell.Y > side)
                throw LayoutError($"layout {layout.ID} (used by {usedBy}): cell {cell} lies outside the {side} x {side} square of layer {layout.Floor}");
        }
    }

    private static LevelDataException LevelError(string problem) => new(Loader.LevelDataResource, problem);
    private static LevelDataException LayoutError(string problem) => new(Loader.FloorDataResource, problem);
}
