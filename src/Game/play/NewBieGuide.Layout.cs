using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

// The overlay's nodes: the full-screen tint, the highlight frame and the speech box.
public sealed partial class NewBieGuide
{
    public static readonly Vector2 TipsCentre = new(540f, 650f);
    public static readonly Vector2 TipsSize = new(920f, 230f);
    public static readonly Color FrameGlow = new(1f, 0.76f, 0.29f, 0.45f);

    /// <summary>
    /// The overlay starts active but clear and not a tap target, so the first level's speech
    /// box can show over the board without catching its taps; a booster guide tints it.
    /// </summary>
    public static NewBieGuide Build(Node root)
    {
        var node = new Node("NewBieGuide", root);
        node.Stretch();
        var guide = node.AddComponent<NewBieGuide>();
        guide.overlay = node.AddComponent<Image>();
        guide.overlay.Color = Color.Clear;
        guide.overlay.RaycastTarget = false;

        guide.newBieGuideAnimation = new Node("Frame", node);
        guide.newBieGuideAnimation.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Anchor.Center);
        var frame = guide.newBieGuideAnimation.AddComponent<Image>();
        frame.Color = FrameGlow;
        frame.CornerRadius = Theme.Radius.Large;
        frame.RaycastTarget = false;

        guide.guideTips = new Node("GuideTips", node);
        guide.guideTips.Place(Vector2.Zero, TipsSize, TipsCentre, Anchor.Center);
        var card = guide.guideTips.AddComponent<Image>();
        Ui.SetPicture(card, Theme.Sprites.Panel, Theme.Colors.Cream, Theme.Radius.Large);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var inner = TipsSize - new Vector2(2 * Theme.Space.Large, 0);
        guide.guideTitle = Ui.Label(guide.guideTips, "", new Vector2(inner.X, 84), Theme.Type.Heading.WithColor(Theme.Colors.AmberDark), "Title");
        guide.guideTitle.Wrap = false;
        guide.guideTitle.Node.At(Anchor.Top, new Vector2(0, -24));
        guide.guideText = Ui.Label(guide.guideTips, "", new Vector2(inner.X, 100), Theme.Type.Body, "Text");
        guide.guideText.Node.At(Anchor.Bottom, new Vector2(0, 28));
        guide.guideTips.SetActive(false);
        return guide;
    }
}
