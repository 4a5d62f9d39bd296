using GameMain.Scripts.ConfigTable;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The faces a level deals: whole triples, the low faces taking the triples that do not divide
/// evenly, shuffled into dealing order. The board lays them; tools deal the same way.
/// </summary>
public static class TileDeal
{
    /// <summary>A fresh deal of <paramref name="level"/>, shuffled from <paramref name="source"/>.</summary>
    public static List<TileType> Deal(LevelData level, Random source)
    {
        var faces = Faces(level);
        Util.Shuffle(faces, source);
        return faces;
    }

    /// <summary>The faces in generation order, before any shuffle.</summary>
    public static List<TileType> Faces(LevelData level)
    {
        int triples = level.TotalNum / 3;
        int kinds = level.BlockTypeNum;
        var faces = new List<TileType>(triples * 3);
        Generate(faces, kinds, triples / kinds);
        int rest = triples % kinds;
        if (rest != 0) Generate(faces, rest, 1);
        return faces;
    }

    private static void Generate(List<TileType> faces, int typeCount, int typePerNum)
    {
        for (int v = 1; v <= typeCount; v++)
            for (int i = 0; i < 3 * typePerNum; i++)
                faces.Add((TileType)v);
    }
}
