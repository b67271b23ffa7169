/*
 * Opens the EU consent card for a player in Germany, switches on Allow, clicks Confirm, and
 * follows the result through the log, the closing card and the stored preferences. Controls are
 * found by their path in the geometry file, which the game keeps up to date as the card changes.
 */
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>The EU consent card accepted in the real window with the mouse, as a new player in Germany would.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class ConsentEndToEndTests(XDisplay display) : IDisposable
{
    /// <summary>
    /// UIStipulation.RecordAgreement builds this line from the runtime class name, so renaming the
    /// screen's class breaks the match.
    /// </summary>
    private const string AGREED_LINE = "UIEUStipulation - Terms of service & Privacy Policy agreed.";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-consent-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_player_in_Germany_switches_on_the_allow_switch_and_confirms_and_the_agreement_is_stored()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name,
            "--scene", "Gallery", "--open", "EUStipulation", "--country", "DE", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);

        // The confirm button is not offered until the switch is on: the geometry lists only what a click reaches.
        JsonElement allow = GameReports.WaitForControl(game, geometry, "EUStipulation/Content/Allow");
        // Checked before the click on Allow, so a Confirm button offered too early fails the test.
        Assert.Null(GameReports.Control(geometry, "EUStipulation/Content/Confirm"));
        GameReports.Click(game, x, window, geometry, allow);
        // Confirm can be located only now, since it enters the geometry after the switch is on.
        JsonElement confirm = GameReports.WaitForControl(game, geometry, "EUStipulation/Content/Confirm");
        Assert.Equal("ACCEPTED", GameReports.Control(geometry, "EUStipulation/Content/Allow")?.GetProperty("text").GetString());
        GameReports.Click(game, x, window, geometry, confirm);
        GameReports.WaitForLog(game, m_temp, AGREED_LINE);
        // A control missing from the geometry reads as null, which here means the card has gone.
        GameReports.Wait(game, () => GameReports.Control(geometry, "EUStipulation/Content/Allow") is null, "the consent card to close");

        game.Terminate();
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json")));
        // Read after the game has exited, so this is what a next start would find.
        Assert.Equal(1, prefs.RootElement.GetProperty("tallow.options.terms").GetProperty("int").GetInt32());
    }
}
