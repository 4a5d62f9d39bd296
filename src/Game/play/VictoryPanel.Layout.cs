using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class VictoryPanel
{
    // No taller than its rows need, and lifted so its lower edge stays above the hand bar in every
    // window shape (the wide hand's top is 315 units up, the portrait one's 485).
    public static readonly Vector2 CardSize = new(920, 1250);
    public static readonly Vector2 CardOffset = new(0, 180);
    public static readonly Vector2 WideButton = new(660, 150);
    public const float NextLevelGuideTime = 1.5f;

    /// <summary>
    /// The panel as the scene holds it: caption, three flower slots, the level's coins, the double
    /// offer, "next" (or in the reduced layout the next-level group with its finger), and a row of
    /// replay, home, lucky wheel and wallpaper try; the player's coins above the card.
    /// </summary>
    public static VictoryPanel Build(Node root)
    {
        var panel = PopupFrame.Build<VictoryPanel>(root, "VictoryPanel", CardSize, CardOffset);
        var card = panel.popup!;
        panel.nextLevelGuideTime = NextLevelGuideTime;
        panel.levelText = Ui.PanelTitle(card, ScreenText.Get("Level"), "LevelText");

        // The player's coins sit on the card's top edge like a tab.
        var wallet = Ui.Group(card, "Wallet", new Vector2(360, 110));
        wallet.At(Anchor.Top, new Vector2(0, 60));
        var walletBack = wallet.AddComponent<Image>();
        Ui.SetPicture(walletBack, Theme.Sprites.Toast, Theme.Colors.Night, Theme.Radius.Medium);
        walletBack.Type = ImageType.Sliced;
        walletBack.RaycastTarget = false;
        Ui.Icon(wallet, Theme.Sprites.Coin, new Vector2(80, 80)).Node.At(Anchor.Left, new Vector2(20, 0));
        panel.MoneyText = Ui.Label(wallet, "0", new Vector2(240, 90), Theme.Type.Number, "MoneyText");
        panel.MoneyText.Node.At(Anchor.Right, new Vector2(-20, 0));
        panel.MoneyText.Wrap = false;
        WalletText.Coins(panel.MoneyText);

        var row = Ui.Group(card, "Flowers", new Vector2(720, 260));
        row.At(Anchor.Top, new Vector2(0, -170));
        panel.highlightFlower = App.Sprites.TryGet(Theme.Sprites.FlowerOn);
        panel.flowers = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle flower stands a little higher and larger, like a podium.
            float size = i == 1 ? 240 : 190;
            var flower = Ui.Icon(row, Theme.Sprites.FlowerOff, new Vector2(size, size), $"Flower{i + 1}");
            flower.Node.At(Anchor.Center, new Vector2((i - 1) * 240, i == 1 ? 20 : -20));
            panel.flowers[i] = flower;
        }

        var reward = Ui.Group(card, "Reward", new Vector2(330, 110));
        reward.At(Anchor.Top, new Vector2(0, -450));
        Ui.Icon(reward, Theme.Sprites.Coin, new Vector2(96, 96)).Node.At(Anchor.Left);
        panel.goldText = Ui.Label(reward, "+0", new Vector2(220, 110), Theme.Type.Title, "GoldText");
        panel.goldText.Node.At(Anchor.Right);
        panel.goldText.HAlign = HAlign.Left;

        panel.get2CoinBtn = PopupFrame.ButtonAt(card, "Get2CoinBtn", "+0", ButtonStyle.Secondary, WideButton, Anchor.Top, new Vector2(0, -600), Theme.Sprites.Ad);
        panel.gold2Text = PopupFrame.LabelOf(panel.get2CoinBtn);
        panel.continueBtn = ScreenText.BindLabel(PopupFrame.ButtonAt(card, "ContinueBtn", "", ButtonStyle.Primary, WideButton, Anchor.Top, new Vector2(0, -790)), "NextLevel");

        panel.nextLevelContainer = Ui.Group(card, "NextLevelContainer", new Vector2(WideButton.X, 260));
        panel.nextLevelContainer.At(Anchor.Top, new Vector2(0, -770));
        panel.nextLevelBtn = ScreenText.BindLabel(Ui.Button(panel.nextLevelContainer, "", ButtonStyle.Primary, WideButton, "NextLevelBtn"), "NextLevel");
        panel.nextLevelBtn.Node.At(Anchor.Top);
        var pays = Ui.Group(panel.nextLevelContainer, "Pays", new Vector2(300, 90));
        pays.At(Anchor.Bottom, new Vector2(0, 10));
        Ui.Icon(pays, Theme.Sprites.Coin, new Vector2(72, 72)).Node.At(Anchor.Left);
        panel.goldText1 = Ui.Label(pays, "+0", new Vector2(210, 90), Theme.Type.Heading, "GoldText1");
        panel.goldText1.Node.At(Anchor.Right);
        panel.guideFinger = PopupFrame.Finger(panel.nextLevelContainer, "GuideFinger", new Vector2(250, 30));
        panel.nextLevelContainer.SetActive(false);

        var ways = Ui.Group(card, "Ways", new Vector2(CardSize.X - 100, 170));
        ways.At(Anchor.Bottom, new Vector2(0, 45));
        panel.restartBtn = ScreenText.BindLabel(Ui.Button(ways, "", ButtonStyle.Secondary, new Vector2(270, 150), "RestartBtn"), "Replay");
        panel.homeBtn = Ui.IconButton(ways, Theme.Sprites.Home, new Vector2(150, 150), "HomeBtn");
        panel.dailyRewardsBtn = Ui.IconButton(ways, Theme.Sprites.Wheel, new Vector2(150, 150), "DailyRewardsBtn");
        panel.wallpaperBtn = PopupFrame.WallpaperOffer(ways, out panel.wallpaperIcon);
        Ui.Stack(ways, Theme.Space.Medium, vertical: false);
        panel.wallpaperFinger = PopupFrame.Finger(panel.wallpaperBtn.Node, "WallpaperFinger", new Vector2(60, -70));
        return panel;
    }
}
