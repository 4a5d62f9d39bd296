/*
 * Drives a slider through the host's pointer input and checks its value, its fill and what it
 * reports to listeners. The helper builds a bar of known position, so a tap's expected value
 * follows from its distance along the bar. Input is queued first and takes effect when the host
 * runs a frame.
 */
using System.Numerics;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class SliderTests
{
    // A 500-unit bar across the middle of the canvas (x 290..790), its fill the whole bar.
    private static Slider Bar(TestHost t, LayoutDirection direction = LayoutDirection.LeftToRight)
    {
        var node = new Node("Bar", t.Root) { Direction = direction };
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 100));
        node.AddComponent<Image>();
        var fill = new Node("Fill", node).AddComponent<Image>();
        fill.FillMethod = FillMethod.Horizontal;
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        t.Host.Frame();
        return slider;
    }

    [Fact]
    public void A_press_jumps_to_the_point_and_a_drag_follows_reporting_every_step()
    {
        using var t = new TestHost();
        var slider = Bar(t);
        var heard = new List<int>();
        slider.ValueChanged.AddListener(heard.Add);
        t.Runtime.Input.Tap(new Vector2(290 + 125, 960));
        t.Host.Frame();
        // 125 of 500 units is a quarter of the bar, so 25 on a scale of 0 to 100.
        Assert.Equal(25, slider.Value);
        Assert.Equal(0.25f, slider.Fill!.FillAmount, 3);

        t.Runtime.Input.Drag(new Vector2(415, 960), new Vector2(900, 960), frames: 10);
        t.Host.Frames(12);
        // The drag ends at x 900, past the bar's end at 790, and the value stops at 100.
        Assert.Equal(100, slider.Value);
        Assert.True(heard.Count >= 3, string.Join(",", heard));
        Assert.Equal(heard.Order(), heard);

        slider.SetWithoutNotify(40);
        slider.Nudge(-1);
        Assert.Equal((30, 30), (slider.Value, heard[^1]));
        // A nudge moves by 10 here, so 30 - 90 is held at 0.
        slider.Nudge(-9);
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void Right_to_left_the_bar_fills_from_its_right_end()
    {
        using var t = new TestHost();
        var slider = Bar(t, LayoutDirection.RightToLeft);
        t.Runtime.Input.Tap(new Vector2(290 + 125, 960));
        t.Host.Frame();
        // Measured from the right end the same point is 375 of 500 units along.
        Assert.Equal(75, slider.Value);
        Assert.True(slider.Fill!.DrawnFillReversed);
    }
}
