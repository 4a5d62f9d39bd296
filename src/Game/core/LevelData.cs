using System.Text.Json.Serialization;

namespace GameMain.Scripts.ConfigTable;

/// <summary>One level: which layouts are stacked, how many tiles are dealt and with how many faces.</summary>
public class LevelData
{
    /// <summary>As authored; levels are found by position, never by this.</summary>
    public int ID;

    /// <summary>As authored; levels are found by position, never by this.</summary>
    public int Level;

    /// <summary>Tiles of the level; 3 × ⌊TotalNum / 3⌋ are dealt.</summary>
    public int TotalNum;

    /// <summary>The <see cref="FloorData.ID"/>s stacked in this level, in dealing order.</summary>
    public List<int> Blocks = new();

    /// <summary>Distinct faces dealt, 1 to 28.</summary>
    public int BlockTypeNum;

    [JsonConstructor]
    public LevelData()
    {
    }

    /// <summary>Builds a level from the text cells of a table row; every cell holds decimal integers.</summary>
    public LevelData(string id, string level, string totalNum, string blocks, string blockTypeNum)
    {
        ID = TableText.ParseInt(id);
        Level = TableText.ParseInt(level);
        TotalNum = TableText.ParseInt(totalNum);
        Blocks = TableText.ParseIntList(blocks);
        BlockTypeNum = TableText.ParseInt(blockTypeNum);
    }

    /// <summary>The number of tiles actually dealt: whole triples only.</summary>
    [JsonIgnore]
    public int DealtTiles => TotalNum / 3 * 3;
}
