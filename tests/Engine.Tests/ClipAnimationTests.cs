using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class ClipAnimationTests
{
    // 60 frames a second: 0.5 s is 30 frames.
    private static (Node node, ClipAnimation anim) Lantern(TestHost t)
    {
        var node = new Node("Lantern", t.Root);
        var glow = new Node("Glow", node);
        glow.AddComponent<Image>().Color = Color.White.WithAlpha(0);
        var anim = node.AddComponent<ClipAnimation>();
        anim.AddClip(new AnimationClip("Lantern_on", 0.5f).Keys("Glow", AnimatedProperty.Alpha, new(0, 0), new(0.5f, 1)));
        anim.AddClip(new AnimationClip("Lantern_off", 0.5f).Keys("Glow", AnimatedProperty.Alpha, new(0, 1), new(0.5f, 0)));
        // A slow sway: +10 degrees a quarter through, -10 at three quarters.
        anim.AddClip(new AnimationClip("Lantern", 2f, loop: true).Curve(AnimatedProperty.Rotation, s => 10 * MathF.Sin(s * MathF.PI)));
        return (node, anim);
    }

    private static float GlowAlpha(Node lantern) => lantern.Find("Glow")!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void One_shot_clip_runs_through_its_keys_and_holds_the_end()
    {
        using var t = new TestHost();
        var (node, anim) = Lantern(t);
        anim.Play("Lantern_on");
        t.Host.Frames(15);
        Assert.Equal(0.5f, GlowAlpha(node), 2); // smooth keys pass the midpoint at half time
        t.Host.Frames(20);
        Assert.Equal(1f, GlowAlpha(node));
        Assert.False(anim.IsPlaying("Lantern_on"));

        anim.Play("Lantern_off");
        anim["Lantern_off"].Speed = 2;
        t.Host.Frames(16);
        Assert.Equal(0f, GlowAlpha(node));
        Assert.Throws<KeyNotFoundException>(() => anim.Play("Lantern_of"));
    }

    [Fact]
    public void Blend_fades_a_loop_in_beside_the_playing_clip_and_play_stops_the_others()
    {
        using var t = new TestHost();
        var (node, anim) = Lantern(t);
        anim.Play("Lantern_on");
        anim.Blend("Lantern");
        t.Host.Frames(9); // 0.15 s: the sway is at half weight, mixed with the rest angle 0
        Assert.Equal(0.5f * 10 * MathF.Sin(0.15f * MathF.PI), node.LocalRotation, 2);
        Assert.True(anim.IsPlaying("Lantern_on") && anim.IsPlaying("Lantern"));

        t.Host.Frames(51); // 1 s: the glow clip is done, the sway runs alone at full weight
        Assert.Equal(1f, GlowAlpha(node));
        Assert.False(anim.IsPlaying("Lantern_on"));
        Assert.Equal(10 * MathF.Sin(MathF.PI * 1f), node.LocalRotation, 2);
        t.Host.Frames(90); // 2.5 s: looped round to 0.5 s
        Assert.Equal(10f, node.LocalRotation, 2);

        anim.Play("Lantern_off");
        Assert.False(anim.IsPlaying("Lantern"));
        t.Host.Frames(5);
        Assert.Equal(10f, node.LocalRotation, 2); // a stopped clip leaves its last pose alone

        // Blending to weight 0 fades the clip out towards the rest pose and then stops it.
        anim.Play("Lantern");
        t.Host.Frames(30);
        anim.Blend("Lantern", targetWeight: 0);
        t.Host.Frames(9);
        Assert.Equal(0.5f * 10 * MathF.Sin(0.65f * MathF.PI), node.LocalRotation, 1);
        t.Host.Frames(10);
        Assert.False(anim.IsPlaying("Lantern"));
    }

    [Fact]
    public void Disabled_or_paused_animation_freezes_and_auto_play_restarts_on_enable()
    {
        using var t = new TestHost();
        var button = new Node("Start", t.Root);
        var pulse = button.AddComponent<ClipAnimation>();
        pulse.AutoPlay = "Pulse";
        pulse.AddClip(new AnimationClip("Pulse", 1f, loop: true).ScaleKeys(new(0, 1), new(0.5f, 1.2f), new(1, 1)));
        t.Host.Frames(30);
        Assert.Equal(1.2f, button.LocalScale.X, 3);

        pulse.Enabled = false;
        button.LocalScale = new Vector2(0.1f); // a grow tween owns the scale meanwhile
        t.Host.Frames(10);
        Assert.Equal(new Vector2(0.1f), button.LocalScale);

        button.LocalScale = Vector2.One;
        pulse.Enabled = true;
        t.Host.Frame();
        Assert.Equal(1f, button.LocalScale.X, 2); // from the start of the pulse: no jump

        t.Runtime.Clock.TimeScale = 0;
        var before = button.LocalScale;
        t.Host.Frames(10);
        Assert.Equal(before, button.LocalScale);
    }
}
