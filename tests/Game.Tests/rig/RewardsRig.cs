using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.Tests;

/// <summary>
/// A headless run for the reward screens: a temporary data folder, a content folder with the
/// game's string tables and the given catalogues, a loaded save record, an ad service the test
/// controls, the home page (built, hidden) whose counters and wheel badge the screens update, and
/// a record of the toasts and reward popups they open and of the victory panel they lead on to.
/// </summary>
public sealed class RewardsRig : AdSceneRig<FakeAds>
{
    public RewardsRig(string? shopCatalogue = null, string? stageCatalogue = null, string? wallpapers = null)
        : base("rewards", tempContent: true)
    {
        var strings = Path.Combine(ContentDir, "strings");
        Directory.CreateDirectory(strings);
        foreach (var table in Directory.GetFiles(Path.Combine(RepoContent, "strings"), "*.json"))
            File.Copy(table, Path.Combine(strings, Path.GetFileName(table)));
        Write("ShopRewardConfig.json", shopCatalogue ?? "{\"rewardDataList\":[]}");
        Write("StageRewardConfig.json", stageCatalogue ?? "{\"stageRewardDataList\":[]}");
        Write("WallpaperDataConfig.json", wallpapers ?? Wallpapers(0, 1, 2, 3));

        Open(debug: true);
        GameRandom.Source = new Random(7);
        LoadEmptyScene();
        SaveData.Instance.ReadData();
        Data = Global.PlayerInfo.userData!;
        Canvas = Root;

        AddAds(Canvas);

        var makePopup = PrefabMap.Instance.rewardPopup;
        PrefabMap.Instance.rewardPopup = parent =>
        {
            var popup = makePopup(parent);
            _popups.Add(popup);
            return popup;
        };
        var makeToast = PrefabMap.Instance.TipBanner;
        PrefabMap.Instance.TipBanner = parent =>
        {
            var toast = makeToast(parent);
            _toasts.Add(toast);
            return toast;
        };
        _showVictory = PanelLinks.ShowVictoryPanel;
        PanelLinks.ShowVictoryPanel = () => VictoryShown++;

        // The home scene's controller and page, asleep: the reward screens reach the page through it.
        var home = new Node("Home", Canvas);
        home.SetActive(false);
        Home = HomePage.Build(home);
        var main = home.AddComponent<Main>();
        main.homePage = Home;
        Global.Object.main = main;
        Host.Frame();
    }

    public UserData Data { get; }
    public Node Canvas { get; }

    public HomePage Home { get; }

    private readonly List<TipPanel> _toasts = new();
    private readonly List<RewardPopup> _popups = new();
    private readonly Action _showVictory;

    /// <summary>Every toast shown, in order, by its notice and the parent it stood on.</summary>
    public IEnumerable<(string Name, Node Parent)> Toasts => _toasts.Select(t => (t.Node.Name, t.Node.Parent!));

    /// <summary>The single-reward popups opened, in order; the panel is the one the newest popup was opened from.</summary>
    public IReadOnlyList<(RewardPopup.RewardType Type, int Num, Node Parent, Panel? Panel)> Popups =>
        _popups.Where(p => p.bundle == null).Select(p => (p.rewardType, p.rewardNum, p.Node.Parent!, RewardPopup.parentpanel)).ToList();

    /// <summary>The shop offers shown in bundle popups, in order.</summary>
    public IReadOnlyList<RewardData> Bundles => _popups.Where(p => p.bundle != null).Select(p => p.bundle!).ToList();

    /// <summary>The home page's coin counter.</summary>
    public int MoneyShown => int.Parse(Home.MoneyText.Content, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The home page's wheel badge.</summary>
    public Node WheelBadge => Home.TurntableButton.Node.Children[0];

    public int VictoryShown { get; set; }

    public IEnumerable<string> ToastNames => Toasts.Select(t => t.Name);

    protected override int ClickFrames => 1;

    /// <summary>The save record as written on disk.</summary>
    public UserData Saved() => SaveJson.ReadUserData(File.ReadAllBytes(Path.Combine(DataDir, SaveData.FileName)));

    public static string Wallpapers(params int[] ids) =>
        "{\"wallpaperDataList\":[" + string.Join(",", ids.Select(i => $"{{\"id\":{i},\"price\":100}}")) + "]}";

    private static string RepoContent => Checkout.Path("content");

    protected override void Closing() => PanelLinks.ShowVictoryPanel = _showVictory;
}
