/*
 * Checks that a layout turns into its mirror image when the selected language reads right to left,
 * while the anchors and offsets written by its authors stay as they were. SmallScreen builds one
 * panel with a piece of each kind under the test root. The tests read world rectangles, select
 * "he", read again and compare with what Mirror computes, or check the drawn state of images and
 * text.
 */
using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class LayoutDirectionTests
{
    /// <summary>
    /// Mirror reflects about the middle of this width, so it has to equal the width of the test
    /// host's root; otherwise each expected rectangle is shifted.
    /// </summary>
    private const float Width = 1080f;

    // A panel with a corner badge, a list of three rows laid left to right by offsets, a fill bar
    // and a bar of two buttons; built once, read in both directions.
    private sealed class SmallScreen
    {
        public readonly Node Panel, Badge, Arrow, Bar, BarFill, Yes, No, Digits;
        public readonly Node[] Row = new Node[3];
        public readonly Image Fill, ArrowImage;
        public readonly Text Caption;

        public SmallScreen(Node root)
        {
            Panel = new Node("Panel", root);
            Panel.Place(new Vector2(0, 1), new Vector2(600, 800), new Vector2(40, -40));
            Badge = new Node("Badge", Panel);
            Badge.Place(new Vector2(1, 1), new Vector2(60, 60), new Vector2(-10, -10));
            Arrow = new Node("Back", Panel);
            Arrow.Place(new Vector2(0, 1), new Vector2(80, 80), new Vector2(20, -20));
            ArrowImage = Arrow.AddComponent<Image>();
            ArrowImage.Sprite = new Sprite("back", new Vector2(80, 80), mirrorsWithDirection: true);
            for (int i = 0; i < Row.Length; i++)
            {
                Row[i] = new Node("Item", Panel);
                // Offsets -150, 0 and 150 from the panel's centre: the order of the row comes from
                // these numbers alone, so mirroring has to turn their sign.
                Row[i].Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(-150 + 150 * i, 0));
            }
            Bar = new Node("Bar", Panel);
            Bar.Place(new Vector2(0.5f, 0), new Vector2(500, 40), new Vector2(0, 200));
            BarFill = new Node("Fill", Bar);
            // The fill covers the whole bar, so its rectangle only follows the bar; the change of
            // direction shows in DrawnFillReversed instead.
            BarFill.Stretch();
            Fill = BarFill.AddComponent<Image>();
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = 0.3f;
            Yes = new Node("Yes", Panel);
            Yes.Place(new Vector2(0.5f, 0), new Vector2(240, 120), new Vector2(-130, 40));
            No = new Node("No", Panel);
            No.Place(new Vector2(0.5f, 0), new Vector2(240, 120), new Vector2(130, 40));
            Caption = new Node("Caption", Panel).AddComponent<Text>();
            Caption.HAlign = HAlign.Left;
            // Digits read left to right in every language.
            Digits = new Node("Digits", Panel) { Direction = LayoutDirection.LeftToRight };
            Digits.Place(new Vector2(0, 0), new Vector2(200, 50), new Vector2(20, 20));
            // Sits at the left edge of the 200 wide group. Were the content mirrored too, it would
            // start at 200 - 50 = 150 instead of 0.
            new Node("First", Digits).Place(new Vector2(0, 0.5f), new Vector2(50, 50));
        }

        /// <summary>
        /// The order is the same on each read, so index i means the same node before and after a
        /// change of language.
        /// </summary>
        public Node[] Pieces => [Panel, Badge, Arrow, Bar, BarFill, Yes, No, Digits, .. Row];
    }

    /// <summary>
    /// The gap on the right becomes the gap on the left: the panel at X 40, 600 wide, moves to 1080
    /// - 40 - 600 = 440. Y and the size do not change.
    /// </summary>
    private static Rect Mirror(Rect r) => new(Width - r.X - r.Width, r.Y, r.Width, r.Height);

    /// <summary>
    /// Allows a hundredth of a unit, because positions worked out through nested parents carry
    /// float rounding.
    /// </summary>
    private static void Same(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f
            && MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void Every_piece_stands_where_its_mirror_image_stands_once_the_language_reads_right_to_left()
    {
        using var t = new TestHost();
        var screen = new SmallScreen(t.Root);
        // ToArray reads the rectangles now; a lazy query would run only after the switch and
        // compare mirrored values with their own mirror.
        var leftToRight = screen.Pieces.Select(p => p.WorldRect).ToArray();
        Assert.False(screen.Fill.DrawnFillReversed);
        Assert.Equal(HAlign.Left, screen.Caption.DrawnHAlign);
        Assert.False(screen.ArrowImage.DrawnMirrored);

        t.Runtime.Services.Localization.Select("he");

        // The open screen follows at once: no rebuild, no frame.
        for (int i = 0; i < leftToRight.Length; i++) Same(Mirror(leftToRight[i]), screen.Pieces[i].WorldRect);
        // Row[0] was the leftmost item, so it has to end up rightmost.
        Assert.True(screen.Row[0].WorldRect.X > screen.Row[2].WorldRect.X, "the list runs from the right");
        Assert.True(screen.No.WorldRect.X < screen.Yes.WorldRect.X, "the pair of buttons trades places");
        Assert.True(screen.Fill.DrawnFillReversed, "the bar fills from the right");
        Assert.Equal(HAlign.Right, screen.Caption.DrawnHAlign);
        Assert.True(screen.ArrowImage.DrawnMirrored, "a back arrow points the other way");
        // What its authors wrote stays: reading code sees the same anchors.
        Assert.Equal(new Vector2(0, 1), screen.Panel.AnchorMin);
        Assert.Equal(new Vector2(40, -40), screen.Panel.AnchoredPosition);

        // Switching back has to restore the first rectangles, which shows that mirroring leaves
        // nothing behind in the nodes.
        t.Runtime.Services.Localization.Select("en");
        for (int i = 0; i < leftToRight.Length; i++) Same(leftToRight[i], screen.Pieces[i].WorldRect);
    }

    [Fact]
    public void A_node_fixed_left_to_right_keeps_its_content_in_order_but_stands_mirrored()
    {
        using var t = new TestHost();
        var screen = new SmallScreen(t.Root);
        var first = screen.Digits.Children[0];
        // Measured from the group's own left edge, so that the move of the whole group drops out
        // of the comparison.
        var before = first.WorldRect.X - screen.Digits.WorldRect.X;
        t.Runtime.Services.Localization.Select("he");
        // The group spans 60 to 260 before the switch, so it starts at 1080 - 260 = 820 after it,
        // beyond the middle at 540.
        Assert.True(screen.Digits.WorldRect.X > Width / 2, "the group moved to the mirrored side");
        Assert.Equal(before, first.WorldRect.X - screen.Digits.WorldRect.X, 3);
        Assert.False(screen.Digits.IsRightToLeft);
    }

    [Fact]
    public void Moving_a_mirrored_node_by_its_world_position_lands_where_asked()
    {
        using var t = new TestHost();
        var screen = new SmallScreen(t.Root);
        t.Runtime.Services.Localization.Select("he");
        // The badge's parent is mirrored, so the setter has to undo the reflection when it turns a
        // world point into an anchored offset; reading the position back proves the round trip.
        screen.Badge.Position = new Vector2(300, 700);
        Assert.Equal(new Vector2(300, 700), screen.Badge.Position);
        Assert.True(screen.Yes.ContainsWorldPoint(screen.Yes.WorldRect.Center), "hit tests follow the mirrored rectangle");
    }

    [Fact]
    public void A_scene_loaded_in_a_right_to_left_language_is_laid_out_mirrored_from_its_first_frame()
    {
        using var t = new TestHost();
        // Selected before the scene exists, so the nodes have to pick up the direction as they are
        // built, with no later language change to correct them.
        t.Runtime.Services.Localization.Select("he");
        Node? corner = null;
        t.Runtime.Scenes.Register("Mirrored", s =>
        {
            corner = new Node("Corner", s.Root);
            corner.Place(new Vector2(0, 1), new Vector2(100, 100));
        });
        t.Runtime.Scenes.Load("Mirrored");
        t.Host.Frame();
        // Anchored top left and 100 wide, the node would start at 0; mirrored, it starts at 980.
        Assert.Equal(Width - 100, corner!.WorldRect.X, 3);
        Assert.Equal(LayoutDirection.RightToLeft, t.Runtime.Services.Localization.Direction);
        // The persistent root lies outside the loaded scene and has to follow the language as
        // well.
        Assert.True(t.Runtime.Scenes.Persistent.IsRightToLeft);
    }
}
