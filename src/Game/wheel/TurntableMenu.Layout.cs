using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class TurntableMenu
{
    public static readonly Vector2 WindowSize = new(1000, 1420);
    public const float PrizeRadius = 240f;

    /// <summary>Builds the wheel panel, hidden, over the whole of <paramref name="canvas"/>: eight prize segments clockwise from the top, a highlight per segment, the pointer and the spin button.</summary>
    public static TurntableMenu Build(Node canvas)
    {
        var menu = PopupFrame.Build<TurntableMenu>(canvas, "TurntableMenu", WindowSize, cardName: "Window", scrimName: "Scrim");
        var window = menu.popup!;
        RewardTexts.Bind(Ui.PanelTitle(window, ""), "WheelTitle");
        menu.closeBtn = Ui.CloseButton(window);

        var wheelSize = new Vector2(TurntableWheel.Diameter, TurntableWheel.Diameter);
        var stage = Ui.Group(window, "Stage", wheelSize);
        stage.At(Anchor.Top, new Vector2(0, -230));
        var wheel = Ui.Icon(stage, RewardSprites.WheelFace, wheelSize, "Wheel");
        wheel.Color = Color.White;
        // A wheel turns the same way in every language; its prizes keep their places on it.
        wheel.Node.Direction = LayoutDirection.LeftToRight;
        menu.Turntable = wheel;

        var lights = new Image?[TurntableWheel.Wedges.Count];
        for (int segment = 0; segment < TurntableWheel.Wedges.Count; segment++)
        {
            var wedge = TurntableWheel.Wedges[segment];
            var prize = wedge.Prize;

            // The glow is one wedge's box with the wheel's centre at its lower left: turned about
            // the centre, it lies on its wedge.
            var turn = Ui.Group(wheel.Node, $"Segment{segment}", wheelSize);
            turn.LocalRotation = -wedge.Start;
            var glowSize = TurntableWheel.GlowSize(wedge.Sweep);
            var glow = Ui.Icon(turn, RewardSprites.WheelGlow(wedge.Sweep), glowSize, $"Light{prize.Light}");
            glow.Node.Place(Anchor.Center, glowSize, Vector2.Zero, Anchor.BottomLeft);
            glow.Node.SetActive(false);
            lights[prize.Light] = glow;

            var spot = Ui.Group(wheel.Node, $"Prize{segment}", new Vector2(150, 200));
            float rad = wedge.Centre * MathF.PI / 180f;
            spot.At(Anchor.Center, new Vector2(PrizeRadius * MathF.Sin(rad), PrizeRadius * MathF.Cos(rad)));
            spot.LocalRotation = -wedge.Centre;
            var icon = Ui.Icon(spot, PrizePicture(prize), new Vector2(110, 110), "Icon");
            icon.Node.At(Anchor.Top, new Vector2(0, 0));
            var amount = Ui.Label(spot, PrizeText(prize), new Vector2(150, 64), Theme.Type.Number, "Amount");
            amount.Wrap = false;
            amount.Node.At(Anchor.Bottom, new Vector2(0, 10));
        }
        menu.LightReward = lights.Select(l => l!).ToList();

        var pointer = Ui.Icon(stage, RewardSprites.WheelPointer, TurntableWheel.PointerSize, "Pointer");
        pointer.Node.At(Anchor.Top, new Vector2(0, 70));

        menu.StartButton = RewardTexts.BindLabel(Ui.Button(window, "", ButtonStyle.Primary, new Vector2(460, 150), "Spin"), "Spin");
        menu.StartButton.Node.At(Anchor.Bottom, new Vector2(0, 170));
        var face = menu.StartButton.Node.Find("Face")!;
        menu.adsIcon = Ui.Icon(face, Theme.Sprites.Ad, new Vector2(84, 84), "AdMark");
        menu.adsIcon.Node.At(Anchor.Left, new Vector2(10, 0));
        menu.turntableTimes = Ui.Label(window, "", new Vector2(400, 70), Theme.Type.Heading, "Times");
        menu.turntableTimes.Node.At(Anchor.Bottom, new Vector2(0, 80));

        return menu;
    }

    private static string PrizePicture(TurntableMenu.Prize prize) => RewardKinds.Find(prize.Type)?.WheelPicture ?? ShopSprites.CoinsFew;

    // Boosters count as "x{n}", coins as the bare amount.
    private static string PrizeText(TurntableMenu.Prize prize) =>
        RewardKinds.Find(prize.Type)?.Booster != null ? ShopItem.Times(prize.Amount) : prize.Amount.ToString(CultureInfo.InvariantCulture);
}
