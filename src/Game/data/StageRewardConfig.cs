using GameMain.Scripts.Battle;

namespace GameMain.Scripts.ConfigTable;

/// <summary>The possible contents of the stage reward chest (resource "StageRewardConfig").</summary>
public class StageRewardConfig
{
    public List<StageRewardData> stageRewardDataList = new();
}

public class StageRewardData
{
    public int coinCount;

    /// <summary>Booster granted; values other than undo, hint and shuffle grant none.</summary>
    public Item.ItemType itemId;

    public int itemNum;

    /// <summary>Above 0 marks a wallpaper trial; the wallpaper is drawn when the chest is generated.</summary>
    public int wallpaperId;
}
