/*
 * Checks the line format, level filter and channels of Log by catching what it sends through Debug
 * to a sink. The constructor silences the console, adds the sink, opens the level to Trace and
 * pins Log.Now to a fixed time. All of these are static, so Dispose sets them back for the tests
 * that follow.
 */
using Engine;
using Orchard;
using Xunit;

namespace Orchard.Tests;

public sealed class LogTests : IDisposable
{
    private readonly List<(LogChannel Channel, string Line)> m_lines = [];
    private readonly CapturingSink m_sink;

    public LogTests()
    {
        // The sink appends to the same list that the tests read.
        m_sink = new CapturingSink(m_lines);
        Debug.ConsoleEnabled = false;
        Debug.AddSink(m_sink);
        Log.SetLevel(Log.Level.Trace);
        // 10:05:07.042 prints as 5:7:42: the hour is left out and no field is padded.
        Log.Now = () => new DateTime(2026, 12, 23, 10, 5, 7, 42, DateTimeKind.Local);
    }

    public void Dispose()
    {
        Log.Now = static () => DateTime.Now;
        Log.SetLevel(Log.Level.Trace);
        Debug.RemoveSink(m_sink);
        Debug.ConsoleEnabled = true;
    }

    [Fact]
    public void A_line_is_the_prefix_with_minute_second_and_millisecond_then_one_space_and_the_message()
    {
        Log.Trace("Start sequenced processor.");

        Assert.Equal((LogChannel.Normal, "[SPARROW] [5:7:42 - TRACE] Start sequenced processor."), Assert.Single(m_lines));
    }

    [Theory]
    [InlineData(0, 0, 0, "[SPARROW] [0:0:0 - INFO] m")]
    [InlineData(59, 59, 999, "[SPARROW] [59:59:999 - INFO] m")]
    [InlineData(10, 3, 100, "[SPARROW] [10:3:100 - INFO] m")]
    public void Time_fields_are_plain_numbers_without_leading_zeros(int minute, int second, int millisecond, string expected)
    {
        // Replaces the constructor's clock; hour 23 must not show up in the line.
        Log.Now = () => new DateTime(2026, 1, 2, 23, minute, second, millisecond, DateTimeKind.Local);
        Log.Info("m");

        Assert.Equal(expected, Assert.Single(m_lines).Line);
    }

    [Fact]
    public void Each_level_has_its_upper_case_name_and_its_channel()
    {
        Log.Fatal("f");
        Log.Error("e");
        Log.Warning("w");
        Log.Info("i");
        Log.Trace("t");

        // Fatal and Error share a channel, as do Info and Trace, so only the name in the line
        // tells them apart.
        Assert.Equal(
            [
                (LogChannel.Error, "[SPARROW] [5:7:42 - FATAL] f"),
                (LogChannel.Error, "[SPARROW] [5:7:42 - ERROR] e"),
                (LogChannel.Warning, "[SPARROW] [5:7:42 - WARN] w"),
                (LogChannel.Normal, "[SPARROW] [5:7:42 - INFO] i"),
                (LogChannel.Normal, "[SPARROW] [5:7:42 - TRACE] t"),
            ],
            m_lines);
    }

    [Theory]
    [InlineData(Log.Level.Fatal, "F")]
    [InlineData(Log.Level.Error, "FE")]
    [InlineData(Log.Level.Warn, "FEW")]
    [InlineData(Log.Level.Info, "FEWI")]
    [InlineData(Log.Level.Trace, "FEWIT")]
    public void Messages_above_the_current_level_are_dropped(Log.Level level, string written)
    {
        Log.SetLevel(level);
        Log.Fatal("F");
        Log.Error("E");
        Log.Warning("W");
        Log.Info("I");
        Log.Trace("T");

        // Each message is one letter, so the last characters joined together spell what got
        // through, such as FEW at level Warn.
        Assert.Equal(written, string.Concat(m_lines.Select(l => l.Line[^1])));
        Assert.Equal(level, Log.CurrentLevel);
    }

    [Fact]
    public void A_level_outside_the_five_writes_nothing()
    {
        Log.LogImpl((Log.Level)5, "too high");
        // A plain test for "not above the current level" would let -1 through, so the lower end
        // needs a check of its own.
        Log.LogImpl((Log.Level)(-1), "too low");

        Assert.Empty(m_lines);
    }

    [Fact]
    public void The_arguments_are_not_applied_and_braces_in_the_message_pass_through()
    {
        Log.Info("{0} and {1}", 1, 2);
        // An unclosed brace makes string.Format throw, so this also shows that the message is
        // never used as a format.
        Log.Warning("{not a placeholder");

        Assert.Equal(["[SPARROW] [5:7:42 - INFO] {0} and {1}", "[SPARROW] [5:7:42 - WARN] {not a placeholder"], m_lines.Select(l => l.Line));
    }

    private sealed class CapturingSink(List<(LogChannel Channel, string Line)> lines) : ILogSink
    {
        public void Write(LogChannel channel, string line) => lines.Add((channel, line));
    }
}
