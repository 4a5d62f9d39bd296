using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The one source of chance in the game. It starts seeded from the clock; tests set
/// <see cref="Source"/> to a seeded generator to fix every draw.
/// </summary>
public static class GameRandom
{
    public static Random Source { get; set; } = FromClock();

    public static Random FromClock() => new(unchecked((int)SystemWallClock.Instance.UtcNow.Ticks));

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; an empty range gives its minimum.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)Source.NextDouble() * (maxInclusive - minInclusive);
}
