using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class ScrollViewTests
{
    // A 800 x 1000 list in the middle of the canvas (x 140..940, y 460..1460) over 3000 units of rows.
    private static ScrollView List(TestHost t, float contentHeight = 3000)
    {
        var node = new Node("List", t.Root);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 1000));
        var view = node.AddComponent<ScrollView>();
        view.Content.SizeDelta = new Vector2(0, contentHeight);
        t.Host.Frame();
        return view;
    }

    private static float Offset(ScrollView v) => v.Content.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_list_with_the_pointer_and_cancels_the_click_on_a_row()
    {
        using var t = new TestHost();
        var view = List(t);
        view.Inertia = false;
        var row = new Node("Row", view.Content);
        row.Place(new Vector2(0.5f, 1), new Vector2(800, 300), new Vector2(0, -600)); // y 560..860
        int clicks = 0;
        row.AddComponent<Image>();
        row.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        // The drag begins once past the threshold, so the list follows the pointer from there on.
        t.Runtime.Input.Drag(new Vector2(540, 700), new Vector2(540, 1100), frames: 8);
        t.Host.Frames(10);
        Assert.Equal(0, clicks);
        Assert.InRange(Offset(view), 350f, 400f);
        Assert.Equal(Vector2.One, row.LocalScale); // the row let go of its pressed look

        t.Runtime.Input.Click(row);
        t.Host.Frame();
        Assert.Equal(1, clicks);

        // Half scrolled out of the viewport (row y 1400..1700, top edge 1460): only its visible part is hit.
        view.Content.AnchoredPosition = new Vector2(0, 840);
        t.Runtime.Input.Tap(new Vector2(540, 1550));
        t.Host.Frame();
        Assert.Equal(1, clicks);
        t.Runtime.Input.Tap(new Vector2(540, 1430));
        t.Host.Frame();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_fling_coasts_slows_down_and_stops()
    {
        using var t = new TestHost();
        var view = List(t);
        t.Runtime.Input.Drag(new Vector2(540, 700), new Vector2(540, 1000), frames: 5);
        t.Host.Frames(5);
        float atRelease = Offset(view);
        float speedAtRelease = view.Velocity.Y;
        Assert.True(speedAtRelease > 1000, $"speed {speedAtRelease}");

        t.Host.Frames(30);
        Assert.True(Offset(view) > atRelease + 100);
        Assert.InRange(view.Velocity.Y, 1f, speedAtRelease * 0.5f);

        t.Host.RunSeconds(5);
        Assert.Equal(0f, view.Velocity.Y);
        float rest = Offset(view);
        t.Host.Frames(10);
        Assert.Equal(rest, Offset(view));

        // A press on a coasting list stops it where it is.
        t.Runtime.Input.Drag(new Vector2(540, 700), new Vector2(540, 1000), frames: 5);
        t.Host.Frames(15);
        t.Runtime.Input.PointerDown(new Vector2(540, 900));
        t.Host.Frame();
        Assert.Equal(0f, view.Velocity.Y);
    }

    [Fact]
    public void Ends_stretch_a_little_and_spring_back_and_the_wheel_stops_at_them()
    {
        using var t = new TestHost();
        var view = List(t);
        var changes = new List<float>();
        view.ValueChanged.AddListener(p => changes.Add(p.Y));
        var input = t.Runtime.Input;

        input.PointerDown(new Vector2(540, 1300));
        for (int i = 1; i <= 10; i++)
        {
            input.PointerMove(new Vector2(540, 1300 - 80 * i)); // pull the top down by 800
            t.Host.Frame();
        }
        Assert.InRange(Offset(view), -200f, -20f); // stretched, but far less than the pointer went
        input.PointerUp(new Vector2(540, 500));
        t.Host.RunSeconds(1);
        Assert.Equal(0f, Offset(view));
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        input.Wheel(new Vector2(540, 900), -1); // two notches down, one after the other: they add up
        t.Host.Frame();
        Assert.InRange(Offset(view), 1f, 149f); // gliding, not jumping
        input.Wheel(new Vector2(540, 900), -1);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(2 * view.ScrollSensitivity, Offset(view));
        Assert.Equal(1f - 300f / 2000f, changes[^1], 4);

        for (int i = 0; i < 20; i++) input.Wheel(new Vector2(540, 900), -1);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(2000f, Offset(view)); // never past the end
        Assert.Equal(0f, changes[^1]);
        int reports = changes.Count;
        t.Host.Frames(5);
        Assert.Equal(reports, changes.Count); // no news while nothing moves

        input.Wheel(new Vector2(100, 100), 5); // outside the list: nothing
        t.Host.RunSeconds(0.5f);
        Assert.Equal(2000f, Offset(view));
    }

    [Fact]
    public void A_list_of_five_thousand_levels_reaches_both_ends_exactly()
    {
        using var t = new TestHost();
        const float height = 1250 * 300f;
        var view = List(t, height);
        var last = new Node("LastRow", view.Content);
        last.Place(new Vector2(0.5f, 0), new Vector2(800, 300)); // pinned to the bottom of the content

        view.VerticalNormalizedPosition = 0;
        t.Host.Frame();
        Assert.Equal(height - 1000f, Offset(view));
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        Assert.Equal(460f, last.WorldRect.Y, 1); // the last row rests on the viewport's bottom edge

        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 5);
        view.Content.AnchoredPosition = new Vector2(0, 600); // code may move the content directly
        t.Host.Frame();
        Assert.Equal(600f, view.Content.LocalPosition.Y);
        Assert.Equal(1f - 600f / (height - 1000f), view.VerticalNormalizedPosition, 6);
    }
}
