using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tweening;

/// <summary>A tween that writes one eased value per update.</summary>
internal abstract class ValueTween(float duration, object? animated) : Tween(duration, animated)
{
    private protected sealed override void Seek(long pass, double local, bool fire)
    {
        float t = Duration > 0 ? (float)(local / Duration) : 1f;
        Apply(Eases.Evaluate(Ease, t));
    }

    private protected abstract void Apply(float eased);

    // This form lands exactly on both ends, so a finished tween shows its end value bit for bit.
    internal static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    internal static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
}

/// <summary>A vector property of a node (position, anchored position, scale, size).</summary>
internal sealed class NodeVectorTween(Node node, Vector2 end, float duration, Func<Node, Vector2> get, Action<Node, Vector2> set)
    : ValueTween(duration, node)
{
    private Vector2 _start;

    private protected override void Capture() => _start = get(node);
    private protected override void Apply(float eased) => set(node, Lerp(_start, end, eased));
}

/// <summary>The node's world rotation about z.</summary>
internal sealed class RotationTween(Node node, float angle, float duration, RotateMode mode) : ValueTween(duration, node)
{
    private float _start, _end;

    private protected override void Capture()
    {
        // Whole turns already made do not count: the wheel spins its full turns on every spin.
        _start = Normalize(node.WorldRotation);
        _end = mode == RotateMode.FastBeyond360 ? angle : _start + Shortest(angle - _start);
    }

    private protected override void Apply(float eased)
    {
        float parent = node.Parent?.WorldRotation ?? 0f;
        node.LocalRotation = Lerp(_start, _end, eased) - parent;
    }

    private static float Normalize(float deg)
    {
        float r = deg % 360f;
        return r < 0 ? r + 360f : r;
    }

    private static float Shortest(float delta)
    {
        float d = Normalize(delta);
        return d > 180f ? d - 360f : d;
    }
}

/// <summary>A damped swing around the start value that ends exactly on it.</summary>
internal static class Punch
{
    /// <param name="u">Eased progress 0..1.</param>
    /// <param name="swings">Full oscillations over the whole punch.</param>
    /// <param name="elasticity">0..1: how far the swings go back past the start, relative to the forward swings.</param>
    public static float Offset(float u, float swings, float elasticity)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float s = MathF.Sin(2f * MathF.PI * swings * u);
        if (s < 0f) s *= elasticity;
        return s * (1f - u);
    }

    /// <summary>Vibrato is turns of direction per second, two to a swing; every punch makes at least one swing.</summary>
    public static float Swings(int vibrato, float duration) => MathF.Max(1f, vibrato * duration / 2f);

    public static float ClampElasticity(float elasticity) => Math.Clamp(elasticity, 0f, 1f);
}

internal sealed class PunchScaleTween(Node node, Vector2 punch, float duration, int vibrato, float elasticity) : ValueTween(duration, node)
{
    private readonly float _swings = Punch.Swings(vibrato, duration);
    private readonly float _elasticity = Punch.ClampElasticity(elasticity);
    private Vector2 _start;

    private protected override void Capture() => _start = node.LocalScale;
    private protected override void Apply(float eased) => node.LocalScale = _start + punch * Punch.Offset(eased, _swings, _elasticity);
}

internal sealed class PunchRotationTween(Node node, float punch, float duration, int vibrato, float elasticity) : ValueTween(duration, node)
{
    private readonly float _swings = Punch.Swings(vibrato, duration);
    private readonly float _elasticity = Punch.ClampElasticity(elasticity);
    private float _start;

    private protected override void Capture() => _start = node.LocalRotation;
    private protected override void Apply(float eased) => node.LocalRotation = _start + punch * Punch.Offset(eased, _swings, _elasticity);
}

internal sealed class ColorTween(Graphic graphic, Color end, float duration) : ValueTween(duration, graphic)
{
    private Color _start;

    private protected override void Capture() => _start = graphic.Color;

    private protected override void Apply(float t) => graphic.Color = new Color(
        Lerp(_start.R, end.R, t), Lerp(_start.G, end.G, t), Lerp(_start.B, end.B, t), Lerp(_start.A, end.A, t));
}

/// <summary>Only the alpha of a graphic's colour, so a colour tween can run beside it.</summary>
internal sealed class GraphicFadeTween(Graphic graphic, float end, float duration) : ValueTween(duration, graphic)
{
    private float _start;

    private protected override void Capture() => _start = graphic.Color.A;
    private protected override void Apply(float t) => graphic.Color = graphic.Color.WithAlpha(Lerp(_start, end, t));
}

internal sealed class GroupFadeTween(CanvasGroup group, float end, float duration) : ValueTween(duration, group)
{
    private float _start;

    private protected override void Capture() => _start = group.Alpha;
    private protected override void Apply(float t) => group.Alpha = Lerp(_start, end, t);
}

internal sealed class FloatTween(float from, float to, float duration, Action<float> setter) : ValueTween(duration, null)
{
    private protected override void Capture() { }
    private protected override void Apply(float t) => setter(Lerp(from, to, t));
}
