/*
 * Feeds unreadable profile texts to Player.Load and checks the recovery: a new profile is saved,
 * the old text is copied to a file and an error is logged. Damaged serialises a real player and
 * breaks the bytes or their Base64 form, so that reading fails at different depths. The broken
 * text goes into PlayerPrefs before Load runs, and the results are read back through the fixture.
 * The last two tests cover the copy itself: a name already taken, and a folder that cannot be
 * written.
 */
using System.Text;
using Engine;
using Xunit;

namespace Tessa.Tests.Profile;

/// <summary>Stored texts that do not read as a profile: kept aside in the data folder, replaced by a new saved profile.</summary>
public sealed class DamagedProfileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the store, the log and the
    /// data folder are set up afresh for each damage.
    /// </summary>
    private readonly ProfileFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Each label needs an arm in Damaged; one without it ends in ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Damages => new("not Base64", "truncated", "garbage", "wrong root", "missing member", "member of another type", "item of another class");

    /// <summary>A real profile's stream, broken in one way.</summary>
    private static string Damaged(string damage)
    {
        Player player = ProfileGraphs.Make(ProfileGraphs.SHARED_STRINGS);
        var writer = new ProfileWriter();
        writer.Write(player);
        byte[] stream = writer.Written.ToArray();
        return damage switch
        {
            "not Base64" => "this is ** not base64 at all",
            "truncated" => Convert.ToBase64String(stream[..(stream.Length / 2)]),
            "garbage" => Convert.ToBase64String(Encoding.ASCII.GetBytes("{\"hintPoints\": 3}")),
            "wrong root" => Convert.ToBase64String(ReferenceFormatter.Serialize(new Player.Pack("Default"))),
            "missing member" => Convert.ToBase64String(Renamed(stream, "m_isNoAds", "m_isNoAdz")),
            "member of another type" => Convert.ToBase64String(Renamed(stream, "m_skin", "m_pac")),
            "item of another class" => Convert.ToBase64String(Renamed(stream, ProfileNames.SKIN + "\u0002\0\0\0\u0004m_id", "Tessa.Player+Skim")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    private static byte[] Renamed(byte[] stream, string from, string to)
    {
        byte[] find = Encoding.UTF8.GetBytes(from);
        // Only the first match is changed. IndexOf gives -1 when there is none, and the assertion
        // stops the test before it runs on an undamaged stream.
        int at = stream.AsSpan().IndexOf(find);
        Assert.True(at >= 0, from + " is in the stream");
        byte[] copy = [.. stream];
        // Overwrites in place and never shifts bytes: when the new text is shorter than the match,
        // the rest of the match stays.
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_text_that_is_no_profile_is_kept_aside_and_a_new_profile_is_saved(string damage)
    {
        string text = Damaged(damage);
        PlayerPrefs.SetString(Player.FILE_NAME, text);

        // Load reports success for a damaged text too, because a usable new profile takes its
        // place.
        Assert.True(Player.Load());

        Assert.Equal((ProfileFixture.SUPPLY_HINTS, ProfileFixture.SUPPLY_STARS), (Player.HintPoints, Player.StarPoints));
        Assert.NotEqual(text, m_fixture.StoredText);
        Assert.True(ProfileReader.TryRead(m_fixture.StoredText, out _, out string error), error);

        string kept = Assert.Single(m_fixture.DamagedFiles());
        Assert.Equal("profile.damaged-20260314-093000", Path.GetFileName(kept));
        Assert.Equal(text, File.ReadAllText(kept));

        // One line says what was wrong and where the copy went.
        string line = Assert.Single(m_fixture.Log.Lines, static l => l.Channel == LogChannel.Error).Line;
        Assert.Contains(Player.FILE_NAME, line, StringComparison.Ordinal);
        Assert.Contains(kept, line, StringComparison.Ordinal);
        Assert.Matches(@"is damaged \(.+\)", line);
    }

    [Fact]
    public void A_second_damaged_text_within_the_same_second_keeps_the_first_copy()
    {
        PlayerPrefs.SetString(Player.FILE_NAME, "first damaged text");
        Player.Load();
        PlayerPrefs.SetString(Player.FILE_NAME, "second damaged text");

        Player.Load();

        string[] kept = m_fixture.DamagedFiles().Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts the plain name before the one ending in -2, so the names and the
        // contents line up in the order of the two loads.
        Assert.Equal(["profile.damaged-20260314-093000", "profile.damaged-20260314-093000-2"], kept.Select(Path.GetFileName));
        Assert.Equal(["first damaged text", "second damaged text"], kept.Select(File.ReadAllText));
    }

    [Fact]
    public void A_data_folder_that_refuses_the_copy_is_reported_and_the_new_profile_is_still_saved()
    {
        Directory.Delete(m_fixture.DataPath, recursive: true);
        // With a plain file at the folder's path, no copy can be created beneath it.
        File.WriteAllText(m_fixture.DataPath, "a file where the data folder was");
        PlayerPrefs.SetString(Player.FILE_NAME, "damaged text");

        Assert.True(Player.Load());

        Assert.Contains(m_fixture.Log.Lines, static l => l.Channel == LogChannel.Error && l.Line.Contains("could not be kept as", StringComparison.Ordinal));
        Assert.True(ProfileReader.TryRead(m_fixture.StoredText, out _, out string error), error);
        File.Delete(m_fixture.DataPath);
    }
}
