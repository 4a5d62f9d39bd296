using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>Layouts of the wallpaper shop and its item, the trial popup, and the older menu with its unlock panel.</summary>
public static class WallpaperScreensLayout
{
    public const int Columns = 3;
    public static readonly Vector2 ItemSize = new(280, 470);
    public static readonly Vector2 ThumbSize = new(240, 400);
    public static readonly Vector2 GridGap = new(28, 28);
    public const float HeadingHeight = 110f;
    public const string FxRays = "fx/rays";

    public static WallpaperShop BuildShop(Node root, out Text coinCounter)
    {
        var node = Ui.Fill(root, "WallpaperShop");
        var shop = new WallpaperShop { backGround = Ui.Scrim(node).Node };
        var panel = Ui.Panel(node, new Vector2(1040, 1840));
        shop.popup = panel;
        ScreenText.Bind(Ui.PanelTitle(panel, "Wallpapers"), "Wallpapers");
        shop.closeBtn = Ui.CloseButton(panel);

        var coins = Ui.Group(panel, "Coins", new Vector2(300, 90));
        coins.At(Anchor.Top, new Vector2(0, -150));
        Ui.Icon(coins, Theme.Sprites.Coin, new Vector2(80, 80)).Node.At(Anchor.Left);
        coinCounter = Ui.Label(coins, "0", new Vector2(210, 80), Theme.Type.Heading, "MoneyNum");
        coinCounter.Node.At(Anchor.Right);
        coinCounter.Wrap = false;

        var list = Ui.Group(panel, "List", new Vector2(980, 1560));
        list.At(Anchor.Bottom, new Vector2(0, 40));
        var scroll = list.AddComponent<ScrollView>();
        var content = new Node("Content", scroll.Viewport);
        scroll.Content = content;

        var coinHeading = ScreenText.Bind(Heading(content, "For coins", "CoinHeading"), "ForCoins");
        shop.normalSkinContent = new Node("NormalSkinContent", content);
        var adHeading = ScreenText.Bind(Heading(content, "Watch an advert", "AdHeading"), "ForAdverts");
        shop.advancedSkinContent = new Node("AdvancedSkinContent", content);
        shop.itemTemplate = Item;
        shop.layout = () =>
        {
            float y = 0;
            foreach (var (heading, grid) in new[] { (coinHeading, shop.normalSkinContent), (adHeading, shop.advancedSkinContent) })
            {
                heading.Node.Place(Anchor.Top, heading.Node.Size, new Vector2(0, -y));
                y += HeadingHeight;
                grid.Place(Anchor.Top, new Vector2(ItemSize.X * Columns + GridGap.X * (Columns - 1), 10), new Vector2(0, -y));
                float height = Ui.Grid(grid, Columns, ItemSize, GridGap);
                grid.SizeDelta = new Vector2(grid.SizeDelta.X, height);
                y += height + Theme.Space.Medium;
            }
            content.SizeDelta = new Vector2(content.SizeDelta.X, y);
        };
        node.AddComponent(shop);
        node.SetActive(false);
        return shop;
    }

    private static Text Heading(Node content, string text, string name)
    {
        var heading = Ui.Label(content, text, new Vector2(900, HeadingHeight), Theme.Type.Heading, name);
        heading.Wrap = false;
        return heading;
    }

