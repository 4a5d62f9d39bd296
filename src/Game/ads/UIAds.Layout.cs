/*
 * Builds the node tree that the rest of UIAds works on: the hide-banner button in one corner and a
 * countdown dial at the top, both under one stretched root. The component is added last and handed
 * the two finished parts, and Start then hides the button and attaches its click handler.
 */
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

public sealed partial class UIAds
{
    /// <summary>The overlay over the whole canvas under <paramref name="parent"/>; it never takes clicks meant for the game.</summary>
    public static UIAds Build(Node parent)
    {
        var root = new Node("UIAds", parent);
        root.Stretch();

        // Just above the banner strip's right end, never over the strip itself.
        var hide = Ui.IconButton(root, Theme.Sprites.Ad, new Vector2(132, 132), "BannerHide");
        hide.Node.Place(Anchor.BottomRight, new Vector2(132, 132), new Vector2(-24, Lantern.Platform.Ads.BannerView.Height + 16), Anchor.BottomRight);
        var cross = Ui.Badge(hide.Node, "×", 60f);
        cross.Node.Parent!.Name = "Cross";

        var holder = new Node("CountDown", root);
        holder.Place(Anchor.Top, new Vector2(CountDownSize, CountDownSize), new Vector2(0, -260), Anchor.Center);
        var overlay = new Node("Overlay", holder);
        overlay.Stretch();
        // Creation order matters: countDown is read by child position, so the ring comes before
        // the face and the icon before the number.
        var ringNode = new Node("Ring", overlay);
        ringNode.Stretch();
        var ring = ringNode.AddComponent<Image>();
        ring.Color = Theme.Colors.Amber;
        ring.CornerRadius = CountDownSize / 2;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillReversed = true;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        var face = new Node("Face", overlay);
        // The 18-unit inset leaves the ring visible as a band: 220 - 36 gives a disc 184 wide with
        // corner radius 92.
        face.Stretch(18, 18, 18, 18);
        var disc = face.AddComponent<Image>();
        disc.Color = Theme.Colors.Night;
        disc.CornerRadius = (CountDownSize - 36) / 2;
        disc.RaycastTarget = false;
        var icon = Ui.Icon(face, Theme.Sprites.Ad, new Vector2(64, 64));
        icon.Node.At(Anchor.Top, new Vector2(0, -24));
        var number = Ui.Label(face, "5", new Vector2(140, 100), Theme.Type.Title, "Number");
        number.Node.At(Anchor.Center, new Vector2(0, -18));
        number.Wrap = false;
        // Only the overlay is switched off; its holder stays active.
        overlay.SetActive(false);

        var ads = root.AddComponent<UIAds>();
        ads.countDown = holder;
        ads.bannerHideBtn = hide;
        return ads;
    }
}
