namespace Lantern.Engine.Raylib.Rendering;

/// <summary>
/// Decides when pictures should be repainted for a new window scale: only when the scale has
/// moved well away from the painted one and then held still for a moment, so that dragging a
/// window edge repaints once at the end, not on every frame. Texts, cheaper to redo, follow
/// every scale that has settled, so they always land pixel for pixel.
/// </summary>
internal sealed class PaintScale(float painted)
{
    /// <summary>Repaint once the scale differs from the painted one by this factor...</summary>
    public const float Ratio = 1.15f;

    /// <summary>...and has stayed put this many seconds.</summary>
    public const double SettleSeconds = 0.3;

    private float _seen = painted;
    private double _settlesAt;

    /// <summary>The scale pictures are painted at.</summary>
    public float Painted { get; private set; } = painted;

    /// <summary>The last scale that held still (texts are rasterised at it).</summary>
    public float Settled { get; private set; } = painted;

    /// <summary>Feeds the window's current scale; true when pictures should be repainted at <see cref="Painted"/> now.</summary>
    public bool Update(float scale, double now)
    {
        if (MathF.Abs(scale - _seen) > 1e-4f)
        {
            _seen = scale;
            _settlesAt = now + SettleSeconds;
        }
        if (now < _settlesAt) return false;
        Settled = _seen;
        float ratio = _seen / Painted;
        if (ratio <= Ratio && ratio >= 1f / Ratio) return false;
        Painted = _seen;
        return true;
    }
}
