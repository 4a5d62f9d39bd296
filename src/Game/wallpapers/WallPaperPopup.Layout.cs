/*
 * Builds the node tree of the trial popup and returns its component with the images and the button
 * filled in. It only lays things out: WallPaperPopup.Show later sets the picture, grows the card,
 * turns the glow and wires the button to close the popup.
 */
using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public sealed partial class WallPaperPopup
{
    public const string FxRays = "fx/rays";

    /// <summary>The trial popup: a turning glow, the wallpaper in a card, and the button that takes it.</summary>
    public static WallPaperPopup Build(Node parent)
    {
        // Its card is the wallpaper in a frame, not a panel.
        var node = PopupFrame.Backdrop(parent, "WallPaperPopup", out _);
        var popup = new WallPaperPopup();

        var rays = Ui.Group(node, "Flight", new Vector2(1400, 1400));
        rays.At(Anchor.Center, new Vector2(0, 120));
        // Show turns this node through full circles, and the central pivot keeps the glow spinning
        // in place.
        rays.Pivot = Anchor.Center;
        popup.flightImage = rays.AddComponent<Image>();
        Ui.SetPicture(popup.flightImage, FxRays, Theme.Colors.Amber.WithAlpha(0.15f), 700f);
        popup.flightImage.RaycastTarget = false;

        var card = Ui.Group(node, "Card", new Vector2(560, 940));
        card.Place(Anchor.Center, card.Size, new Vector2(0, 120), Anchor.Center);
        var frame = Ui.Fill(card, "Frame");
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = Theme.Colors.Amber;
        frameImage.CornerRadius = Theme.Radius.Large;
        // Show finds the card as the grandparent of this picture, so the nesting of Card, Frame
        // and Wallpaper must keep its depth; with one more node in between, the frame would grow
        // instead of the card.
        var picture = Ui.Fill(frame, "Wallpaper", 20f);
        popup.wallPaper = picture.AddComponent<Image>();
        popup.wallPaper.Color = Color.White;
        popup.wallPaper.RaycastTarget = false;

        var caption = ScreenText.Bind(Ui.Label(node, "Try it in the next level!", new Vector2(960, 170), Theme.Type.Title, "Caption"), "TryNext");
        // Below the level's top bar, above the card.
        caption.Node.At(Anchor.Top, new Vector2(0, -200));
        popup.GetButton = ScreenText.BindLabel(Ui.Button(node, "Great!", ButtonStyle.Primary, new Vector2(480, 150), "GetButton"), "Great");
        popup.GetButton.Node.At(Anchor.Bottom, new Vector2(0, 160));
        node.AddComponent(popup);
        return popup;
    }
}
