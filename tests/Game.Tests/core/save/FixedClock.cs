namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>A wall clock standing at one moment, in UTC, that a test moves by hand.</summary>
internal sealed class FixedClock(DateTimeOffset at) : TimeProvider
{
    public DateTimeOffset At { get; set; } = at;
    public override DateTimeOffset GetUtcNow() => At;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
