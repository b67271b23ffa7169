/*
 * Holds the profile writer and reader to the byte format of the runtime's BinaryFormatter. The
 * theories take each graph from ProfileGraphs and compare the writer with ReferenceFormatter, or
 * read a stream back and compare the two profiles as JSON text. Other tests cover a profile
 * changed through Player's own calls, a writer used for several saves, and a valid stream laid out
 * by hand in a way the formatter would not choose. A stored text is Base64 of the stream plus zero
 * padding, so tests that decode one check the stream and the padding separately.
 */
using System.Text;
using Xunit;

namespace Tessa.Tests.Profile;

/// <summary>
/// The profile stream against the runtime's binary formatter, which serves as an oracle only: our writer must
/// give its exact bytes for the same graph, and what it writes must load through our reader.
/// </summary>
public sealed class ProfileStreamTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case starts with its
    /// own data folder and a reset player.
    /// </summary>
    private readonly ProfileFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Cases carry names rather than Player objects, so each test builds its own graph and a
    /// failure shows which one it was.
    /// </summary>
    public static TheoryData<string> Graphs => new(ProfileGraphs.Names);

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_writer_gives_the_formatters_bytes_for_the_same_graph(string graph)
    {
        Player player = ProfileGraphs.Make(graph);
        var writer = new ProfileWriter();

        writer.Write(player);

        Assert.Equal(ReferenceFormatter.Serialize(player), writer.Written.ToArray());
    }

    [Fact]
    public void A_profile_made_and_played_through_the_game_gives_the_formatters_bytes()
    {
        Player.Load();
        Player.ClearLevel(4, PlayRating.Star2);
        // The setting's own id object is passed to both calls, because object identity decides
        // whether the formatter repeats a string or refers back to it.
        Player.AddSkin(m_fixture.Setting.m_skinList[1].m_id);
        Player.SetSkin(m_fixture.Setting.m_skinList[1].m_id);
        Player.AddEmojiPack("Animals");
        Player.AttendanceCompleted();

        Player.Save();

        byte[] stored = Convert.FromBase64String(m_fixture.StoredText);
        byte[] reference = ReferenceFormatter.Serialize(m_fixture.Loaded);
        // The stored bytes are longer than the formatter's because of the padding, so the stream
        // is compared over the reference's length and the rest must be zero.
        Assert.Equal(reference, stored[..reference.Length]);
        Assert.All(stored[reference.Length..], static b => Assert.Equal(0, b));
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void What_the_formatter_writes_reads_back_as_the_same_profile(string graph)
    {
        Player player = ProfileGraphs.Make(graph);

        Assert.True(ProfileReader.TryRead(ReferenceFormatter.Serialize(player), out Player? read, out string error), error);

        Assert.Equal(ProfileJson.Of(player), ProfileJson.Of(read));
        // The JSON comparison does not cover unused list slots. They are part of the serialized
        // array, so the capacity must survive as well.
        Assert.Equal(player.m_packInventory?.Capacity ?? 0, read.m_packInventory!.Capacity);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_stored_text_is_the_stream_padded_with_zeros_to_a_power_of_two_and_reads_back(string graph)
    {
        Player player = ProfileGraphs.Make(graph);
        var writer = new ProfileWriter();

        string text = writer.Encode(player);

        byte[] bytes = Convert.FromBase64String(text);
        int length = writer.Written.Length;
        // A stream of 5,000 bytes is padded to 8,192, one of exactly 8,192 stays as it is, and a
        // short one is raised to MIN_CAPACITY.
        Assert.Equal(Math.Max(ProfileWriter.MIN_CAPACITY, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length)), bytes.Length);
        Assert.Equal(writer.Written.ToArray(), bytes[..length]);
        Assert.All(bytes[length..], static b => Assert.Equal(0, b));
        Assert.True(ProfileReader.TryRead(text, out Player? read, out string error), error);
        Assert.Equal(ProfileJson.Of(player), ProfileJson.Of(read));
    }

    [Fact]
    public void A_writer_kept_between_saves_leaves_no_bytes_of_a_longer_profile_behind()
    {
        var writer = new ProfileWriter();
        // The long profile fills the writer's buffer first; the short one after it must match a
        // fresh writer's text in both content and length.
        writer.Encode(ProfileGraphs.Make(ProfileGraphs.THOUSAND_RECORDS));

        string text = writer.Encode(ProfileGraphs.Make(ProfileGraphs.NEW_PROFILE));

        Assert.Equal(new ProfileWriter().Encode(ProfileGraphs.Make(ProfileGraphs.NEW_PROFILE)), text);
    }

    [Fact]
    public void A_save_after_the_first_allocates_only_its_text()
    {
        Player player = ProfileGraphs.Make(ProfileGraphs.THOUSAND_RECORDS);
        var writer = new ProfileWriter();
        // The first call lets the writer grow its buffers, so the measurement below sees only what
        // a repeated save costs.
        string first = writer.Encode(player);

        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = writer.Encode(player);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first, text);
        // A string takes two bytes a character; the 64 bytes of slack leave room for its object
        // header, length, terminator and alignment.
        Assert.InRange(allocated, text.Length * sizeof(char), (text.Length * sizeof(char)) + 64);
    }

    [Fact]
    public void A_hand_written_encoding_with_inline_items_string_references_and_null_runs_loads()
    {
        byte[] stream = HandWrittenProfile();

        Assert.True(ProfileReader.TryRead(stream, out Player? player, out string error), error);

        Assert.Equal(
            """{"hintPoints":7,"starPoints":40,"accumulatedStarPoints":5,"pack":"Animals","packInventory":[{"id":"Default","new":false},{"id":"Animals","new":true}],"skin":"Default","skinInventory":[{"id":"Default","new":false}],"levelRecords":[{"level":1,"result":2,"time":0},{"level":2,"result":1,"time":1.5}],"daysAttended":3,"recentlyAttendedDay":12,"recentlySpinDay":0,"recentlyBallDay":4,"isAssessment":true,"isNoAds":false}""",
            ProfileJson.Of(player));
        // The array record declares 300 slots though the list counts two items, and the reader
        // keeps that length as the capacity.
        Assert.Equal(300, player.m_levelRecords!.Capacity);
    }

    /// <summary>
    /// The graph written another way than the formatter would: two lists inline in the root, item arrays written
    /// out of order with their items inline, a string written inline in the root and referenced by items
    /// after it, a single null, a short and a long run of nulls, a level list referenced
    /// and written after the root with referenced items, and zero bytes after the end record.
    /// </summary>
    private static byte[] HandWrittenProfile()
    {
        var b = new NrbfBytes();
        b.Header();
        b.Library(2, ProfileNames.LIBRARY);
        // Member values carry no names in the stream, so the writes up to the last Boolean of the
        // root must follow this order. The 2 refers to the library record above.
        b.Class(1, ProfileNames.PLAYER, 2,
            ("m_hintPoints", NrbfBytes.INT32), ("m_starPoints", NrbfBytes.INT32), ("m_accumulatedStarPoints", NrbfBytes.INT32),
            ("m_pack", NrbfBytes.STRING), ("m_packInventory", ProfileNames.PACK_LIST), ("m_skin", NrbfBytes.STRING),
            ("m_skinInventory", ProfileNames.SKIN_LIST), ("m_levelRecords", ProfileNames.LEVEL_LIST),
            ("m_daysAttended", NrbfBytes.INT32), ("m_recentlyAttendedDay", NrbfBytes.INT32), ("m_recentlySpinDay", NrbfBytes.INT32),
            ("m_recentlyBallDay", NrbfBytes.INT32), ("m_isAssessment", NrbfBytes.BOOLEAN), ("m_isNoAds", NrbfBytes.BOOLEAN));
        b.Int32(7).Int32(40).Int32(5);
        b.String(10, "Animals");

        b.ListHeader(20, ProfileNames.PACK_LIST, ProfileNames.PACK + "[]");
        // A list is its item array, its count and its version: array 21 has three slots, of which
        // two count.
        b.Reference(21).Int32(2).Int32(9);

        b.String(11, "Default");

        b.ListHeader(30, ProfileNames.SKIN_LIST, ProfileNames.SKIN + "[]");
        b.Reference(31).Int32(1).Int32(1);

        b.Reference(40);
        b.Int32(3).Int32(12).Int32(0).Int32(4).Boolean(true).Boolean(false);

        // One inline item and a run of three nulls fill the four declared slots. The id of the
        // item is string 11, already written inside the root.
        b.Array(31, ProfileNames.SKIN, length: 4);
        b.Class(32, ProfileNames.SKIN, 2, ("m_id", NrbfBytes.STRING), ("m_new", NrbfBytes.BOOLEAN));
        b.Reference(11).Boolean(false);
        b.Nulls256(3);

        b.Array(21, ProfileNames.PACK, length: 3);
        b.Class(22, ProfileNames.PACK, 2, ("m_id", NrbfBytes.STRING), ("m_new", NrbfBytes.BOOLEAN));
        b.Reference(11).Boolean(false);
        // Object 23 takes its class layout from object 22, so no member names are repeated before
        // its values.
        b.ClassWithId(23, 22).Reference(10).Boolean(true);
        b.Null();

        b.ListHeader(40, ProfileNames.LEVEL_LIST, ProfileNames.LEVEL + "[]");
        b.Reference(41).Int32(2).Int32(2);
        b.Array(41, ProfileNames.LEVEL, length: 300);
        // Two references and 298 nulls make up the 300 slots. Objects 42 and 43 are defined
        // further on, so the reader has to resolve references forwards.
        b.Reference(42).Reference(43).Nulls(298);
        b.Class(42, ProfileNames.LEVEL, 2, ("m_level", NrbfBytes.INT32), ("m_result", NrbfBytes.INT32), ("m_time", NrbfBytes.SINGLE));
        b.Int32(1).Int32(2).Single(0f);
        b.ClassWithId(43, 42).Int32(2).Int32(1).Single(1.5f);
        b.End();
        return [.. b.Bytes, .. new byte[100]];
    }
}
