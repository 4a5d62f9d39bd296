namespace Lantern.Engine.UI;

/// <summary>What a clip's track drives on its target node.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position, x.</summary>
    PositionX,
    /// <summary>Anchored position, y.</summary>
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Local rotation in degrees.</summary>
    Rotation,
    /// <summary>The node's canvas group alpha if it has one, else its graphic's colour alpha.</summary>
    Alpha,
}

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// A named animation: tracks that give a property of the node (or of a descendant, by path) a value
/// for every moment of the clip. A track is a keyframe list, eased smoothly between keys, or any
/// function of time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Track> _tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Duration of one pass, in seconds.</summary>
    public float Length { get; }

    /// <summary>A looping clip repeats until stopped; otherwise it stops at its end, holding its last values.</summary>
    public bool Loop { get; }

    internal IReadOnlyList<Track> Tracks => _tracks;

    /// <summary>Drives the property of the node at <paramref name="path"/> ("" for the animated node itself) by a function of clip time.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, Func<float, float> valueAt)
    {
        ArgumentNullException.ThrowIfNull(valueAt);
        _tracks.Add(new Track(path, property, valueAt));
        return this;
    }

    public AnimationClip Curve(AnimatedProperty property, Func<float, float> valueAt) => Curve("", property, valueAt);

    /// <summary>Drives the property through keyframes; before the first and after the last key it holds their values.</summary>
    public AnimationClip Keys(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A keyframe track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        return Curve(path, property, t => Evaluate(sorted, t));
    }

    public AnimationClip Keys(AnimatedProperty property, params Keyframe[] keys) => Keys("", property, keys);

    /// <summary>Keyframes applied to both scale axes of the animated node.</summary>
    public AnimationClip ScaleKeys(params Keyframe[] keys) =>
        Keys(AnimatedProperty.ScaleX, keys).Keys(AnimatedProperty.ScaleY, keys);

    /// <summary>The keyed value at <paramref name="t"/> (keys sorted by time), easing in and out at every key.</summary>
    public static float Evaluate(Keyframe[] keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            if (span <= 0) return b.Value;
            float u = (t - a.Time) / span;
            return a.Value + (b.Value - a.Value) * u * u * (3f - 2f * u); // ease in and out at every key
        }
        return keys[^1].Value;
    }

    internal sealed record Track(string Path, AnimatedProperty Property, Func<float, float> ValueAt);
}
