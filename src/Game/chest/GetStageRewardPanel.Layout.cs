/*
 * Builds the panel that hands out a full chest's rewards, and stores the nodes its other half
 * uses. StageRewardPanel.Build calls it and keeps the result, then passes the generated reward to
 * Init once its own bar has filled. The slots get only placeholder content here: a coin picture
 * and an empty amount.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class GetStageRewardPanel
{
    public static readonly Vector2 WindowSize = new(960, 1320);
    public static readonly Vector2 SlotSize = new(260, 300);
    public static readonly Vector2 ChestSize = new(320, 290);

    /// <summary>The chest panel: the three reward slots, the chest, and collecting or leaving them.</summary>
    public static GetStageRewardPanel Build(Node canvas)
    {
        var root = PopupFrame.Backdrop(canvas, "GetStageRewardPanel", out _);
        var window = PopupFrame.Card(root, WindowSize, "Window");
        RewardTexts.Bind(Ui.PanelTitle(window, ""), "ChestTitle");
        var panel = root.AddComponent<GetStageRewardPanel>();

        var slots = Ui.Group(window, "Slots", new Vector2(WindowSize.X - 2 * Theme.Space.PanelPadding, SlotSize.Y));
        slots.At(Anchor.Top, new Vector2(0, -190));
        foreach (var name in new[] { "Coins", "Booster", "Wallpaper" })
        {
            var slot = Ui.Group(slots, name, SlotSize);
            var card = slot.AddComponent<Image>();
            Ui.SetPicture(card, Theme.Sprites.Panel, Theme.Colors.CreamDark, Theme.Radius.Medium);
            card.Type = ImageType.Sliced;
            card.Color = Theme.Colors.CreamDark;
            card.RaycastTarget = false;
            // The item is a separate child as large as its slot, so picture and amount can be
            // moved or hidden together while the card stays.
            var item = Ui.Group(slot, "Item", SlotSize);
            Ui.Icon(item, Theme.Sprites.Coin, new Vector2(170, 170), "Picture").Node.At(Anchor.Top, new Vector2(0, -30));
            var amount = Ui.Label(item, "", new Vector2(220, 70), Theme.Type.Heading, "Amount");
            amount.Wrap = false;
            amount.Node.At(Anchor.Bottom, new Vector2(0, 24));
            // Slot and item are added in the same pass, so one index means the same reward in both
            // lists; keep them in step.
            panel.rewardTrsList.Add(slot);
            panel.rewardList.Add(item);
        }
        // The gap is kept on the panel as well as given to the stack, so both use one value.
        panel.slotSpacing = Theme.Space.Medium;
        Ui.Stack(slots, panel.slotSpacing, vertical: false);

        var chest = Ui.Group(window, "Chest", ChestSize);
        chest.At(Anchor.Center, new Vector2(0, -70));
        // Added before the box and lid so that the larger rays are drawn behind them.
        var rays = Ui.Icon(chest, RewardSprites.Rays, new Vector2(560, 560), "Rays");
        rays.Color = new Color(1, 1, 1, 0.7f);
        Ui.Icon(chest, RewardSprites.ChestBox, new Vector2(320, 180), "Box").Node.At(Anchor.Bottom);
        // Box and lid are 180 and 130 high in a 290-high chest, so the lid overlaps the box by 20.
        Ui.Icon(chest, RewardSprites.ChestLid, new Vector2(320, 130), "Lid").Node.At(Anchor.Top);
        panel.rewardBox = chest;

        panel.adsBtn = RewardTexts.BindLabel(Ui.Button(window, "", ButtonStyle.Secondary, new Vector2(480, 150), "Claim", Theme.Sprites.Ad), "Collect");
        panel.adsBtn.Node.At(Anchor.Bottom, new Vector2(0, 230));
        panel.noThanksBtn = RewardTexts.BindLabel(Ui.Button(window, "", ButtonStyle.Danger, new Vector2(420, 140), "NoThanks"), "NoThanks");
        // Placed by its centre, so scaling it works from the middle: half the height, 70, plus a
        // margin of 62 below.
        panel.noThanksBtn.Node.Place(Anchor.Bottom, panel.noThanksBtn.Node.Size, new Vector2(0, 70 + 62), Anchor.Center);

        // Left inactive, so the panel stays out of sight until it is activated.
        root.SetActive(false);
        return panel;
    }
}
