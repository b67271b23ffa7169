namespace Tessa.Tests.Services;

/// <summary>A wall clock that moves only when told, in a time zone nine hours east of UTC so offsets show.</summary>
public sealed class TestClock : TimeProvider
{
    private static readonly TimeZoneInfo s_zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+09", TimeSpan.FromHours(9), "Test+09", "Test+09");

    private DateTimeOffset m_utcNow;

    /// <summary>Starts at the given local wall time.</summary>
    public TestClock(DateTime localStart) => m_utcNow = new DateTimeOffset(localStart, s_zone.BaseUtcOffset).ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => s_zone;

    public override DateTimeOffset GetUtcNow() => m_utcNow;

    public void Advance(TimeSpan by) => m_utcNow += by;
}
