using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

public partial class RewardPopup
{
    public static readonly Vector2 CardSize = new(880, 1040);
    public static readonly Vector2 ButtonSize = new(360, 150);

    public const string DoubleLabel = "x2";

    /// <summary>
    /// The popup template: a dimmed screen with a card holding the single reward (a turning light
    /// behind the picture and its amount), the bundle's slots (hidden), and the claim and double buttons.
    /// </summary>
    public static RewardPopup Build(Node parent)
    {
        var node = PopupFrame.Backdrop(parent, "RewardPopup", out _);
        var popup = node.AddComponent<RewardPopup>();
        var card = PopupFrame.Card(node, CardSize, "Card");
        ScreenText.Bind(Ui.PanelTitle(card, ""), "Reward");

        var single = Ui.Group(card, "Single", new Vector2(620, 620));
        single.At(Anchor.Top, new Vector2(0, -150));
        popup.flightImage = Ui.Icon(single, Theme.Sprites.Rays, new Vector2(600, 600), "Light");
        popup.rewardImage = Ui.Icon(single, Theme.Sprites.Coin, new Vector2(280, 280), "Reward");
        popup.rewardSum = Ui.Label(single, "", new Vector2(560, 110), Theme.Type.Title.WithSize(88), "Sum");
        popup.rewardSum.Node.At(Anchor.Bottom, new Vector2(0, 40));

        popup.rewards = Ui.Group(card, "Rewards", new Vector2(CardSize.X - 80, 380));
        popup.rewards.At(Anchor.Center, new Vector2(0, 40));
        for (int i = 0; i < BundleSlots; i++) popup.rewardItemList.Add(BundleSlot(popup.rewards, i));
        popup.rewards.SetActive(false);

        var row = Ui.Group(card, "Buttons", new Vector2(CardSize.X - 80, ButtonSize.Y));
        row.At(Anchor.Bottom, new Vector2(0, Theme.Space.Large));
        popup.getButton = ScreenText.BindLabel(Ui.Button(row, "", ButtonStyle.Primary, ButtonSize, "Get"), "Claim");
        popup.adsButton = Ui.Button(row, DoubleLabel, ButtonStyle.Secondary, ButtonSize, "Ads", Theme.Sprites.Ad);
        Ui.Stack(row, Theme.Space.Medium, vertical: false);

        popup.rewardSpriteMap.rewardSprites = new List<Sprite?>(PrefabMap.Instance.rewardSpriteMap.rewardSprites);
        return popup;
    }

    // A bundle slot: child 0 the turning light, child 1 the picture with its amount as child 0.
    private static Node BundleSlot(Node parent, int index)
    {
        var slot = Ui.Group(parent, $"Item{index + 1}", new Vector2(180, 300));
        // The light turns about its own centre, which sits on the picture's.
        Ui.Icon(slot, Theme.Sprites.Rays, new Vector2(240, 240), "Light").Node.Place(Anchor.Top, new Vector2(240, 240), new Vector2(0, -100), Anchor.Center);
        var picture = Ui.Icon(slot, Theme.Sprites.Coin, new Vector2(130, 130), "Picture");
        picture.Node.At(Anchor.Top, new Vector2(0, -35));
        var amount = Ui.Label(picture.Node, "", new Vector2(180, 80), Theme.Type.Number);
        amount.Node.At(Anchor.Bottom, new Vector2(0, -110));
        slot.SetActive(false);
        return slot;
    }
}