    /// <summary>The shop item: thumbnail, then lock, advert mark, price pill and selection mark over it.</summary>
    public static WallpaperItem Item(Node parent)
    {
        var node = new Node("WallpaperItem", parent);
        node.Place(Anchor.Top, ItemSize);
        var frame = node.AddComponent<Image>();
        frame.Color = Theme.Colors.Ink;
        frame.CornerRadius = Theme.Radius.Medium;
        var item = new WallpaperItem { btn = node.AddComponent<Button>() };
        item.btn.TargetGraphic = frame;

        var thumb = Ui.Group(node, "Icon", ThumbSize);
        thumb.At(Anchor.Top, new Vector2(0, -20));
        item.icon = thumb.AddComponent<Image>();
        item.icon.Color = Theme.Colors.Indigo;
        item.icon.RaycastTarget = false;

        item.selectIcon = Ui.Group(node, "Select", new Vector2(96, 96));
        item.selectIcon.At(Anchor.TopRight, new Vector2(8, 8));
        var selectDisc = item.selectIcon.AddComponent<Image>();
        selectDisc.Color = Theme.Colors.Green;
        selectDisc.CornerRadius = 48f;
        selectDisc.RaycastTarget = false;
        Ui.Icon(item.selectIcon, Theme.Sprites.FlowerOn, new Vector2(72, 72));

        item.lockIcon = Ui.Icon(node, Theme.Sprites.Lock, new Vector2(110, 110), "Lock").Node;
        item.lockIcon.At(Anchor.Center, new Vector2(0, 40));
        item.adsIcon = Ui.Icon(node, Theme.Sprites.Ad, new Vector2(100, 100), "Ads").Node;
        item.adsIcon.At(Anchor.Bottom, new Vector2(0, 2));

        item.mask = Ui.Group(node, "Mask", new Vector2(230, 84));
        item.mask.At(Anchor.Bottom, new Vector2(0, 8));
        var pill = item.mask.AddComponent<Image>();
        pill.Color = Theme.Colors.Night;
        pill.CornerRadius = 42f;
        pill.RaycastTarget = false;
        Ui.Icon(item.mask, Theme.Sprites.Coin, new Vector2(62, 62)).Node.At(Anchor.Left, new Vector2(12, 0));
        item.priceText = Ui.Label(node, "0", new Vector2(150, 70), Theme.Type.Number.WithSize(44), "Price");
        item.priceText.Node.At(Anchor.Bottom, new Vector2(30, 15));
        item.priceText.Wrap = false;

        node.AddComponent(item);
        return item;
    }

    /// <summary>The trial popup: a turning glow, the wallpaper in a card, and the button that takes it.</summary>
    public static WallPaperPopup BuildPopup(Node parent)
    {
        var node = Ui.Fill(parent, "WallPaperPopup");
        Ui.Scrim(node);
        var popup = new WallPaperPopup();

        var rays = Ui.Group(node, "Flight", new Vector2(1400, 1400));
        rays.At(Anchor.Center, new Vector2(0, 120));
        rays.Pivot = Anchor.Center;
        popup.flightImage = rays.AddComponent<Image>();
        Ui.SetPicture(popup.flightImage, FxRays, Theme.Colors.Amber.WithAlpha(0.15f), 700f);
        popup.flightImage.RaycastTarget = false;

        var card = Ui.Group(node, "Card", new Vector2(560, 940));
        card.Place(Anchor.Center, card.Size, new Vector2(0, 120), Anchor.Center);
        var frame = Ui.Fill(card, "Frame");
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = Theme.Colors.Amber;
        frameImage.CornerRadius = Theme.Radius.Large;
        var picture = Ui.Fill(frame, "Wallpaper", 20f);
        popup.wallPaper = picture.AddComponent<Image>();
        popup.wallPaper.Color = Color.White;
        popup.wallPaper.RaycastTarget = false;

        var caption = ScreenText.Bind(Ui.Label(node, "Try it in the next level!", new Vector2(960, 100), Theme.Type.Title, "Caption"), "TryNext");
        // Below the level's top bar, above the card.
        caption.Node.At(Anchor.Top, new Vector2(0, -200));
        popup.GetButton = ScreenText.BindLabel(Ui.Button(node, "Great!", ButtonStyle.Primary, new Vector2(480, 150), "GetButton"), "Great");
        popup.GetButton.Node.At(Anchor.Bottom, new Vector2(0, 160));
        node.AddComponent(popup);
        return popup;
    }

