using System.Numerics;
using Lantern.Engine;
using GameMain.Scripts.UI;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

// The HUD's nodes and rectangles, and its scene values.
public sealed partial class BattlePanel
{
    /// <summary>
    /// Seconds on the countdown. Build copies it to totalTime, and LanternAt divides the thresholds
    /// by it, so below the highest threshold, 67.5, the first lantern would hang past the end of
    /// the bar.
    /// </summary>
    public const float TotalTime = 90f;

    public static readonly Vector2 TopRowCentre = new(540f, 1838f);
    public static readonly Vector2 TopButtonSize = new(128f, 128f);
    public const float TopSideMargin = 40f;
    public static readonly Vector2 CaptionSize = new(520f, 110f);

    public static readonly Vector2 TimerCentre = new(540f, 1700f);
    public static readonly Vector2 TimerBarSize = new(820f, 46f);
    public static readonly Vector2 LanternSize = new(96f, 120f);

    /// <summary>Each lantern hangs over the point of the bar where it goes out.</summary>
    private static readonly float[] LanternAt = LanternThresholds.Select(t => t / TotalTime).ToArray();

    /// <summary>Lanterns start swaying one after another, not in step.</summary>
    private static readonly float[] LanternSwayDelay = [0.2f, 0.6f, 1.0f];

    public static readonly Vector2 BoosterRowCentre = new(540f, 170f);
    public const float BoosterSize = 190f;
    /// <summary>
    /// Distance between button centres; with buttons 190 wide it leaves a gap of 90.
    /// </summary>
    public const float BoosterPitch = 280f;

    /// <summary>
    /// Builds the HUD over the battle. The background picture lies under the board, so it is
    /// built by the scene and handed in; the extra-slot button sits on the hand's last place.
    /// </summary>
    public static BattlePanel Build(Node root, Image wallpaper, Node extraSlot)
    {
        var node = new Node("BattlePanel", root);
        node.Stretch();
        var panel = node.AddComponent<BattlePanel>();
        panel.totalTime = TotalTime;
        panel.wallpaper = wallpaper;

        BuildTopRow(panel, node);
        BuildTimer(panel, node);
        BuildBoosters(panel, node);
        panel.buySlotBtn = ExtraSlotButton(extraSlot);

        // Added after the rows, so the coins GetCurrencyEff puts under it draw over the buttons,
        // the bank button they fly to included.
        panel.effTrs = new Node("Effects", node);
        panel.effTrs.Stretch();
        node.SetActive(false);
        return panel;
    }

    private Node TopRow => pauseBtn.Node.Parent!;
    private Node Caption => levelText.Node.Parent!;
    private Node TimerNode => fill.Node.Parent!.Parent!;
    private Node BarTrack => fill.Node.Parent!;
    private Node BoosterRow => Node.Find("Boosters")!;

    /// <summary>The design's portrait HUD: the top row and the countdown along the top edge, the boosters along the bottom.</summary>
    public void PlaceTall()
    {
        float w = SceneManager.CanvasWidth, h = SceneManager.CanvasHeight;
        TopRow.Place(Anchor.Top, new Vector2(w, TopButtonSize.Y), new Vector2(0, TopRowCentre.Y - h), Anchor.Center);
        Caption.Place(Anchor.Center, CaptionSize);
        pauseBtn.Node.At(Anchor.Left, new Vector2(TopSideMargin, 0));
        pigBankBtn.Node.At(Anchor.Right, new Vector2(-TopSideMargin, 0));
        PlaceTimer(TimerBarSize.X, new Vector2(0, TimerCentre.Y - h), Anchor.Top);
        BoosterRow.Place(Anchor.Bottom, new Vector2(items.Count * BoosterPitch, BoosterSize), new Vector2(0, BoosterRowCentre.Y), Anchor.Center);
        PlaceBoosters(vertical: false);
    }

    /// <summary>
    /// The wide HUD: on the left (the right when mirrored) a column of the pause and bank buttons,
    /// the level's caption and the countdown; on the other side the boosters one above another,
    /// level with the board's centre (<paramref name="boardY"/> from the canvas's middle).
    /// </summary>
    public void PlaceWide(float column, float margin, float inset, float boardY)
    {
        float centre = inset + margin + column / 2;
        TopRow.Place(Anchor.TopLeft, new Vector2(column, TopButtonSize.Y), new Vector2(centre, -margin - TopButtonSize.Y / 2), Anchor.Center);
        pauseBtn.Node.At(Anchor.Left);
        pigBankBtn.Node.At(Anchor.Right);
        float captionWidth = MathF.Min(CaptionSize.X, column);
        Caption.Place(Anchor.Bottom, new Vector2(captionWidth, CaptionSize.Y), new Vector2(0, -margin), Anchor.Top);
        float timerTop = margin + TopButtonSize.Y + margin + CaptionSize.Y + 2 * margin;
        PlaceTimer(column - margin, new Vector2(centre, -timerTop - (LanternSize.Y + TimerBarSize.Y) / 2), Anchor.TopLeft);
        BoosterRow.Place(Anchor.Right, new Vector2(BoosterSize, items.Count * BoosterPitch), new Vector2(-centre, boardY), Anchor.Center);
        PlaceBoosters(vertical: true);
    }

