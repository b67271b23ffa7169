/*
 * Checks the static Debug log and its file sink by what reaches the registered sinks, the console
 * writers and the log file. The constructor puts a capturing sink on the shared Debug class and
 * turns the console off, and Dispose undoes both, because that state outlives a test instance. For
 * the same reason, tests that add sinks or redirect console streams restore them in a finally
 * block.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class DebugLogTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tessa-log-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingSink m_sink = new();

    public DebugLogTests()
    {
        Directory.CreateDirectory(m_folder);
        Debug.ConsoleEnabled = false;
        Debug.AddSink(m_sink);
    }

    public void Dispose()
    {
        Debug.RemoveSink(m_sink);
        Debug.ConsoleEnabled = true;
        // The tests close their file sinks through using declarations before this runs, which
        // matters on systems that refuse to delete an open file.
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Each_call_writes_to_its_channel_and_the_console_splits_them_between_output_and_error()
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Enabled after both writers are swapped and disabled before they are put back, so
            // none of these lines reach the real console.
            Debug.ConsoleEnabled = true;
            Debug.Log("normal");
            Debug.LogWarning("careful");
            Debug.LogError("broken");
        }
        finally
        {
            Debug.ConsoleEnabled = false;
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Equal([(LogChannel.Normal, "normal"), (LogChannel.Warning, "careful"), (LogChannel.Error, "broken")], m_sink.Lines);
        Assert.Equal("normal" + Environment.NewLine, output.ToString());
        Assert.Equal("careful" + Environment.NewLine + "broken" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_removed_sink_gets_nothing_and_a_throwing_sink_does_not_stop_the_others()
    {
        var throwing = new ThrowingSink();
        Debug.RemoveSink(m_sink);
        // Registered ahead of m_sink, so the line arrives there only if Debug catches the
        // exception and carries on. Adding m_sink twice must still give one line.
        Debug.AddSink(throwing);
        Debug.AddSink(m_sink);
        Debug.AddSink(m_sink);
        TextWriter oldError = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Debug.Log("once");
        }
        finally
        {
            Console.SetError(oldError);
            Debug.RemoveSink(throwing);
        }

        Assert.True(Debug.RemoveSink(m_sink));
        Debug.Log("unheard");
        // False because the double registration counted once and the first removal took it out.
        Assert.False(Debug.RemoveSink(m_sink));
        Debug.AddSink(m_sink);

        Assert.Equal([(LogChannel.Normal, "once")], m_sink.Lines);
    }

    [Fact]
    public void The_log_file_starts_afresh_and_has_every_line_as_soon_as_it_is_written()
    {
        string path = Path.Combine(m_folder, "tessa.log");
        File.WriteAllText(path, "last launch\n");
        using var file = new FileLogSink(path);
        Debug.AddSink(file);
        try
        {
            Debug.Log("first");
            Debug.LogError("second");

            // Read while the sink still has the file open, so both lines must already be flushed.
            // That "last launch" is gone shows that opening truncates.
            Assert.Equal(["first", "second"], ReadShared(path));
        }
        finally
        {
            Debug.RemoveSink(file);
        }
    }

    [Fact]
    public void Worker_threads_can_log_without_losing_or_tearing_lines()
    {
        string path = Path.Combine(m_folder, "threads.log");
        using var file = new FileLogSink(path);
        Debug.AddSink(file);
        try
        {
            Parallel.For(0, 8, worker =>
            {
                for (int i = 0; i < 200; i++)
                {
                    Debug.Log($"worker {worker} line {i}");
                }
            });
        }
        finally
        {
            Debug.RemoveSink(file);
        }

        string[] lines = ReadShared(path);
        // 8 workers times 200 lines is 1600. A lost line lowers the count, a repeated one lowers
        // the distinct count, and a torn one fails the pattern.
        Assert.Equal(1600, lines.Length);
        Assert.Equal(1600, lines.Distinct().Count());
        Assert.All(lines, line => Assert.Matches(@"^worker \d line \d+$", line));
        Assert.Equal(1600, m_sink.Lines.Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_turns_itself_off_with_one_line_on_standard_error()
    {
        TextWriter oldError = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            // A path under a regular file can never be opened.
            string blocker = Path.Combine(m_folder, "blocker");
            File.WriteAllText(blocker, "");
            using var unopenable = new FileLogSink(Path.Combine(blocker, "tessa.log"));
            Assert.False(unopenable.IsEnabled);
            unopenable.Write(LogChannel.Normal, "dropped");

            if (File.Exists("/dev/full"))
            {
                // Opens fine, then every write fails with "no space left".
                using var full = new FileLogSink("/dev/full");
                full.Write(LogChannel.Normal, "fails");
                full.Write(LogChannel.Normal, "ignored");
                Assert.False(full.IsEnabled);
            }
        }
        finally
        {
            Console.SetError(oldError);
        }

        string[] lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line comes from the path that cannot be opened and, where /dev/full exists, one from
        // its first failed write. Writes to a disabled sink add none.
        Assert.Equal(File.Exists("/dev/full") ? 2 : 1, lines.Length);
        Assert.All(lines, line => Assert.StartsWith("Log file ", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Sharing for writing is needed because the sink still holds the file open for writing. The
    /// split is on '\n' alone, so a '\r' would stay in the line and fail the comparisons.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private sealed class CapturingSink : ILogSink
    {
        /// <summary>
        /// List.Add is not thread-safe, and the worker test logs from several threads at once.
        /// </summary>
        private readonly Lock m_lock = new();

        public List<(LogChannel Channel, string Line)> Lines { get; } = [];

        public void Write(LogChannel channel, string line)
        {
            lock (m_lock)
            {
                Lines.Add((channel, line));
            }
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogChannel channel, string line) => throw new InvalidOperationException("broken sink");
    }
}
