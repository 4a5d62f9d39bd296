using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tweening;

/// <summary>Tweens of nodes and UI components. Each starts at once from the values it finds on its first update.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the node's pivot to a world (canvas) position.</summary>
    public static Tween MoveTo(this Node node, Vector2 world, float duration) =>
        new NodeVectorTween(Check(node), world, duration, static n => n.Position, static (n, v) => n.Position = v);

    public static Tween AnchorTo(this Node node, Vector2 anchored, float duration) =>
        new NodeVectorTween(Check(node), anchored, duration, static n => n.AnchoredPosition, static (n, v) => n.AnchoredPosition = v);

    public static Tween ScaleTo(this Node node, Vector2 scale, float duration) =>
        new NodeVectorTween(Check(node), scale, duration, static n => n.LocalScale, static (n, v) => n.LocalScale = v);

    public static Tween ScaleTo(this Node node, float scale, float duration) => node.ScaleTo(new Vector2(scale, scale), duration);

    /// <summary>Turns the node to a world angle about z, in degrees counter-clockwise.</summary>
    public static Tween RotateTo(this Node node, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Check(node), degrees, duration, mode);

    /// <summary>Resizes the node's rectangle to <paramref name="size"/>, whatever its anchors.</summary>
    public static Tween SizeTo(this Node node, Vector2 size, float duration) =>
        new NodeVectorTween(Check(node), size, duration, static n => n.Size, static (n, v) => n.Size = v);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        new ColorTween(Check(graphic), color, duration);

    /// <summary>Fades the graphic's alpha only, leaving its colour to other tweens.</summary>
    internal static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        new GraphicFadeTween(Check(graphic), alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        new GroupFadeTween(Check(group), alpha, duration);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back to where it was.</summary>
    /// <param name="vibrato">Turns of direction per second, two to a swing (at least one swing in all).</param>
    /// <param name="elasticity">0..1: how far each swing goes back past the start.</param>
    public static Tween PunchScale(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchScaleTween(Check(node), punch, duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by <paramref name="punch"/> degrees and back to where it was.</summary>
    public static Tween PunchRotation(this Node node, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchRotationTween(Check(node), punch, duration, vibrato, elasticity);

    private static T Check<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}

/// <summary>Fluent settings; each returns the tween it was called on, keeping its type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary><paramref name="count"/> passes, -1 without end; a yoyo pass each way counts as one.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>Waits once before the first pass; start values are read when the delay is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Runs in the update where the tween reaches its end (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs after every update that changed the tween's values.</summary>
    internal static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Runs when the tween ends, completed or killed (not when its target was destroyed).</summary>
    internal static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
