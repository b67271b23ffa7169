using System.Globalization;
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>The EU consent card accepted in the real window with the mouse, as a new player in Germany would.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class ConsentEndToEndTests(XDisplay display) : IDisposable
{
    private const string AGREED_LINE = "UIEUStipulation - Terms of service & Privacy Policy agreed.";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-consent-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_player_in_Germany_switches_on_the_allow_switch_and_confirms_and_the_agreement_is_stored()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        string log = Path.Combine(m_temp, "tessa.log");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name,
            "--scene", "Gallery", "--open", "EUStipulation", "--country", "DE", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);

        // The confirm button is not offered until the switch is on: the geometry lists only what a click reaches.
        (int X, int Y) allow = WaitForControl(geometry, "EUStipulation/Content/Allow", game);
        Assert.Null(Control(geometry, "EUStipulation/Content/Confirm"));
        Click(x, window, allow);
        (int X, int Y) confirm = WaitForControl(geometry, "EUStipulation/Content/Confirm", game);
        Assert.Equal("ACCEPTED", ControlText(geometry, "EUStipulation/Content/Allow"));
        Click(x, window, confirm);
        XInput.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains(AGREED_LINE, StringComparison.Ordinal), "the agreement in the log", 30, () => game.SoFar.ToString());
        XInput.WaitUntil(() => Control(geometry, "EUStipulation/Content/Allow") is null, "the consent card to close", 30, () => game.SoFar.ToString());

        game.Terminate();
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("tallow.options.terms").GetProperty("int").GetInt32());
    }

    private static void Click(XInput x, string window, (int X, int Y) at)
    {
        x.Run("mousemove", "--window", window, Num(at.X), Num(at.Y));
        x.Run("mousedown", "1");

        // Press and release in one frame would be one state the game never sees; leave a few frames between them.
        Thread.Sleep(150);
        x.Run("mouseup", "1");
    }

    private static (int X, int Y) WaitForControl(string geometry, string path, GameProcess game)
    {
        (int X, int Y)? found = null;
        XInput.WaitUntil(() => (found = Control(geometry, path)) is not null, path + " in the geometry file", 60, () => game.SoFar.ToString());
        return found!.Value;
    }

    private static (int X, int Y)? Control(string geometry, string path) =>
        Find(geometry, path) is { } c ? ((int)Math.Round(c.GetProperty("x").GetDouble()), (int)Math.Round(c.GetProperty("y").GetDouble())) : null;

    private static string? ControlText(string geometry, string path) => Find(geometry, path)?.GetProperty("text").GetString();

    private static JsonElement? Find(string geometry, string path)
    {
        if (!File.Exists(geometry))
        {
            return null;
        }

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(geometry));
        foreach (JsonElement control in doc.RootElement.GetProperty("controls").EnumerateArray())
        {
            if (control.GetProperty("path").GetString() == path)
            {
                return control.Clone();
            }
        }

        return null;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