    /// <summary>The older menu: a column that rests just past the right edge and slides in by its own width.</summary>
    public static PaperMenu BuildPaperMenu(Node root, LockMenu lockMenu)
    {
        var node = Ui.Fill(root, "PaperMenu");
        var menu = new PaperMenu { lockMenu = lockMenu, previewTemplate = Preview };
        menu.rect = new Node("Rect", node);
        menu.rect.Place(Anchor.Right, new Vector2(PaperMenu.Slide, SceneManager.CanvasHeight), new Vector2(PaperMenu.Slide, 0), Anchor.Right);
        var back = menu.rect.AddComponent<Image>();
        back.Color = Theme.Colors.Night.WithAlpha(0.92f);
        menu.quitButton = Ui.IconButton(menu.rect, Theme.Sprites.Close, new Vector2(110, 110), "Quit");
        menu.quitButton.Node.At(Anchor.Top, new Vector2(0, -30));
        menu.quitButton.Interactable = false;

        var list = Ui.Group(menu.rect, "List", new Vector2(PaperMenu.Slide, SceneManager.CanvasHeight - 170));
        list.At(Anchor.Bottom);
        var scroll = list.AddComponent<ScrollView>();
        menu.content = new Node("Content", scroll.Viewport);
        scroll.Content = menu.content;
        menu.content.SizeDelta = new Vector2(0, PreviewStep * 11 + 20);
        node.AddComponent(menu);
        node.SetActive(false);
        return menu;
    }

    private const float PreviewStep = 400f;

    private static WallpaperPreview Preview(Node content)
    {
        int index = content.Children.Count;
        var node = new Node("Preview", content);
        node.Place(Anchor.Top, new Vector2(220, 380), new Vector2(0, -20 - index * PreviewStep));
        var image = node.AddComponent<Image>();
        image.Color = Color.White;
        node.AddComponent<Button>();
        var preview = new WallpaperPreview { preview = image };
        preview.ownLabel = Ui.Icon(node, Theme.Sprites.FlowerOn, new Vector2(80, 80), "Own");
        preview.ownLabel.Node.At(Anchor.TopRight, new Vector2(10, 10));
        preview.buyLabel = Ui.Icon(node, Theme.Sprites.Coin, new Vector2(80, 80), "Buy");
        preview.buyLabel.Node.At(Anchor.Bottom, new Vector2(0, 10));
        preview.lockLabel = Ui.Icon(node, Theme.Sprites.Lock, new Vector2(90, 90), "Lock");
        node.AddComponent(preview);
        return preview;
    }

    public static LockMenu BuildLockMenu(Node root)
    {
        var node = Ui.Fill(root, "LockMenu");
        var menu = new LockMenu { backGround = Ui.Scrim(node).Node };
        var panel = Ui.Panel(node, new Vector2(860, 700));
        menu.popup = panel;
        ScreenText.Bind(Ui.PanelTitle(panel, "Unlock wallpaper"), "Unlock");
        menu.closeButton = Ui.CloseButton(panel);
        var price = Ui.Group(panel, "Price", new Vector2(360, 110));
        price.At(Anchor.Center, new Vector2(0, 60));
        Ui.Icon(price, Theme.Sprites.Coin, new Vector2(96, 96)).Node.At(Anchor.Left);
        menu.needMoney = Ui.Label(price, "0", new Vector2(240, 100), Theme.Type.Heading.WithSize(72), "NeedMoney");
        menu.needMoney.Node.At(Anchor.Right);
        menu.buyButtton = ScreenText.BindLabel(Ui.Button(panel, "Buy", ButtonStyle.Primary, new Vector2(360, Theme.ButtonHeight), "Buy", Theme.Sprites.Coin), "Buy");
        menu.buyButtton.Node.At(Anchor.Bottom, new Vector2(-192, Theme.Space.PanelPadding));
        menu.tryButton = ScreenText.BindLabel(Ui.Button(panel, "Try", ButtonStyle.Secondary, new Vector2(360, Theme.ButtonHeight), "Try", Theme.Sprites.Ad), "Try");
        menu.tryButton.Node.At(Anchor.Bottom, new Vector2(192, Theme.Space.PanelPadding));
        node.AddComponent(menu);
        node.SetActive(false);
        return menu;
    }
}
