/*
 * Starts the game on a display that wraps the shared one and expects an orderly failure: exit code
 * 1, with the window error both on standard error and in the log under the temporary data folder.
 */
using Xunit;

namespace EndToEnd;

/// <summary>A display that can be reached when the game looks at it but refuses the window itself.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class WindowFailureEndToEndTests(XDisplay display) : IDisposable
{
    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-window-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact]
    public void A_window_refused_after_the_display_check_ends_the_game_with_its_error_and_no_crash()
    {
        using var refusing = new OneClientDisplay(display.Name);
        GameRun run = GameProcess.Run(refusing.Name, "--data-dir", m_temp, "--scene", "Gallery", "--frames", "5");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Could not open the game window: GLFW: Failed to initialize GLFW.", run.StandardError, StringComparison.Ordinal);
        // Ties the failure to the wrapper: with no refusal counted, the window would have failed
        // for another reason.
        Assert.True(refusing.Refused >= 1, run.ToString());
        Assert.Contains("Could not open the game window", File.ReadAllText(Path.Combine(m_temp, "tessa.log")), StringComparison.Ordinal);
    }
}
