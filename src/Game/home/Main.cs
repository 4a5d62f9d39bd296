using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace GameMain.Scripts.UI;

/// <summary>
/// The home scene's controller: reads the save when the scene opens (telling the player when it
/// had to be restored or repaired), refills the lucky wheel once a day, opens the wheel by itself
/// on the first visit of a launch, pays a wheel prize left untaken, and offers the coin
/// operations the home screens share.
/// </summary>
public sealed class Main : Component
{
    // Scene references, set by the main scene builder.
    public SaveData _saveData = null!;
    public HomePage homePage = null!;
    public LevelMenu levelMenu = null!;
    public ChooseMenu chooseMenu = null!;
    public PaperMenu paperMenu = null!;
    public LockMenu LockMenu = null!;
    public WallpaperShop wallpaperShop = null!;
    public ShopMenu shopMenu = null!;
    public BankMenu bankMenu = null!;
    public TurntableMenu turntableMenu = null!;
    public BattleMessage message = null!;
    public SaveNoticePanel saveNotice = null!;

    protected override void Awake()
    {
        Global.Object.main = this;
        _saveData = SaveData.Instance;
        _saveData.ReadData();
        Global.Object.wallpaperSystem = new WallpaperSystem();
    }

    protected override void Start()
    {
        var data = SaveData.Record;
        try
        {
            Loader.LoadConfig();
            Strings.RequireAll();
        }
        catch (ConfigDataException e)
        {
            // The home screens read these tables too: asleep, they never start on them, and the
            // damage is explained as a level explains it instead of ending the game.
            foreach (var screen in Node.Children) screen.SetActive(false);
            message.ShowBroken(Util.PlayableLevel(data.MaxOpenLevel), e.Resource, e.Problem, e);
            return;
        }
        Inventory.RefillTurntable(data, App.WallClock.LocalNow);
        if (Global.Misc.isFirstEnterGame)
        {
            Global.Misc.isFirstEnterGame = false;
            OpenTurntable();
        }
        // Shown over the wheel that may have just opened.
        if (TurntableMenu.PayOwedPrize() is { } owed) RewardPopup.RewardPopupShowPaid(owed.Type, owed.Amount, Node);
        if (_saveData.TakeRecovery() is { } recovery) saveNotice.Show(recovery);
        _saveData.WriteData();
        // With every level won the newest open one lies past the last; play goes on with the last.
        Global.BattleData.openLevel = Util.PlayableLevel(data.MaxOpenLevel);
        if (PlayerPrefsUtil.GetMusicOn() > 0) AudioManager.Instance.PlayBGM(MusicName.Main);
        shopMenu.RefreshTodayLimit(App.WallClock.LocalNow);
    }

    public void OpenShop() => shopMenu.Show();

    public void OpenBank() => bankMenu.Show();

    public void OpenTurntable() => turntableMenu.Show();

    /// <summary>Takes coins without a balance check (callers check); the caller saves.</summary>
    public void ReduceMoney(int moneyNum) => Inventory.ReduceMoney(SaveData.Record, moneyNum);

    /// <summary>
    /// Coins handed out through the reward popup over the shop, which credits them (twice for an
    /// advert) when collected. No screen has a button for it; it is there for controls and tools.
    /// </summary>
    public void AddMoney(int addmoney)
    {
        RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, addmoney, shopMenu.Node, shopMenu, null);
        SaveData.Instance.WriteData();
    }

    /// <summary>
    /// A booster handed out through the reward popup over the shop, which credits it (and counts
    /// the purchase) when collected; the extra slot is not a stock, so it only saves.
    /// </summary>
    public void AddItem(Item.ItemType itemtype)
    {
        var kind = Boosters.Find(itemtype) ?? throw new ArgumentOutOfRangeException(nameof(itemtype), itemtype, "not a booster");
        if (kind.Reward is { } reward)
        {
            // Not saved here: the popup saves the booster together with the coins paid for it,
            // so a game closed before collecting keeps the coins.
            RewardPopup.RewardPopupShow(reward, 1, shopMenu.Node, shopMenu, null);
            return;
        }
        SaveData.Instance.WriteData();
    }

    /// <summary>The older purchase by the price table: owned, selected and paid, or false when the coins fall short. The caller saves.</summary>
    public bool GetWallPaper(int id)
    {
        var papers = Global.ConfigTable.papers ?? new WallPapers();
        return Inventory.GetWallPaper(SaveData.Record, papers, id);
    }
}
