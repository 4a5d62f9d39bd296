namespace Lantern.Engine.Tweening;

/// <summary>How a tween's progress maps to its value. Every tween starts out with <see cref="OutQuad"/>.</summary>
public enum Ease { Linear, InSine, OutSine, OutQuad, OutQuart, OutQuint, OutBack, OutElastic }

/// <summary>What a tween does at the end of each pass when it loops.</summary>
public enum LoopType
{
    /// <summary>Every pass plays from the start values to the end values.</summary>
    Restart,

    /// <summary>Passes alternate forward and backward; each direction counts as one loop.</summary>
    Yoyo,
}

/// <summary>How a rotation tween reaches its angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round (at most half a turn).</summary>
    Fast,

    /// <summary>Straight to the given angle, whole turns included: 0 to 1800 spins five times.</summary>
    FastBeyond360,
}

public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>The eased progress for <paramref name="t"/> in 0..1; exact 0 and 1 at the ends.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = 1f - t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.OutQuad: return 1f - u * u;
            case Ease.OutQuart: return 1f - u * u * u * u;
            case Ease.OutQuint: return 1f - u * u * u * u * u;
            case Ease.OutBack:
            {
                float v = t - 1f;
                return 1f + (BackOvershoot + 1f) * v * v * v + BackOvershoot * v * v;
            }
            case Ease.OutElastic:
            {
                const float shift = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
