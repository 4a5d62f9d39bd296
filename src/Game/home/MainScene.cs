using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>The home scene: its controller, the home page and the popups it opens, bottom to top.</summary>
public static class MainScene
{
    public static Main Build(Scene scene)
    {
        var root = scene.Root;
        // The controller comes first: it reads the save before any screen wakes.
        var main = root.AddComponent<Main>();
        root.AddComponent<EscapeKey>();
        root.AddComponent<KeyboardFocus>();
        main.homePage = HomePage.Build(root);
        main.levelMenu = LevelMenu.Build(root);
        main.chooseMenu = ChooseMenu.Build(root);
        main.wallpaperShop = WallpaperShop.Build(root);
        main.LockMenu = LockMenu.Build(root);
        main.paperMenu = PaperMenu.Build(root, main.LockMenu);
        // The unlock panel opens over the older menu.
        main.LockMenu.Node.SetAsLastSibling();
        main.LockMenu.paperMenu = main.paperMenu;
        // The reward screens open over every home screen; the wheel, which may open by itself, on top.
        main.shopMenu = ShopMenu.Build(root);
        main.bankMenu = BankMenu.Build(root);
        main.turntableMenu = TurntableMenu.Build(root);
        // The settings screen, and over it what it opens: statistics, the reset question, the language list.
        var settings = main.homePage.settingsMenu = SettingsMenu.Build(root, main.homePage);
        settings.statsMenu = StatsMenu.Build(root);
        settings.resetPanel = ResetProgressPanel.Build(root);
        main.homePage.languageMenu.Node.SetParent(root);
        main.homePage.languageMenu.Node.SetAsLastSibling();
        // What became of a damaged save is told over everything, the wheel included.
        main.saveNotice = SaveNoticePanel.Build(root);
        // Over everything, for tables that turn out damaged when the scene starts.
        main.message = BattleMessage.Build(root);
        return main;
    }
}
