/*
 * Checks how a Panel slides its popup in and how it shows and hides with and without one. Build
 * hands back a switched-off panel that has seen one frame, with the popup at its resting place.
 * Tests read that place before calling Show, because Show moves the popup 1920 units up at once,
 * and then step the host to follow it down.
 */
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class PanelTests
{
    /// <summary>
    /// The Popup node is made even when withPopup is false; only the reference stays null, so a
    /// test can check that Show leaves the node alone. The caller owns the returned rig and must
    /// dispose it.
    /// </summary>
    private static (SaveFileRig Host, Panel Panel, Node Popup) Build(bool withPopup, float duration = 0f)
    {
        var h = new SaveFileRig();
        var node = new Node("Panel", h.Host.Runtime.Scenes.Active!.Root);
        node.Stretch();
        var popup = new Node("Popup", node);
        popup.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600));
        var panel = node.AddComponent<Panel>();
        panel.popup = withPopup ? popup : null;
        panel.Duration = duration;
        node.SetActive(false);
        h.Host.Frame();
        return (h, panel, popup);
    }

    /// <summary>
    /// Zero and negative durations fall back to 0.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(1.2f, 1.2f)]
    public void Show_slides_the_window_down_from_one_screen_above_over_its_duration(float duration, float expected)
    {
        var (h, panel, popup) = Build(withPopup: true, duration);
        using var _ = h;
        var rest = popup.Position;

        panel.Show();
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(rest + new Vector2(0, 1920), popup.Position);

        h.Host.RunSeconds(expected * 0.25f);
        Assert.Equal(rest.X, popup.Position.X);
        Assert.True(popup.Position.Y > rest.Y + 100f, "still coming down at a quarter of the time");

        // This is 90% of the way. The check is for a different place rather than a higher one,
        // since the overshoot may have carried the window below its rest by now.
        h.Host.RunSeconds(expected * 0.65f);
        Assert.NotEqual(rest, popup.Position);

        h.Host.RunSeconds(expected * 0.1f + 0.02f);
        Assert.Equal(rest, popup.Position);
    }

    [Fact]
    public void Out_back_overshoots_below_the_rest_position_before_settling()
    {
        var (h, panel, popup) = Build(withPopup: true);
        using var _ = h;
        var rest = popup.Position;
        panel.Show();
        float lowest = float.MaxValue;
        for (int i = 0; i < 40; i++)
        {
            h.Host.Frame();
            lowest = MathF.Min(lowest, popup.Position.Y);
        }
        Assert.True(lowest < rest.Y - 1f);
        Assert.Equal(rest, popup.Position);
    }

    [Fact]
    public void Showing_again_mid_slide_still_comes_to_rest_where_the_window_belongs()
    {
        var (h, panel, popup) = Build(withPopup: true);
        using var _ = h;
        var rest = popup.Position;
        panel.Show();
        // At 0.2 of the default 0.5 seconds the popup is away from its rest. A second Show that
        // took this place as the rest would settle the window wrongly.
        h.Host.RunSeconds(0.2f);
        panel.Hide();
        panel.Show();
        h.Host.RunSeconds(0.6f);
        Assert.Equal(rest, popup.Position);
    }

    [Fact]
    public void Without_a_window_Show_only_switches_on_and_Hide_switches_off_at_once()
    {
        var (h, panel, popup) = Build(withPopup: false);
        using var _ = h;
        var rest = popup.Position;
        panel.Show();
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(rest, popup.Position);
        panel.Hide();
        Assert.False(panel.Node.ActiveSelf);
    }
}
