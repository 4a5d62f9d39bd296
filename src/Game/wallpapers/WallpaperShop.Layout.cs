/*
 * Builds the wallpaper shop's window and its tiles, and fits the grid to the canvas width. Build
 * makes two empty grid containers and hands the shop two delegates: itemTemplate, which creates
 * one tile, and layout, which sizes the window and stacks the headings and grids.
 * WallpaperShop.Init fills the containers and then calls layout; a canvas resize calls it again,
 * so it works everything out afresh on each run.
 */
using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public sealed partial class WallpaperShop
{
    public const int Columns = 3;

    public const int WideColumns = 5;

    public static int ColumnsFor(float canvasWidth) => Theme.IsWide(canvasWidth) ? WideColumns : Columns;

    /// <summary>
    /// Gaps lie only between columns: three give 280 * 3 + 28 * 2 = 896, five give 280 * 5 + 28 * 4
    /// = 1512.
    /// </summary>
    private static float GridWidth(int columns) => ItemSize.X * columns + GridGap.X * (columns - 1);

    // The window around the grid: the list's margin on each side, the frame's beyond it.
    private const float ListMargin = 42f, FrameMargin = 30f;
    public static readonly Vector2 ItemSize = new(280, 470);
    public static readonly Vector2 ThumbSize = new(240, 400);
    public static readonly Vector2 GridGap = new(28, 28);
    public const float HeadingHeight = 110f;

    /// <summary>The wallpaper shop: a grid for coins and a grid for adverts, and the item of both.</summary>
    public static WallpaperShop Build(Node root)
    {
        var shop = PopupFrame.Build<WallpaperShop>(root, "WallpaperShop", new Vector2(1040, 1840), cardName: "Panel", scrimName: "Scrim");
        var panel = shop.popup!;
        ScreenText.Bind(Ui.PanelTitle(panel, "Wallpapers"), "Wallpapers");
        shop.closeBtn = Ui.CloseButton(panel);

        var coins = Ui.Group(panel, "Coins", new Vector2(300, 90));
        coins.At(Anchor.Top, new Vector2(0, -150));
        Ui.Icon(coins, Theme.Sprites.Coin, new Vector2(80, 80)).Node.At(Anchor.Left);
        var coinCounter = Ui.Label(coins, "0", new Vector2(210, 80), Theme.Type.Heading, "MoneyNum");
        coinCounter.Node.At(Anchor.Right);
        coinCounter.Wrap = false;
        WalletText.Coins(coinCounter);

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
            int columns = ColumnsFor(App.Scenes.CanvasSize.X);
            // Three columns make the list 896 + 84 = 980 wide and the window 1040, the same sizes
            // Build starts with; five make them 1596 and 1656.
            float listWidth = GridWidth(columns) + 2 * ListMargin;
            panel.SizeDelta = new Vector2(listWidth + 2 * FrameMargin, panel.SizeDelta.Y);
            list.SizeDelta = new Vector2(listWidth, list.SizeDelta.Y);
            // Running distance down from the top of the content. It grows as blocks are stacked,
            // and nodes are placed at its negative because up is positive.
            float y = 0;
            foreach (var (heading, grid) in new[] { (coinHeading, shop.normalSkinContent), (adHeading, shop.advancedSkinContent) })
            {
                heading.Node.Place(Anchor.Top, heading.Node.Size, new Vector2(0, -y));
                y += HeadingHeight;
                // The height of 10 is only a placeholder: the real one is known once Ui.Grid has
                // arranged the tiles, and is set just after.
                grid.Place(Anchor.Top, new Vector2(GridWidth(columns), 10), new Vector2(0, -y));
                float height = Ui.Grid(grid, columns, ItemSize, GridGap);
                grid.SizeDelta = new Vector2(grid.SizeDelta.X, height);
                y += height + Theme.Space.Medium;
            }
            // The scroll range follows the stacked height, including the space added after the
            // last grid, so it must be set after the loop.
            content.SizeDelta = new Vector2(content.SizeDelta.X, y);
        };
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
        // Only the size counts here; the tile gets its place in the grid when layout runs.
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
        // The pictures over the frame ignore taps, so that these reach the frame, which is the
        // button's target.
        item.icon.RaycastTarget = false;

        item.selectIcon = Ui.Group(node, "Select", new Vector2(96, 96));
        item.selectIcon.At(Anchor.TopRight, new Vector2(8, 8));
        var selectDisc = item.selectIcon.AddComponent<Image>();
        selectDisc.Color = Theme.Colors.Green;
        // Half of the 96 side, which rounds the square into a disc; the price pill does the same
        // with 42 for its height of 84.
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
        // The price is a child of the tile, not of the pill, so hiding the mask does not hide it;
        // WallpaperItem has to switch both.
        item.priceText = Ui.Label(node, "0", new Vector2(150, 70), Theme.Type.Number.WithSize(44), "Price");
        item.priceText.Node.At(Anchor.Bottom, new Vector2(30, 15));
        item.priceText.Wrap = false;

        // Attached to the tile's root node, because WallpaperShop.Items looks for the component on
        // the direct children of each grid, and refreshing depends on finding it there.
        node.AddComponent(item);
        return item;
    }
}