    private void PlaceTimer(float barWidth, Vector2 offset, Vector2 anchor)
    {
        TimerNode.Place(anchor, new Vector2(barWidth, TimerBarSize.Y + LanternSize.Y), offset, Anchor.Center);
        BarTrack.Place(Anchor.Bottom, new Vector2(barWidth, TimerBarSize.Y));
    }

    // A guide lifts its booster's button out of the row for a while; it comes back to its place.
    private void PlaceBoosters(bool vertical)
    {
        var row = BoosterRow;
        for (int i = 0; i < items.Count; i++)
        {
            var node = items[i].Node;
            if (node.Parent != row) continue;
            float along = (i - (items.Count - 1) / 2f) * BoosterPitch;
            node.Place(Anchor.Center, node.Size, vertical ? new Vector2(0, -along) : new Vector2(along, 0));
        }
    }

    private static void BuildTopRow(BattlePanel panel, Node node)
    {
        var row = new Node("Top", node);
        row.Place(Vector2.Zero, new Vector2(SceneManager.CanvasWidth, TopButtonSize.Y), TopRowCentre, Anchor.Center);

        panel.pauseBtn = RoundButton(row, "PauseBtn", Theme.Sprites.Gear);
        panel.pauseBtn.Node.At(Anchor.Left, new Vector2(TopSideMargin, 0));

        var caption = Ui.Group(row, "Level", CaptionSize);
        var plate = caption.AddComponent<Image>();
        Ui.SetPicture(plate, Theme.Sprites.Toast, Theme.Colors.Night, Theme.Radius.Medium);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        panel.levelText = Ui.Label(caption, ScreenText.Get("Level"), CaptionSize - new Vector2(60, 0), Theme.Type.Title, "Text");
        panel.levelText.Wrap = false;
        panel.hard = HardMark.Build(caption, Anchor.Bottom, 0);

        panel.pigBankBtn = RoundButton(row, "PigBankBtn", Theme.Sprites.Piggy);
        panel.pigBankBtn.Node.At(Anchor.Right, new Vector2(-TopSideMargin, 0));
        // Tall enough for its line at any window scale (1600 x 900 and 1280 x 720 windows round it).
        panel.pigText = Ui.Label(panel.pigBankBtn.Node, "0", new Vector2(150, 76), Theme.Type.Number, "Amount");
        panel.pigText.Wrap = false;
        panel.pigText.Node.At(Anchor.Bottom, new Vector2(0, -34));
        WalletText.Bank(panel.pigText);
    }

    /// <summary>A picture on a teal disc: the HUD's round buttons.</summary>
    private static Button RoundButton(Node parent, string name, string icon)
    {
        var look = Theme.Button(ButtonStyle.Secondary);
        var node = Ui.Group(parent, name, TopButtonSize);
        var body = node.AddComponent<Image>();
        // Half the button's side, 64 of 128, as corner radius makes the fallback shape a full
        // circle.
        Ui.SetPicture(body, look.Normal, look.Fallback, TopButtonSize.X / 2);
        body.Type = ImageType.Sliced;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = body;
        button.PressedSprite = App.Sprites.TryGet(look.Pressed);
        button.PressedScale = Theme.PressedScale;
        Ui.Icon(node, icon, TopButtonSize * 0.62f).Node.At(Anchor.Center, new Vector2(0, 8));
        return button;
    }

