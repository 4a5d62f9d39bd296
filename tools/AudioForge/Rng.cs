namespace Lantern.Tools.AudioForge;

/// <summary>A small seeded generator of our own, so every run writes the same bytes on any runtime.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Noise() => (float)(Next() * 2 - 1);

    public double Range(double low, double high) => low + (high - low) * Next();
}
