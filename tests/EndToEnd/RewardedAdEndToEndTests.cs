using System.Globalization;
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>A rewarded advert opened from the gallery, watched to its end and closed with a real click, pays.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class RewardedAdEndToEndTests(XDisplay display) : IDisposable
{
    private const string CLOSE_PATH = "AdRewarded/Content/Close";
    private const string PAID = "AdPreview - rewarded paid: ";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-ads-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_rewarded_advert_watched_to_the_end_and_closed_by_its_control_pays()
    {
        string geometry = Path.Combine(m_temp, "geometry.json");
        string log = Path.Combine(m_temp, "tessa.log");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--scene", "Gallery", "--open", "AdPreview,rewarded",
            "--width", "540", "--height", "960", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);
        string Context() => game.SoFar + "\n--- log\n" + Read(log);

        XInput.WaitUntil(() => Read(log).Contains("Open UI - AdRewarded", StringComparison.Ordinal), "the rewarded advert", 30, Context);
        XInput.WaitUntil(() => Read(log).Contains("AD - Rewarded video watched to the end", StringComparison.Ordinal), "the end of the video", 40, Context);
        Assert.DoesNotContain(PAID, Read(log), StringComparison.Ordinal);

        (double X, double Y, double W) close = default;
        XInput.WaitUntil(() => FindControl(geometry, CLOSE_PATH, out close), "the close control in the geometry file", 15, Context);
        x.Run("mousemove", "--window", window, Num(close.X), Num(close.Y));
        x.Run("mousedown", "1");

        // The control shrinks under the finger: the game has seen the press before it is let go.
        XInput.WaitUntil(() => FindControl(geometry, CLOSE_PATH, out var pressed) && pressed.W < close.W - 0.5, "the pressed close control", 15, Context);
        x.Run("mouseup", "1");
        XInput.WaitUntil(() => Read(log).Contains(PAID, StringComparison.Ordinal), "the advert's result", 15, Context);

        game.Terminate();
        GameRun run = game.WaitForExit();
        string text = Read(log);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(PAID + "True", text, StringComparison.Ordinal);
        Assert.Contains("OnRewardedAdsFinish - result: True", text, StringComparison.Ordinal);

        // Other services' templates may not exist yet; nothing of the advert itself may fail.
        Assert.DoesNotContain(text.Split('\n'), static l => l.Contains(" - ERROR]", StringComparison.Ordinal) && !l.Contains("System template is missing", StringComparison.Ordinal));
    }

    private static string Num(double v) => Math.Round(v).ToString(CultureInfo.InvariantCulture);

    private static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    private static bool FindControl(string geometry, string path, out (double X, double Y, double W) control)
    {
        control = default;
        string text = Read(geometry);
        if (text.Length == 0)
        {
            return false;
        }

        using JsonDocument doc = JsonDocument.Parse(text);
        foreach (JsonElement c in doc.RootElement.GetProperty("controls").EnumerateArray())
        {
            if (c.GetProperty("path").GetString() == path)
            {
                control = (c.GetProperty("x").GetDouble(), c.GetProperty("y").GetDouble(), c.GetProperty("w").GetDouble());
                return true;
            }
        }

        return false;
    }
}
