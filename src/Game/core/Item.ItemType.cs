namespace GameMain.Scripts.Battle;

public partial class Item
{
    /// <summary>The booster kinds.</summary>
    public enum ItemType
    {
        None = 0,
        GoBack = 1,
        Tips = 2,
        Refresh = 3,
        Slot = 4,
    }
}
