/*
 * Runs a LightController on a bare node and checks how its clips follow one another, from lighting
 * up at the scene's start to the blend into the sway. Lantern builds the node and passes the start
 * frame, so each test begins with the light already started. From there the tests advance the
 * host's clock and read the animation, the remaining waittime and the node's look.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class AudioLanternTests
{
    private static (SaveFileRig, LightController) Lantern(float waittime)
    {
        var h = new SaveFileRig();
        var node = new Node("Lantern", h.Host.Runtime.Scenes.Active!.Root);
        node.AddComponent<Image>();
        var light = LanternClips.Attach(node, waittime);
        h.Host.Frame(); // the scene's start
        return (h, light);
    }

    /// <summary>
    /// In the first case 0.25 loses a tenth in the start frame and one after each of two waits:
    /// 0.15, 0.05, -0.05.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f, -0.05f)] // two waits of a tenth, then the sway
    [InlineData(0f, 0f, -0.1f)]       // blends in the start frame
    public void It_lights_at_start_and_blends_the_sway_once_its_wait_is_used_up(float waittime, float blendAfter, float left)
    {
        var (h, light) = Lantern(waittime);
        using var _ = h;
        var animation = light._animation;
        Assert.True(light.isOn);
        Assert.True(animation.IsPlaying(LightController.ClipOn));

        if (blendAfter > 0)
        {
            // Checks 0.05 s before the blend is due, then 0.01 s after it. A zero wait has already
            // blended inside Lantern, so it has no "before" to check.
            h.Host.RunSeconds(blendAfter - 0.05f);
            Assert.False(animation.IsPlaying(LightController.ClipIdle));
        }
        h.Host.RunSeconds(0.06f);
        Assert.True(animation.IsPlaying(LightController.ClipIdle));
        Assert.Equal(left, light.waittime, 4);

        h.Host.RunSeconds(LanternClips.SwaySeconds / 4);
        Assert.NotEqual(0f, light.Node.LocalRotation); // the sway turns the lantern
    }

    [Fact]
    public void A_negative_wait_ends_at_once_without_the_sway()
    {
        var (h, light) = Lantern(-1f);
        using var _ = h;
        h.Host.RunSeconds(2f);
        Assert.True(light.isOn);
        Assert.False(light._animation.IsPlaying(LightController.ClipIdle));
        // Exactly -1: not even one tenth was taken off.
        Assert.Equal(-1f, light.waittime);
        Assert.Equal(0f, light.Node.LocalRotation);
    }

    [Fact]
    public void Lighting_and_dimming_drive_the_glow()
    {
        // The negative wait keeps the sway out, so only the on and off clips act on the image and
        // scale.
        var (h, light) = Lantern(-1f);
        using var _ = h;
        var image = light.Node.GetComponent<Image>()!;
        h.Host.RunSeconds(LanternClips.SwitchSeconds + 0.1f);
        Assert.Equal(1f, image.Color.A, 3);
        light._animation.Play(LightController.ClipOff);
        h.Host.RunSeconds(LanternClips.SwitchSeconds + 0.1f);
        Assert.Equal(LanternClips.UnlitAlpha, image.Color.A, 3);
        Assert.Equal(0.92f, light.Node.LocalScale.X, 3);
    }
}
