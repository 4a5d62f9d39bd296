/*
 * Checks a floor table and a level table against each other and throws at the first problem; if
 * there is none, it returns the ranges that the verify command prints. Layouts come first, because
 * the level pass looks them up by id and builds on their cells. Each level then goes through
 * LevelValidator, the overlap test, the support test of DealModel and a comparison with the level
 * before it.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>Checks both decoded tables for everything the game relies on; the first problem ends the check.</summary>
internal static class TableVerifier
{
    public sealed record Summary(int Levels, int Layouts, int MinTiles, int MaxTiles, int MaxLayers, int MinFaces, int MaxFaces);

    /// <exception cref="LevelDataException">names the table, the level or layout, and the problem</exception>
    public static Summary Verify(FloorConfigTable floors, LevelConfig levels, int expectedLevels = LevelGenerator.LevelCount)
    {
        var validator = new LevelValidator(floors);
        foreach (var layout in floors.Floors)
        {
            if (layout.Floor < 1 || layout.Floor > LevelValidator.DefaultLayerCount)
                throw Layout($"layout {layout.ID} is on layer {layout.Floor}; layers run from 1 to {LevelValidator.DefaultLayerCount}");
            if (layout.posBlock == null || layout.posBlock.Count == 0) throw Layout($"layout {layout.ID} has no cells");
            // The square shrinks by one per layer: side 9 on layer 1, side 1 on layer 9.
            int side = 10 - layout.Floor;
            var seen = new HashSet<PosBlock>();
            foreach (var cell in layout.posBlock)
            {
                if (cell.X < 1 || cell.X > side || cell.Y < 1 || cell.Y > side)
                    throw Layout($"layout {layout.ID}: cell {cell} lies outside the {side} x {side} square of layer {layout.Floor}");
                if (!seen.Add(cell)) throw Layout($"layout {layout.ID} lists cell {cell} twice");
            }
        }

        if (levels.Levels.Count != expectedLevels)
            throw Level($"the table holds {levels.Levels.Count} levels; the map opens {expectedLevels}");

        // The minimums start at the largest int so that the first level replaces them.
        int minTiles = int.MaxValue, maxTiles = 0, maxLayers = 0, minFaces = int.MaxValue, maxFaces = 0;
        for (int n = 1; n <= levels.Levels.Count; n++)
        {
            var level = levels.Levels[n - 1];
            validator.Check(level, n);

            // Two layouts on one layer must not put two tiles on one cell.
            var taken = new HashSet<(int, PosBlock)>();
            foreach (var id in level.Blocks)
            {
                var layout = validator.Layouts[id];
                // The key pairs layer and cell, so the same cell on two layers is fine. A layout
                // id listed twice in one level fails here, since its cells repeat.
                foreach (var cell in layout.posBlock)
                    if (!taken.Add((layout.Floor, cell)))
                        throw Level($"level {n}: two tiles on cell {cell} of layer {layout.Floor}");
            }

            int floating = FloatingTiles(level, validator);
            if (floating > 0) throw Level($"level {n}: {floating} tiles above layer 1 rest on no tile beneath them");

            // Only neighbours are compared: level 5 sits at index 4 and is held against index 3.
            // Level 1 has none before it.
            if (n > 1 && Same(levels.Levels[n - 2], level)) throw Level($"level {n} repeats level {n - 1}");

            // Counts distinct layers, not layouts: layouts on layers 1, 1 and 2 make 2.
            int layers = level.Blocks.Select(id => validator.Layouts[id].Floor).Distinct().Count();
            minTiles = Math.Min(minTiles, level.DealtTiles);
            maxTiles = Math.Max(maxTiles, level.DealtTiles);
            maxLayers = Math.Max(maxLayers, layers);
            minFaces = Math.Min(minFaces, level.BlockTypeNum);
            maxFaces = Math.Max(maxFaces, level.BlockTypeNum);
        }
        return new Summary(levels.Levels.Count, floors.Floors.Count, minTiles, maxTiles, maxLayers, minFaces, maxFaces);
    }

    /// <summary>Tiles above layer 1 that no tile of a lower layer lies under.</summary>
    public static int FloatingTiles(LevelData level, LevelValidator validator) =>
        new DealModel(validator.Layouts, level).FloatingTiles();

    /// <summary>
    /// The order of the layout ids counts, so the same ids in another order make a different level.
    /// </summary>
    private static bool Same(LevelData a, LevelData b) =>
        a.TotalNum == b.TotalNum && a.BlockTypeNum == b.BlockTypeNum && a.Blocks.SequenceEqual(b.Blocks);

    /// <summary>
    /// These two helpers attach the resource name, so the error tells which table is at fault.
    /// </summary>
    private static LevelDataException Layout(string problem) => new(Loader.FloorDataResource, problem);
    private static LevelDataException Level(string problem) => new(Loader.LevelDataResource, problem);
}
