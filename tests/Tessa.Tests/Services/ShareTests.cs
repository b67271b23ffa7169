/*
 * Checks SystemConfigure.ShareApps on the desktop, where sharing puts a text on the clipboard and
 * copies a picture for the player. The picture goes from the packaged assets to a cache and from
 * there to the data folder, and the tests place or remove files at these three paths to see which
 * one was used. The work spreads over frames, so the Share helper steps the host until the
 * callback has run.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Services;

using Text = Engine.Text;

public sealed class ShareTests : IDisposable
{
    /// <summary>
    /// Made before the fixture and disposed after it, so that it also catches lines logged while
    /// the fixture starts and stops.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly SystemFixture m_ui = new();

    public void Dispose()
    {
        m_ui.Dispose();
        m_log.Dispose();
    }

    private string Source => Path.Combine(m_ui.StreamingAssets, "share.jpg");

    private string Cached => Path.Combine(m_ui.CachePath, "share.jpg");

    private string Shared => Path.Combine(m_ui.DataPath, "share.jpg");

    private GameObject Progress => m_ui.Manager.Transform.Find("SystemProgress")!.GameObject;

    /// <summary>Shares and steps until the callback ran, recording whether the indicator showed meanwhile.</summary>
    private (bool Done, bool ProgressShown) Share()
    {
        // Gives up after ten frames, so a callback that never comes shows as Done being false and
        // not as a hang. The indicator is sampled before each step, because by the time the
        // callback has run it may be hidden again.
        bool done = false;
        bool shown = false;
        SystemConfigure.ShareApps(() => done = true);
        for (int i = 0; i < 10 && !done; i++)
        {
            shown |= Progress.ActiveSelf;
            m_ui.Host.Step();
        }

        return (done, shown);
    }

    [Fact]
    public void Sharing_copies_the_text_and_the_picture_and_tells_the_player_where()
    {
        byte[] picture = [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3];
        File.WriteAllBytes(Source, picture);

        (bool done, bool shown) = Share();

        Assert.True(done);
        Assert.True(shown);
        Assert.False(Progress.ActiveSelf);
        Assert.Equal("\"It's my best score. Can you beat me?\"\nhttps://tessa-game.example/play", m_ui.Host.Backend.ClipboardText);
        Assert.Equal(picture, File.ReadAllBytes(Cached));
        Assert.Equal(picture, File.ReadAllBytes(Shared));
        var noti = m_ui.Manager.Find<UINoti>("Noti")!;
        // The message must name the copy in the data folder, not the one in the cache.
        Assert.Equal("Share text copied to the clipboard and picture saved to " + Shared,
            noti.Transform.Find("Content/Message")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_share_text_is_in_the_players_language()
    {
        File.WriteAllBytes(Source, [0xFF, 0xD8, 1]);
        // Asserted, because a failed switch would leave the earlier language in place and make the
        // clipboard check fail for the wrong reason.
        Assert.True(Orchard.Table.TextTable.Instance!.SetLanguage(SystemLanguage.German));

        Share();

        Assert.Equal("\"Das ist mein Rekord. Schaffst du mehr?\"\nhttps://tessa-game.example/play", m_ui.Host.Backend.ClipboardText);
    }

    [Fact]
    public void Sharing_again_reuses_the_cached_picture_without_copying_it()
    {
        File.WriteAllBytes(Source, [0xFF, 0xD8, 1]);
        Share();
        DateTime cachedAt = File.GetLastWriteTimeUtc(Cached);

        // The packaged picture changes and then goes; the cached one is still what is shared.
        File.WriteAllBytes(Source, [0xFF, 0xD8, 2]);
        // Set back five minutes, so that a rewrite of the cache would show in the time even if
        // both shares ran within one tick of the file system's clock. Removing the shared copy
        // then forces the second share to make it again, and its last byte, 1 and not 2, tells
        // that it came from the cache.
        File.SetLastWriteTimeUtc(Cached, cachedAt.AddMinutes(-5));
        File.Delete(Shared);
        (bool done, _) = Share();

        Assert.True(done);
        Assert.Equal([0xFF, 0xD8, 1], File.ReadAllBytes(Cached));
        Assert.Equal(cachedAt.AddMinutes(-5), File.GetLastWriteTimeUtc(Cached));
        Assert.Equal([0xFF, 0xD8, 1], File.ReadAllBytes(Shared));
    }

    [Fact]
    public void Without_a_picture_nothing_is_shared_but_the_callback_still_runs_and_the_indicator_goes()
    {
        (bool done, bool shown) = Share();

        Assert.True(done);
        Assert.True(shown);
        Assert.False(Progress.ActiveSelf);
        // The text is held back too: without a picture neither the clipboard nor the data folder
        // is touched, and no notice opens.
        Assert.Null(m_ui.Host.Backend.ClipboardText);
        Assert.False(File.Exists(Shared));
        Assert.False(m_ui.Manager.IsOpen("Noti"));
        Assert.Contains(m_log.Lines, l => l.Channel == LogChannel.Warning && l.Line.Contains("the share picture is missing", StringComparison.Ordinal));
    }
}
