using Lantern.Engine;

namespace GameMain.Scripts;

internal static class UnixTime
{
    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to now on the game's wall clock, truncated toward zero.</summary>
    public static long Now() => (long)(App.WallClock.UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;
}
