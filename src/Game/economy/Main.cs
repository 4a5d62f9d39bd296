using Lantern.Engine;
using Lantern.Engine.Input;

namespace GameMain.Scripts.UI;

/// <summary>
/// The home scene's controller: reads the save when the scene opens, refills the lucky wheel
/// once a day, opens the wheel by itself on the first visit of a launch, and offers the coin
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

    /// <summary>The local clock of the daily refill; tests set another day.</summary>
    public static Func<DateTime> LocalNow = () => DateTime.Now;

    protected override void Awake()
    {
        Global.Object.main = this;
        _saveData = SaveData.Instance;
        _saveData.ReadData();
        Global.Object.wallpaperSystem = new WallpaperSystem();
    }

    protected override void Start()
    {
        Loader.LoadConfig();
        var data = SaveData.Record;
        Inventory.RefillTurntable(data, LocalNow());
        if (Global.Misc.isFirstEnterGame)
        {
            Global.Misc.isFirstEnterGame = false;
            OpenTurntable();
        }
        _saveData.WriteData();
        Global.BattleData.openLevel = data.MaxOpenLevel;
        homePage.SetMoneyText(data.Coins);
        if (PlayerPrefsUtil.GetMusicOn() > 0) AudioManager.Instance.PlayBGM(MusicName.Main);
        shopMenu.RefreshTodayLimit(LocalNow());
    }

    protected override void OnEnable() => App.Input.KeyPressed.AddListener(OnKey);

    protected override void OnDisable() => App.Input.KeyPressed.RemoveListener(OnKey);

    /// <summary>Escape closes the top-most open popup, else the settings drawer; never through a full-screen ad.</summary>
    private void OnKey(Key key)
    {
        if (key != Key.Escape || BaseAdsManager.FullScreenAdOnScreen) return;
        // A reward waiting in its popup is collected first; Esc never throws it away.
        if (Node.GetComponentInChildren<RewardPopup>() != null) return;
        // The reward screens close as from their close buttons (the wheel's waits for its spin).
        foreach (var close in new[] { turntableMenu.CloseButton, bankMenu.CloseBtn, shopMenu.CloseBtn })
        {
            if (!close.Node.ActiveInHierarchy) continue;
            if (close.Interactable) close.OnClick.Invoke();
            return;
        }
        Panel[] topFirst = [LockMenu, paperMenu, wallpaperShop, chooseMenu, levelMenu, homePage.languageMenu];
        foreach (var panel in topFirst)
        {
            if (!panel.Node.ActiveSelf) continue;
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            panel.Hide();
            return;
        }
        if (homePage._settingShow) homePage.SettingBackground();
    }

    public void OpenShop() => shopMenu.Show();

    public void OpenBank() => bankMenu.Show();

    public void OpenTurntable() => turntableMenu.Show();

    /// <summary>Takes coins without a balance check (callers check) and shows the new balance; the caller saves.</summary>
    public void ReduceMoney(int moneyNum)
    {
        Inventory.ReduceMoney(SaveData.Record, moneyNum);
        homePage.SetMoneyText(SaveData.Record.Coins);
    }

    /// <summary>The older purchase by the price table: owned, selected and paid, or false when the coins fall short. The caller saves.</summary>
    public bool GetWallPaper(int id)
    {
        var papers = Global.ConfigTable.papers ?? new WallPapers();
        if (!Inventory.GetWallPaper(SaveData.Record, papers, id)) return false;
        homePage.SetMoneyText(SaveData.Record.Coins);
        return true;
    }
}
