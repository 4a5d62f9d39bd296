using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>The layout of one layer: the cells that receive a tile, in dealing order.</summary>
public class FloorData
{
    /// <summary>Key by which levels refer to this layout; unique in the floor file.</summary>
    public int ID;

    /// <summary>The layer this layout is laid on, 1 = bottom layer (a 9 x 9 square).</summary>
    public int Floor;

    /// <summary>Number of cells as authored; the game never reads it.</summary>
    public int BlockNum;

    public List<PosBlock> posBlock = new();

    [JsonConstructor]
    public FloorData()
    {
    }

    /// <summary>
    /// Builds a layout from the text cells of a table row. Brackets and double quotes are ignored,
    /// so "[1,2],[3,4]" and "[\"1\",\"2\"],[\"3\",\"4\"]" give the same cells.
    /// </summary>
    public FloorData(int id, int floor, int blockNum, string posBlock)
    {
        ID = id;
        Floor = floor;
        BlockNum = blockNum;
        var numbers = TableText.ParseIntList(posBlock.Replace("[", "").Replace("]", "").Replace("\"", ""));
        if (numbers.Count % 2 != 0)
            throw new FormatException($"Cell list of layout {id} has an unpaired number: \"{posBlock}\"");
        for (int i = 0; i < numbers.Count; i += 2)
            this.posBlock.Add(new PosBlock(numbers[i], numbers[i + 1]));
    }
}
