/*
 * Checks how levels are written in analytics events and how JsonLinesAnalytics appends those
 * events to a file. Events go in through the manager or straight into the writer, and the tests
 * read the file back from the fixture's data folder. A TestClock supplies the time, so timestamps
 * can be compared exactly.
 */
using System.Text.Json.Nodes;
using Orchard;
using Platform.Analytics;
using Xunit;

namespace Tessa.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly ServicesFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Four digits is a minimum width: short numbers are padded with zeros and 12345 keeps its five
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(7, "0007")]
    [InlineData(123, "0123")]
    [InlineData(12345, "12345")]
    public void LevelsAreAtLeastFourDigits(int level, string expected) => Assert.Equal(expected, AnalyticsManagecr.LevelString(level));

    [Fact]
    public void EveryEventIsOneJsonLineWithItsLocalTime()
    {
        AnalyticsManagecr analytics = m_fixture.Make<AnalyticsManagecr>();
        var clock = new TestClock(new DateTime(2026, 3, 14, 10, 0, 0));
        analytics.UseAnalytics(new JsonLinesAnalytics(m_fixture.DataFolder, clock));

        analytics.LevelStart(7);
        clock.Advance(TimeSpan.FromSeconds(61.5));
        analytics.LevelStart(7);
        analytics.LevelComplete(7);

        string[] lines = File.ReadAllLines(Path.Combine(m_fixture.DataFolder, JsonLinesAnalytics.FILE_NAME));
        Assert.Equal(3, lines.Length);
        // The first line is compared as raw text, which fixes the key order, the spacing, the
        // milliseconds and the +09:00 offset.
        Assert.Equal("""{"name": "stage_start", "parameters": {"stage": "0007"}, "time": "2026-03-14T10:00:00.000+09:00"}""", lines[0]);
        JsonNode last = JsonNode.Parse(lines[2])!;
        Assert.Equal("stage_clear", (string?)last["name"]);
        Assert.Equal("0007", (string?)last["parameters"]!["stage"]);
        // 10:00:00 plus 61.5 s is 10:01:01.500. DateTimeOffset equality compares instants, so this
        // checks the moment and not how it is written.
        Assert.Equal(new DateTimeOffset(2026, 3, 14, 10, 1, 1, 500, TimeSpan.FromHours(9)), DateTimeOffset.Parse((string)last["time"]!, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_event_after_a_cut_line_starts_a_line_of_its_own_and_a_folder_in_the_way_is_reported_once()
    {
        var clock = new TestClock(new DateTime(2026, 3, 14, 10, 0, 0));
        string path = Path.Combine(m_fixture.DataFolder, JsonLinesAnalytics.FILE_NAME);
        // A half-written record with no line break at its end, as an interrupted write would leave
        // it.
        File.WriteAllText(path, "{\"name\": \"stage_start\", \"param");
        var analytics = new JsonLinesAnalytics(m_fixture.DataFolder, clock);
        analytics.LogEvent("stage_clear", "stage", "0001");
        string[] lines = File.ReadAllLines(path);
        // The broken text stays as line one; appending directly to it would have made the new
        // event unreadable too.
        Assert.Equal(2, lines.Length);
        Assert.Equal("stage_clear", (string?)JsonNode.Parse(lines[1])!["name"]);

        File.Delete(path);
        // A folder with the file's name makes opening the file for writing fail, and this on every
        // attempt.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();
        analytics.LogEvent("stage_clear", "stage", "0002");
        analytics.LogEvent("stage_clear", "stage", "0003");
        // Both events fail, yet one error is logged and neither call throws into the game.
        Assert.Single(log.Lines, static l => l.Channel == Engine.LogChannel.Error);
    }
}
