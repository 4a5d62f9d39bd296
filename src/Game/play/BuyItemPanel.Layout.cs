using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class BuyItemPanel
{
    public static readonly Vector2 CardSize = new(860, 1220);
    public static readonly Vector2 WideButton = new(620, 150);

    // The booster icon keeps the sizes the purchase rules give it; its frame shows it larger.
    public const float IconFrameScale = 2.2f;

    /// <summary>
    /// The panel as the scene holds it: the booster's name, its picture on a soft light, a line
    /// on what it does, the player's coins, the price line, and the buy or free-for-an-ad button;
    /// the close cross.
    /// </summary>
    public static BuyItemPanel Build(Node root)
    {
        var panel = PopupFrame.Build<BuyItemPanel>(root, "BuyItemPanel", CardSize);
        var card = panel.popup!;
        panel.titleName = Ui.PanelTitle(card, "", "TitleName");
        panel.closeBtn = Ui.CloseButton(card, "CloseBtn");

        var stage = Ui.Group(card, "Stage", new Vector2(420, 420));
        stage.At(Anchor.Top, new Vector2(0, -150));
        Ui.Icon(stage, Theme.Sprites.Rays, new Vector2(420, 420), "Light");
        var frame = Ui.Group(stage, "IconFrame", new Vector2(SlotIconSize, SlotIconSize));
        frame.LocalScale = new Vector2(IconFrameScale, IconFrameScale);
        panel.itemIcon = Ui.Icon(frame, Theme.Sprites.Undo, new Vector2(BoosterIconSize, BoosterIconSize), "ItemIcon");

        panel.about = Ui.Label(card, "", new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, 160), Theme.Type.Body.WithColor(Theme.Colors.InkSoft), "About");
        panel.about.Node.At(Anchor.Top, new Vector2(0, -580));

        var wallet = Line(card, "Wallet", "Coins", -750);
        panel.playerCoinText = Ui.Label(wallet, "0", new Vector2(220, 90), Theme.Type.Heading, "PlayerCoinText");
        panel.playerCoinText.Node.At(Anchor.Right);
        panel.playerCoinText.HAlign = HAlign.Left;
        panel.playerCoinText.Wrap = false;
        WalletText.Coins(panel.playerCoinText, panel.ColourCoins);

        panel.priceContainer = Line(card, "PriceContainer", "Price", -850);
        panel.costText = Ui.Label(panel.priceContainer, "", new Vector2(220, 90), Theme.Type.Heading.WithColor(Theme.Colors.InkSoft), "CostText");
        panel.costText.Node.At(Anchor.Right);
        panel.costText.HAlign = HAlign.Left;
        panel.costText.Wrap = false;

        panel.purchased = ScreenText.BindLabel(PopupFrame.ButtonAt(card, "Purchased", "", ButtonStyle.Primary, WideButton, Anchor.Bottom, new Vector2(0, 80)), "Buy");
        panel.watchAdsBtn = RewardTexts.BindLabel(PopupFrame.ButtonAt(card, "WatchAdsBtn", "", ButtonStyle.Secondary, WideButton, Anchor.Bottom, new Vector2(0, 80), Theme.Sprites.Ad), "Free");

        panel.itemSpriteMap.itemSprites =
            [App.Sprites.TryGet(Boosters.Slot.Picture), .. Boosters.Stocked.Select(k => App.Sprites.TryGet(k.Picture))];
        return panel;
    }

    // A line of the price block: a caption (a screen text's id), a coin, and room on the right for the amount.
    private static Node Line(Node card, string name, string caption, float top)
    {
        var line = Ui.Group(card, name, new Vector2(560, 90));
        line.At(Anchor.Top, new Vector2(0, top));
        var label = ScreenText.Bind(Ui.Label(line, "", new Vector2(220, 90), Theme.Type.Body.WithColor(Theme.Colors.InkSoft), "Caption"), caption);
        label.Node.At(Anchor.Left);
        label.HAlign = HAlign.Right;
        Ui.Icon(line, Theme.Sprites.Coin, new Vector2(72, 72)).Node.At(Anchor.Left, new Vector2(250, 0));
        return line;
    }
}
