namespace GameMain.Scripts.Battle;

// The booster kinds are shared by save data, shop and reward tables long before the booster
// buttons exist, so the enumeration lives in its own part of the class.
public partial class Item
{
    public enum ItemType
    {
        None = 0,
        GoBack = 1,
        Tips = 2,
        Refresh = 3,
        Slot = 4,
    }
}
