namespace Lantern.Engine.Hosting;

/// <summary>A calendar clock that moves only when told, for tests of dates and wall-clock durations.</summary>
public sealed class ManualWallClock(DateTimeOffset start) : IWallClock
{
    public DateTimeOffset UtcNow { get; private set; } = start.ToUniversalTime();

    public DateTime LocalNow => UtcNow.LocalDateTime;

    public void Advance(TimeSpan by) => UtcNow += by;
}
