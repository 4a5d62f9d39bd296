using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// The lantern's three clips. "Lantern_on" and "Lantern_off" drive its glow (alpha) and size;
/// "Lantern" is a slow endless sway that only turns it, so it blends cleanly over either.
/// </summary>
public static class LanternClips
{
    public const float SwitchSeconds = 0.45f;
    public const float SwaySeconds = 3.2f;
    public const float SwayDegrees = 4f;
    public const float UnlitAlpha = 0.3f;

    /// <summary>Adds the clips to a lantern node's animation and its controller, ready for the scene's start.</summary>
    public static LightController Attach(Lantern.Engine.Node lantern, float waittime)
    {
        var animation = lantern.GetComponent<ClipAnimation>() ?? lantern.AddComponent<ClipAnimation>();
        foreach (var clip in Create()) animation.AddClip(clip);
        var light = lantern.AddComponent<LightController>();
        light._animation = animation;
        light.waittime = waittime;
        return light;
    }

    public static AnimationClip[] Create() =>
    [
        new AnimationClip(LightController.ClipOn, SwitchSeconds)
            .Keys(AnimatedProperty.Alpha, new Keyframe(0f, UnlitAlpha), new Keyframe(SwitchSeconds * 0.6f, 1f))
            .ScaleKeys(new Keyframe(0f, 0.9f), new Keyframe(SwitchSeconds * 0.55f, 1.08f), new Keyframe(SwitchSeconds, 1f)),
        new AnimationClip(LightController.ClipOff, SwitchSeconds)
            .Keys(AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(SwitchSeconds, UnlitAlpha))
            .ScaleKeys(new Keyframe(0f, 1f), new Keyframe(SwitchSeconds, 0.92f)),
        new AnimationClip(LightController.ClipIdle, SwaySeconds, loop: true)
            .Curve(AnimatedProperty.Rotation, t => SwayDegrees * MathF.Sin(t / SwaySeconds * MathF.Tau)),
    ];
}
