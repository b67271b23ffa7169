/*
 * Runs the game for 20 frames with and without --verbose, then compares the terminal output with
 * the log file in the data folder. Both cases share one body, with the flag itself as the expected
 * answer.
 */
using Xunit;

namespace EndToEnd;

/// <summary>What a run writes to the terminal: warnings and errors, or every line with --verbose; the log file always has every line.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class ConsoleEndToEndTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-console-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_only_warnings_and_errors_unless_verbose(bool verbose)
    {
        string[] args = ["--frames", "20", "--data-dir", m_temp];
        GameRun run = GameProcess.Run(display.Name, verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.ToString());
        // These lines must be in the file in both cases, so their absence from a quiet terminal
        // means they were filtered, not never written.
        string log = File.ReadAllText(Path.Combine(m_temp, "tessa.log"));
        Assert.Contains("Ran 20 frames", log, StringComparison.Ordinal);
        Assert.Contains("[SPARROW]", log, StringComparison.Ordinal);
        // Fails both when a quiet run prints the line and when a verbose run omits it.
        Assert.Equal(verbose, run.StandardOutput.Contains("Ran 20 frames", StringComparison.Ordinal));
        Assert.Equal(verbose, run.StandardOutput.Contains("[SPARROW]", StringComparison.Ordinal));
        Assert.DoesNotContain("[SPARROW]", run.StandardError, StringComparison.Ordinal);
    }
}
