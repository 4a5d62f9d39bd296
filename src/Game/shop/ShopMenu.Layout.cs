using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class ShopMenu
{
    public static readonly Vector2 WindowSize = new(1000, 1640);
    // The list is cut through its fifth row, so the player sees that it scrolls on.
    public static readonly Vector2 RowSize = new(880, 220);
    public const float RowSpacing = 22f;

    // The stocked kinds stand above the offers, a card each, three to a row at most: a narrower
    // card would cut its price. More kinds take more rows, shared evenly (four are two by two).
    private const int MostCardsInARow = 3;
    private static readonly float BoostersRowWidth = WindowSize.X - 2 * Theme.Space.PanelPadding;
    private static readonly int BoosterRows = (Boosters.Stocked.Count + MostCardsInARow - 1) / MostCardsInARow;
    private static readonly int BoosterColumns = (Boosters.Stocked.Count + BoosterRows - 1) / BoosterRows;
    public static readonly Vector2 BoosterCardSize =
        new((BoostersRowWidth - (MostCardsInARow - 1) * Theme.Space.Medium) / MostCardsInARow, 300);
    private static readonly float BoostersHeight = BoosterRows * BoosterCardSize.Y + (BoosterRows - 1) * Theme.Space.Medium;

    // The buy pill leaves the card's rounded edge showing on either side.
    private static readonly float CardPillWidth = BoosterCardSize.X - 30f;

    private const float CardCoin = 60f;

    // Wide enough for "free" beside the video mark in every language.
    public const float OfferButtonWidth = 420f;

    /// <summary>Builds the shop, hidden, over the whole of <paramref name="canvas"/>: a tall card with single boosters on top and the offer list below.</summary>
    public static ShopMenu Build(Node canvas)
    {
        var menu = PopupFrame.Build<ShopMenu>(canvas, "ShopMenu", WindowSize, cardName: "Window", scrimName: "Scrim");
        var window = menu.popup!;
        RewardTexts.Bind(Ui.PanelTitle(window, ""), "ShopTitle");

        menu.popupParent = canvas;
        menu.closeBtn = Ui.CloseButton(window);

        var boosters = Ui.Group(window, "Boosters", new Vector2(BoostersRowWidth, BoostersHeight));
        boosters.At(Anchor.Top, new Vector2(0, -170));
        foreach (var kind in Boosters.Stocked) menu.boosterButtons[kind.Type] = BoosterCard(boosters, kind.Picture, kind.Name);
        Ui.Grid(boosters, BoosterColumns, BoosterCardSize, new Vector2(Theme.Space.Medium, Theme.Space.Medium));

        var list = new Node("List", window);
        list.Stretch(Theme.Space.Medium, Theme.Space.Large, Theme.Space.Medium, 170 + BoostersHeight + Theme.Space.Medium);
        var scroll = list.AddComponent<ScrollView>();
        menu.itemContainer = scroll.Content;
        menu.rewardItemPrefab = Row;
        menu.rowsBuilt = _ =>
        {
            float height = Ui.Grid(scroll.Content, 1, RowSize, new Vector2(0, RowSpacing));
            scroll.Content.SizeDelta = new Vector2(0, height + Theme.Space.Medium);
        };

        return menu;
    }

    /// <summary>One offer row: icon with its headline amount, the bundle breakdown, today's count and the buy button.</summary>
    public static ShopItem Row(Node container)
    {
        var row = Ui.Group(container, "Offer", RowSize);
        var card = row.AddComponent<Image>();
        Ui.SetPicture(card, Theme.Sprites.Panel, Theme.Colors.CreamDark, Theme.Radius.Medium);
        card.Type = ImageType.Sliced;
        card.Color = Theme.Colors.CreamDark;
        card.RaycastTarget = false;
        var item = row.AddComponent<ShopItem>();

        var iconBox = Ui.Group(row, "IconBox", new Vector2(200, 210));
        iconBox.At(Anchor.Left, new Vector2(30, 0));
        var rays = Ui.Icon(iconBox, RewardSprites.Rays, new Vector2(220, 220), "Rays");
        rays.Color = new Color(1, 1, 1, 0.55f);
        item.rewardIcon = Ui.Icon(iconBox, RewardSprites.More, new Vector2(150, 150), "Icon");
        item.rewardIcon.Node.At(Anchor.Center, new Vector2(0, 18));
        item.rewardNum = Ui.Label(iconBox, "", new Vector2(200, 64), Theme.Type.Number, "Amount");
        item.rewardNum.Wrap = false;
        item.rewardNum.Node.At(Anchor.Bottom, new Vector2(0, 4));

        var rewards = Ui.Group(row, "Rewards", new Vector2(300, 200));
        rewards.At(Anchor.Left, new Vector2(250, 0));
        item.rewards = rewards;
        Line(rewards, "Coins", Theme.Sprites.Coin, new Vector2(0, 46));
        Line(rewards, "Booster", Theme.Sprites.Undo, new Vector2(0, -46));
        var marker = Ui.Icon(rewards, RewardSprites.More, new Vector2(84, 84), "More");
        marker.Node.At(Anchor.Left, new Vector2(16, -46));

        item.normalBtn = Ui.Button(row, "", ButtonStyle.Primary, new Vector2(OfferButtonWidth, 132), "Buy", Theme.Sprites.Coin);
        item.normalBtn.Node.At(Anchor.Right, new Vector2(-28, -30));
        item.adsBtn = RewardTexts.BindLabel(Ui.Button(row, "", ButtonStyle.Secondary, new Vector2(OfferButtonWidth, 132), "Watch", Theme.Sprites.Ad), "Free");
        item.adsBtn.Node.At(Anchor.Right, new Vector2(-28, -30));

        var left = Ui.Group(row, "Left", new Vector2(150, 56));
        item.buyNumBadge = left;
        left.At(Anchor.TopRight, new Vector2(-98, -14));
        var pill = left.AddComponent<Image>();
        Ui.SetPicture(pill, Theme.Sprites.Toast, Theme.Colors.Indigo, 28);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        // Offers without a daily limit keep this mark.
        item.buyNum = Ui.Label(left, Strings.Get(Strings.Symbols, "Infinity", Global.PlayerInfo.userLocale), new Vector2(130, 48), Theme.Type.Badge, "Count");
        item.buyNum.Wrap = false;
        return item;
    }

    // A breakdown line: child 0 the amount, child 1 the picture.
    private static void Line(Node rewards, string name, string sprite, Vector2 offset)
    {
        var line = Ui.Group(rewards, name, new Vector2(300, 84));
        line.At(Anchor.Center, offset);
        var amount = Ui.Label(line, "", new Vector2(180, 70), Theme.Type.Heading, "Amount");
        amount.Wrap = false;
        amount.HAlign = HAlign.Left;
        amount.Node.At(Anchor.Left, new Vector2(100, 0));
        var picture = Ui.Icon(line, sprite, new Vector2(84, 84), "Picture");
        picture.Node.At(Anchor.Left, new Vector2(0, 0));
    }

    private static Button BoosterCard(Node parent, string sprite, string name)
    {
        var card = Ui.Group(parent, name, BoosterCardSize);
        var back = card.AddComponent<Image>();
        Ui.SetPicture(back, Theme.Sprites.Panel, Theme.Colors.CreamDark, Theme.Radius.Medium);
        back.Type = ImageType.Sliced;
        back.Color = Theme.Colors.CreamDark;
        back.RaycastTarget = false;
        var icon = Ui.Icon(card, sprite, new Vector2(130, 130));
        icon.Node.At(Anchor.Top, new Vector2(0, -24));
        var buy = Ui.Button(card, "", ButtonStyle.Primary, new Vector2(CardPillWidth, 124), "Buy", Theme.Sprites.Coin);
        buy.Node.At(Anchor.Bottom, new Vector2(0, 18));
        // On this narrow button a smaller coin leaves the price room to stay legible.
        buy.Node.Find("Face/Coin")!.At(Anchor.Left).SizeDelta = new Vector2(CardCoin, CardCoin);
        buy.Node.Find("Face/Label")!.Stretch(CardCoin + 8, 0, 0, 0);
        return buy;
    }
}
