namespace Lantern.Engine;

/// <summary>
/// The calendar: now as a UTC instant (stamps, analytics) and as the player's local date and time
/// (daily refills). Every wall-clock read in the game goes through one of these, so a test can
/// move the day by hand.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }

    /// <summary>Now in the machine's time zone; the calendar day the player sees.</summary>
    DateTime LocalNow { get; }
}

/// <summary>The operating system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock() { }

    // The one place that reads the system clock; everything else asks an IWallClock.
#pragma warning disable RS0030
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
