/*
 * Builds the two chest panels of a level and fills in the references their components work with.
 * Build makes the progress panel first and the chest panel second, then links them, so the caller
 * receives only the progress panel and reaches the other through it. Both are left inactive.
 * Positions are fixed offsets inside each window, so a changed size usually means checking the
 * neighbouring offsets too.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>The nodes of the chest's progress panel and of the chest panel, for the level scene.</summary>
public static class StageRewardLayout
{
    public static readonly Vector2 ProgressWindowSize = new(920, 980);
    public static readonly Vector2 BarSize = new(720, 72);
    public static readonly Vector2 ChestWindowSize = new(960, 1320);
    public static readonly Vector2 SlotSize = new(260, 300);
    public static readonly Vector2 ChestSize = new(320, 290);

    /// <summary>Builds both panels, hidden, over the whole of <paramref name="canvas"/>; the chest panel lies above.</summary>
    public static StageRewardPanel Build(Node canvas)
    {
        var progress = BuildProgress(canvas);
        // Built second so that it is the later child of the canvas and covers the progress panel.
        progress.getStageRewardPanel = BuildChest(canvas);
        return progress;
    }

    private static StageRewardPanel BuildProgress(Node canvas)
    {
        var root = Ui.Fill(canvas, "StageRewardPanel");
        // Hidden from the start: the panel runs its opening each time it is shown.
        root.SetActive(false);
        Ui.Scrim(root);
        var window = Ui.Panel(root, ProgressWindowSize, "Window");
        RewardSprites.Bind(Ui.PanelTitle(window, ""), "ChestTitle");

        var box = Ui.Icon(window, Theme.Sprites.Chest, new Vector2(300, 270), "Chest");
        // The box is placed by its centre, so the offset adds half its height, 270 / 2 = 135, to
        // keep the top edge 190 below the window's top. A new height needs a new second number.
        box.Node.Place(Anchor.Top, box.Node.Size, new Vector2(0, -190 - 135), Anchor.Center);

        var fill = Ui.SlidingBar(window, "Bar", BarSize, "Fill");
        // SlidingBar returns the inner fill, and the bar's outer node is two levels up; moving
        // that one carries the whole bar, while moving the fill would only shift it inside.
        fill.Node.Parent!.Parent!.At(Anchor.Center, new Vector2(0, -110));
        var text = Ui.Label(window, "", new Vector2(400, 80), Theme.Type.Number, "Progress");
        text.Wrap = false;
        // Same offset as the bar, and created after it, so the text lies centred on top.
        text.Node.At(Anchor.Center, new Vector2(0, -110));

        var next = RewardSprites.BindLabel(Ui.Button(window, "", ButtonStyle.Primary, new Vector2(420, 140), "Next"), "Next");
        // Placed by its centre: 90 is the gap below the button and 70 is half its height of 140.
        next.Node.Place(Anchor.Bottom, next.Node.Size, new Vector2(0, 90 + 70), Anchor.Center);

        // The root is still inactive here, so the fields below are filled before the panel's first
        // opening runs.
        var panel = root.AddComponent<StageRewardPanel>();
        panel.fill = fill;
        panel.progressText = text;
        panel.nextBtn = next;
        panel.rewardBox = box;
        return panel;
    }

    private static GetStageRewardPanel BuildChest(Node canvas)
    {
        var root = Ui.Fill(canvas, "GetStageRewardPanel");
        Ui.Scrim(root);
        var window = Ui.Panel(root, ChestWindowSize, "Window");
        RewardSprites.Bind(Ui.PanelTitle(window, ""), "ChestTitle");
        var panel = root.AddComponent<GetStageRewardPanel>();

        var slots = Ui.Group(window, "Slots", new Vector2(ChestWindowSize.X - 2 * Theme.Space.PanelPadding, SlotSize.Y));
        slots.At(Anchor.Top, new Vector2(0, -190));
        // The order fixes the slot indexes: 0 coins, 1 booster, 2 wallpaper. Three slots take 780
        // of the window's 960, which leaves 180 for two gaps and both side paddings.
        foreach (var name in new[] { "Coins", "Booster", "Wallpaper" })
        {
            var slot = Ui.Group(slots, name, SlotSize);
            var card = slot.AddComponent<Image>();
            Ui.SetPicture(card, Theme.Sprites.Panel, Theme.Colors.CreamDark, Theme.Radius.Medium);
            card.Type = ImageType.Sliced;
            card.Color = Theme.Colors.CreamDark;
            card.RaycastTarget = false;
            // Picture and amount sit in a node of their own, as large as the slot, so they can be
            // moved or scaled together while the card behind stays put.
            var item = Ui.Group(slot, "Item", SlotSize);
            Ui.Icon(item, Theme.Sprites.Coin, new Vector2(170, 170), "Picture").Node.At(Anchor.Top, new Vector2(0, -30));
            var amount = Ui.Label(item, "", new Vector2(220, 70), Theme.Type.Heading, "Amount");
            amount.Wrap = false;
            amount.Node.At(Anchor.Bottom, new Vector2(0, 24));
            // Slot and item are added in the same pass, so one index means the same reward in both
            // lists.
            panel.rewardTrsList.Add(slot);
            panel.rewardList.Add(item);
        }
        // The panel keeps the gap used here, so it can arrange the slots again with the same
        // spacing.
        panel.slotSpacing = Theme.Space.Medium;
        Ui.Stack(slots, panel.slotSpacing, vertical: false);

        var chest = Ui.Group(window, "Chest", ChestSize);
        chest.At(Anchor.Center, new Vector2(0, -70));
        // Created before the box and lid so that the larger rays lie behind them.
        var rays = Ui.Icon(chest, RewardSprites.Rays, new Vector2(560, 560), "Rays");
        rays.Color = new Color(1, 1, 1, 0.7f);
        // Box and lid are 180 + 130 = 310 high in a chest of 290, so the lid overlaps the box by
        // 20 and no gap shows between them.
        Ui.Icon(chest, RewardSprites.ChestBox, new Vector2(320, 180), "Box").Node.At(Anchor.Bottom);
        Ui.Icon(chest, RewardSprites.ChestLid, new Vector2(320, 130), "Lid").Node.At(Anchor.Top);
        panel.rewardBox = chest;

        panel.adsBtn = RewardSprites.BindLabel(Ui.Button(window, "", ButtonStyle.Secondary, new Vector2(480, 150), "Claim", Theme.Sprites.Ad), "Collect");
        panel.adsBtn.Node.At(Anchor.Bottom, new Vector2(0, 230));
        panel.noThanksBtn = RewardSprites.BindLabel(Ui.Button(window, "", ButtonStyle.Danger, new Vector2(360, 124), "NoThanks"), "NoThanks");
        // Placed by its centre, with 62 as half its height of 124: it spans 70 to 194 from the
        // bottom, 36 below the ad button that starts at 230.
        panel.noThanksBtn.Node.Place(Anchor.Bottom, panel.noThanksBtn.Node.Size, new Vector2(0, 70 + 62), Anchor.Center);

        root.SetActive(false);
        return panel;
    }
}
