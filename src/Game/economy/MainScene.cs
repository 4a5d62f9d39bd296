using GameMain.Scripts.Battle;
using Lantern.Engine;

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
        main.homePage = HomePageLayout.Build(root);
        main.levelMenu = LevelMapLayout.BuildLevelMenu(root);
        main.chooseMenu = LevelMapLayout.BuildChooseMenu(root);
        main.wallpaperShop = WallpaperScreensLayout.BuildShop(root, out var shopCoins);
        main.homePage._moneyNum = shopCoins;
        main.LockMenu = WallpaperScreensLayout.BuildLockMenu(root);
        main.paperMenu = WallpaperScreensLayout.BuildPaperMenu(root, main.LockMenu);
        // The unlock panel opens over the older menu.
        main.LockMenu.Node.SetAsLastSibling();
        main.LockMenu.paperMenu = main.paperMenu;
        // The reward screens open over every home screen; the wheel, which may open by itself, on top.
        main.shopMenu = ShopLayout.Build(root);
        main.bankMenu = BankLayout.Build(root);
        main.turntableMenu = TurntableLayout.Build(root);
        // What became of a damaged save is told over everything, the wheel included.
        main.saveNotice = SaveNoticePanel.Build(root);
        // Over everything, for tables that turn out damaged when the scene starts.
        main.message = BattleMessage.Build(root);
        return main;
    }
}
