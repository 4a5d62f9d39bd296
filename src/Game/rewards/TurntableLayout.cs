/*
 * Builds the wheel screen as a node tree and hands its working parts to a TurntableMenu component
 * on the root. Build lays out the scrim and window, then the wheel with a highlight and a prize
 * label per segment, then the pointer, spin button and counter text. Prize data comes from
 * TurntableMenu.PrizeFor, and two small helpers turn each prize into a picture and a caption. The
 * tree is returned inactive, so the caller has to activate it.
 */
using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>The wheel's nodes: eight prize segments clockwise from the top, a highlight per segment, the pointer and the spin button.</summary>
public static class TurntableLayout
{
    public static readonly Vector2 WindowSize = new(1000, 1420);
    public const float WheelDiameter = 760f;
    public const float PrizeRadius = 240f;

    /// <summary>One segment's highlight: the segment's radius across its 45 degrees.</summary>
    public static readonly Vector2 GlowSize = new(SegmentRadius * 0.70710677f, SegmentRadius);

    /// <summary>
    /// 760 / 2 - 40 = 340, which makes GlowSize about 240 by 340.
    /// </summary>
    private const float SegmentRadius = WheelDiameter / 2 - 40;

    /// <summary>Segments clockwise from the top; the table of prizes is what a segment pays.</summary>
    private static readonly int[] SegmentValues = { 1, 2, 3, 4, -4, -3, -2, -1 };

    /// <summary>Builds the wheel panel, hidden, over the whole of <paramref name="canvas"/>.</summary>
    public static TurntableMenu Build(Node canvas)
    {
        var root = Ui.Fill(canvas, "TurntableMenu");
        var scrim = Ui.Scrim(root);
        var window = Ui.Panel(root, WindowSize, "Window");
        RewardSprites.Bind(Ui.PanelTitle(window, ""), "WheelTitle");
        var menu = root.AddComponent<TurntableMenu>();
        menu.backGround = scrim.Node;
        menu.popup = window;
        menu.CloseButton = Ui.CloseButton(window);

        var stage = Ui.Group(window, "Stage", new Vector2(WheelDiameter, WheelDiameter));
        stage.At(Anchor.Top, new Vector2(0, -230));
        // Segments and prizes are parented to this node, so they turn with it; the pointer hangs
        // on the stage and stays still.
        var wheel = Ui.Icon(stage, RewardSprites.WheelFace, new Vector2(WheelDiameter, WheelDiameter), "Wheel");
        wheel.Color = Color.White;
        menu.Turntable = wheel;

        // Indexed by the prize's Light number, not by segment, so LightReward can be looked up by
        // prize. The eight Light values must cover 0 to 7 without repeats: a gap would leave a
        // null that the later "!" does not catch.
        var lights = new Image?[8];
        for (int segment = 0; segment < 8; segment++)
        {
            // The middle of a 45-degree segment, clockwise from the top: segment 0 gives 22.5,
            // segment 7 gives 337.5.
            float centre = segment * 45f + 22.5f;
            var prize = TurntableMenu.PrizeFor(SegmentValues[segment])!.Value;

            // The glow is one segment's box with the wheel's centre at its lower left: turned about
            // the centre, it covers any segment.
            var turn = Ui.Group(wheel.Node, $"Segment{segment}", new Vector2(WheelDiameter, WheelDiameter));
            // Negative angles turn clockwise here: segment 2 gets -90 and lands on the right.
            turn.LocalRotation = -segment * 45f;
            var glow = Ui.Icon(turn, RewardSprites.WheelGlow, GlowSize, $"Light{prize.Light}");
            glow.Node.Place(Anchor.Center, GlowSize, Vector2.Zero, Anchor.BottomLeft);
            glow.Node.SetActive(false);
            lights[prize.Light] = glow;

            var spot = Ui.Group(wheel.Node, $"Prize{segment}", new Vector2(150, 200));
            float rad = centre * MathF.PI / 180f;
            // Sine goes to x and cosine to y because the angle runs clockwise from the top: at
            // 22.5 degrees the spot is at about (92, 222).
            spot.At(Anchor.Center, new Vector2(PrizeRadius * MathF.Sin(rad), PrizeRadius * MathF.Cos(rad)));
            // Tilts the prize so that its top points away from the wheel's centre.
            spot.LocalRotation = -centre;
            var icon = Ui.Icon(spot, PrizePicture(prize), new Vector2(110, 110), "Icon");
            icon.Node.At(Anchor.Top, new Vector2(0, 0));
            var amount = Ui.Label(spot, PrizeText(prize), new Vector2(150, 64), Theme.Type.Number, "Amount");
            amount.Wrap = false;
            amount.Node.At(Anchor.Bottom, new Vector2(0, 10));
        }
        menu.LightReward = lights.Select(l => l!).ToList();

        var pointer = Ui.Icon(stage, RewardSprites.WheelPointer, new Vector2(120, 150), "Pointer");
        pointer.Node.At(Anchor.Top, new Vector2(0, 70));

        menu.StartButton = RewardSprites.BindLabel(Ui.Button(window, "", ButtonStyle.Primary, new Vector2(460, 150), "Spin"), "Spin");
        menu.StartButton.Node.At(Anchor.Bottom, new Vector2(0, 170));
        // Relies on the button having a child named "Face"; the advert mark is placed inside it.
        var face = menu.StartButton.Node.Find("Face")!;
        menu.adsIcon = Ui.Icon(face, Theme.Sprites.Ad, new Vector2(84, 84), "AdMark");
        menu.adsIcon.Node.At(Anchor.Left, new Vector2(10, 0));
        menu.turntableTimes = Ui.Label(window, "", new Vector2(400, 70), Theme.Type.Heading, "Times");
        menu.turntableTimes.Node.At(Anchor.Bottom, new Vector2(0, 80));

        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Big and middle coin prizes share one picture; a type not listed gets the smallest coin
    /// picture.
    /// </summary>
    private static string PrizePicture(TurntableMenu.Prize prize) => prize.Type switch
    {
        RewardPopup.RewardType.GoBack => Theme.Sprites.Undo,
        RewardPopup.RewardType.Tips => Theme.Sprites.Hint,
        RewardPopup.RewardType.Refresh => Theme.Sprites.Shuffle,
        RewardPopup.RewardType.GiantCoins => ShopSprites.CoinsSack,
        RewardPopup.RewardType.BigCoins or RewardPopup.RewardType.MiddleCoins => ShopSprites.CoinsPile,
        _ => ShopSprites.CoinsFew,
    };

    /// <summary>
    /// Boosters show a count formatted by ShopItem.Times, other prizes the bare amount.
    /// </summary>
    private static string PrizeText(TurntableMenu.Prize prize) => prize.Type switch
    {
        RewardPopup.RewardType.GoBack or RewardPopup.RewardType.Tips or RewardPopup.RewardType.Refresh => ShopItem.Times(prize.Amount),
        _ => prize.Amount.ToString(CultureInfo.InvariantCulture),
    };
}
