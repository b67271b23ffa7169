/*
 * Plays one rewarded advert through a real game window and checks that payment follows the closing
 * click, not the end of the video. The game writes its log and control geometry into a temporary
 * folder, which the test polls to decide when to act. Once the game has ended, the whole log is
 * read again for the result and for errors.
 */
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

        GameReports.WaitForLog(game, m_temp, "Open UI - AdRewarded");
        string watched = GameReports.WaitForLog(game, m_temp, "AD - Rewarded video watched to the end");
        // Checked on the log text returned by the wait, before any click: a payment made as soon
        // as the video ended would fail here.
        Assert.DoesNotContain(PAID, watched, StringComparison.Ordinal);

        GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, CLOSE_PATH));
        GameReports.WaitForLog(game, m_temp, PAID);

        game.Terminate();
        GameRun run = game.WaitForExit();
        string text = File.ReadAllText(log);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The wait after the click matches only the prefix, so it is met by a paid line with any
        // result; this is where the result has to be True.
        Assert.Contains(PAID + "True", text, StringComparison.Ordinal);
        Assert.Contains("OnRewardedAdsFinish - result: True", text, StringComparison.Ordinal);

        // Other services' templates may not exist yet; nothing of the advert itself may fail.
        Assert.DoesNotContain(text.Split('\n'), static l => l.Contains(" - ERROR]", StringComparison.Ordinal) && !l.Contains("System template is missing", StringComparison.Ordinal));
    }
}