    private static void BuildTimer(BattlePanel panel, Node node)
    {
        var timer = new Node("Timer", node);
        // Bar height plus lantern height, 46 + 120 = 166. The bar sits at the bottom and the
        // lanterns hang down from the top, so their lower ends just meet the bar's upper edge.
        timer.Place(Vector2.Zero, TimerBarSize + new Vector2(0, LanternSize.Y), TimerCentre, Anchor.Center);
        panel.fill = Ui.FillBar(timer, TimerBarSize, "Bar");
        panel.fill.FillAmount = 1f;
        // FillBar returns the inner fill image, so the bar as a whole is its parent; anchoring the
        // fill itself would leave the frame behind.
        panel.fill.Node.Parent!.At(Anchor.Bottom);

        // One index ties together the threshold, the place, the sway delay and the entry in
        // Lights. ShowLanterns compares Lights[i] with LanternThresholds[i], so the order of
        // adding matters, and a further threshold needs a further entry in LanternSwayDelay.
        for (int i = 0; i < LanternThresholds.Length; i++)
        {
            // The unlit lantern sways with the lit one fading over it.
            var lantern = new Node($"Lantern{i}", timer);
            lantern.Place(new Vector2(LanternAt[i], 1f), LanternSize, Vector2.Zero, new Vector2(0.5f, 1f));
            var unlit = lantern.AddComponent<Image>();
            Ui.SetPicture(unlit, Theme.Sprites.LanternOff, Theme.Colors.Grey, LanternSize.X / 2);
            unlit.PreserveAspect = true;
            unlit.RaycastTarget = false;
            // The node name is passed again to LanternClips.Attach below; change both together.
            var glow = Ui.Icon(lantern, Theme.Sprites.LanternOn, LanternSize, "Glow");
            glow.Node.Stretch();
            // Without the picture, amber still sets the lit lantern apart from the grey unlit one.
            if (glow.Sprite == null) glow.Color = Theme.Colors.Amber;
            panel.Lights.Add(LanternClips.Attach(lantern, LanternSwayDelay[i], "Glow"));
        }
    }

    private static void BuildBoosters(BattlePanel panel, Node node)
    {
        var row = new Node("Boosters", node);
        int count = Boosters.Stocked.Count;
        // Three boosters give a row 840 wide with buttons at -280, 0 and 280; four would stand at
        // -420, -140, 140 and 420. Dividing by 2f keeps the half step that an even count needs.
        row.Place(Vector2.Zero, new Vector2(count * BoosterPitch, BoosterSize), BoosterRowCentre, Anchor.Center);
        // Centred on the row: the middle button stands at its centre.
        for (int i = 0; i < count; i++)
            panel.items.Add(BuildItem(row, Boosters.Stocked[i], (i - (count - 1) / 2f) * BoosterPitch));
    }

    private static Item BuildItem(Node row, BoosterKind kind, float x)
    {
        var node = new Node(kind.Type.ToString(), row);
        node.Place(Anchor.Center, new Vector2(BoosterSize, BoosterSize), new Vector2(x, 0f));
        var body = node.AddComponent<Image>();
        var look = Theme.Button(ButtonStyle.Secondary);
        Ui.SetPicture(body, look.Normal, look.Fallback, Theme.Radius.Large);
        var item = node.AddComponent<Item>();
        // The key by which BoosterItem, the keyboard shortcuts and Init match this button to its
        // booster.
        item.itemType = kind.Type;
        item.itemBtn = node.AddComponent<Button>();
        item.itemBtn.TargetGraphic = body;
        item.itemBtn.PressedSprite = App.Sprites.TryGet(look.Pressed);
        item.itemBtn.PressedScale = Theme.PressedScale;

        item.itemIcon = Ui.Icon(node, kind.Picture, new Vector2(120f, 120f), "Icon");
        item.itemLock = Ui.Icon(node, Theme.Sprites.Lock, new Vector2(110f, 110f), "Lock");
        // Hidden at first; whether the booster is locked depends on the level being opened, which
        // Init works out and passes to the item.
        item.itemLock.Node.SetActive(false);

        item.itemNumText = Ui.Badge(node, "", 84f);
        // Badge returns the label inside the badge, so its parent is the badge as a whole.
        item.itemNumObj = item.itemNumText.Node.Parent!;

        item.finger = Ui.Icon(node, BattleSprites.GuidePointer, new Vector2(BoosterSize, BoosterSize), "Finger");
        // The guide glides the finger in from its pulse pose.
        item.finger.Node.At(Anchor.Center, NewBieGuide.FingerPulse);
        item.finger.Node.LocalScale = new Vector2(NewBieGuide.FingerPulseScale, NewBieGuide.FingerPulseScale);
        item.finger.Node.SetActive(false);
        return item;
    }

    /// <summary>The locked picture on the hand's last place becomes the button that buys that place.</summary>
    private static Button ExtraSlotButton(Node extraSlot)
    {
        // The node must already carry an Image, as the one from BattleScene.BuildHand does. That
        // image is created deaf to the pointer, so it has to become a raycast target before the
        // button can be clicked.
        var image = extraSlot.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = extraSlot.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.92f;
        return button;
    }
}
