/*
 * Checks how sound clips are read from WAV and Ogg Vorbis bytes, and how they are found through
 * Resources and templates. The helpers build small files in memory: Riff joins chunks made by Fmt
 * or Extensible, and OggFile joins pages made by Page. Theory rows feed these to
 * AudioClip.FromBytes, which returns a clip, or null with a reason. The loading tests write files
 * into a temporary folder that the constructor makes the static Resources.Root; Dispose restores
 * the old root and removes the folder.
 */
using System.Buffers.Binary;
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessa-audio-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the test changed it.
    /// </summary>
    private readonly string m_oldRoot = Resources.Root;
    private readonly List<string> m_errors = [];
    private readonly ErrorSink m_sink;

    public AudioClipTests()
    {
        // Also creates the scratch root and Audio, which the tests write into without further
        // checks and Dispose deletes without testing for existence.
        Directory.CreateDirectory(Path.Combine(m_root, "Audio", "UI"));
        m_sink = new ErrorSink(m_errors);
        Debug.AddSink(m_sink);
        Resources.Root = m_root;
    }

    public void Dispose()
    {
        Resources.Root = m_oldRoot;
        Debug.RemoveSink(m_sink);
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>A RIFF file of the given chunks, each padded to an even size as the format requires.</summary>
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        // Room for the size field, filled in at the end when the total is known.
        bytes.AddRange(new byte[4]);
        bytes.AddRange("WAVE"u8.ToArray());
        foreach ((string id, byte[] body) in chunks)
        {
            bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            // The stored size leaves out the padding byte: the 5-byte LIST body is written with
            // size 5 but takes six bytes. A reader that skips just five would miss the next chunk.
            bytes.AddRange(BitConverter.GetBytes(body.Length));
            bytes.AddRange(body);
            if (body.Length % 2 == 1)
            {
                bytes.Add(0);
            }
        }

        byte[] file = [.. bytes];
        // The RIFF size counts what follows the id and the size field itself, hence the 8 bytes
        // less.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        return file;
    }

    /// <summary>
    /// Builds the 16-byte WAV format body, with extra zero bytes behind it on request. Bytes per
    /// second and bytes per frame are derived: 2 channels of 32 bits at 48000 Hz give 384000 and 8.
    /// </summary>
    private static byte[] Fmt(ushort tag, int channels, int rate, int bits, int extra = 0)
    {
        byte[] fmt = new byte[16 + extra];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>
    /// The extensible layout hides the real encoding behind tag 0xFFFE. Its 24 extra bytes are a
    /// 2-byte size holding 22, then valid bits, channel mask and a 16-byte sub-format id that
    /// starts at offset 24. Just the first two bytes of that id are set and the rest stays zero, so
    /// these rows pass only while the reader does not check the remainder.
    /// </summary>
    private static byte[] Extensible(ushort subFormat, int channels, int rate, int bits)
    {
        byte[] fmt = Fmt(0xFFFE, channels, rate, bits, extra: 24);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), subFormat);
        return fmt;
    }

    /// <summary>
    /// The last two columns are the sample rate and the frames per channel: 441 * 6 bytes of 24-bit
    /// stereo are 441 frames. In the cut file the header still promises 2000 bytes but 1000 remain,
    /// so 500 frames of 16-bit mono are expected, not an error.
    /// </summary>
    public static TheoryData<string, byte[], int, int, long> GoodWavs => new()
    {
        { "mono 16-bit", Riff(("fmt ", Fmt(1, 1, 22050, 16)), ("data", new byte[22050 * 2])), 1, 22050, 22050 },
        { "stereo 8-bit", Riff(("fmt ", Fmt(1, 2, 8000, 8)), ("data", new byte[4000 * 2])), 2, 8000, 4000 },
        { "float after an odd-sized list chunk", Riff(("LIST", new byte[5]), ("fmt ", Fmt(3, 2, 48000, 32)), ("data", new byte[480 * 8])), 2, 48000, 480 },
        { "extensible 24-bit", Riff(("fmt ", Extensible(1, 2, 44100, 24)), ("data", new byte[441 * 6])), 2, 44100, 441 },
        { "data cut short by the file's end", Truncated(Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[2000])), 1000), 1, 1000, 500 },
    };

    /// <summary>
    /// Drops bytes from the end and leaves the sizes in the headers untouched, so they claim more
    /// than is there.
    /// </summary>
    private static byte[] Truncated(byte[] file, int drop) => file[..^drop];

    [Theory]
    [MemberData(nameof(GoodWavs))]
    public void Wav_headers_give_format_and_length(string what, byte[] file, int channels, int rate, long samples)
    {
        AudioClip? clip = AudioClip.FromBytes(file, "x", out string error);

        Assert.True(clip is not null, what + ": " + error);
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal((channels, rate, samples), (clip.Channels, clip.SampleRate, clip.Samples));
        Assert.Equal(samples / (float)rate, clip.Length, 5);
    }

    /// <summary>
    /// The third column is a fragment of the expected message, so each row must fail for its own
    /// reason and not merely fail. The "no format chunk" row expects the reader to stop at the data
    /// chunk, as it cannot measure samples before knowing their format.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not a sound", "ID3\u0003 some mp3"u8.ToArray(), "neither" },
        { "no format chunk", Riff(("data", new byte[8])), "before their format" },
        { "ADPCM", Riff(("fmt ", Fmt(2, 1, 8000, 4)), ("data", new byte[8])), "unsupported encoding" },
        { "no samples", Riff(("fmt ", Fmt(1, 1, 8000, 16)), ("data", [])), "no samples" },
        { "no data chunk", Riff(("fmt ", Fmt(1, 1, 8000, 16))), "no data chunk" },
        { "zero channels", Riff(("fmt ", Fmt(1, 0, 8000, 16)), ("data", new byte[8])), "channel count" },
        { "Ogg without Vorbis", OggFile(codec: "OpusHead", lastGranule: 960), "not Vorbis" },
        { "Ogg of headers only", OggFile(lastGranule: 0), "no audio pages" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_or_unsupported_files_are_refused_with_the_reason(string what, byte[] file, string reason)
    {
        AudioClip? clip = AudioClip.FromBytes(file, "x", out string error);

        Assert.Null(clip);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// An Ogg Vorbis stream reduced to what the header reader looks at: the identification packet on the first
    /// page, then pages whose granule positions count sample frames.
    /// </summary>
    private static byte[] OggFile(long lastGranule, string codec = "\u0001vorbis", int channels = 2, params (uint Serial, long Granule)[] trailing)
    {
        var bytes = new List<byte>();
        // The Vorbis identification packet is 30 bytes: a type byte and "vorbis", four version
        // bytes, the channel count at 11 and the sample rate at 12. The other fields stay zero.
        byte[] id = new byte[30];
        System.Text.Encoding.ASCII.GetBytes(codec).CopyTo(id, 0);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 44100);
        bytes.AddRange(Page(7, 0, 0x02, id));
        // Flag 0x02 above marks the first page of a stream and 0x04 its last. Trailing pages come
        // after this one to test that the reader looks past them.
        bytes.AddRange(Page(7, lastGranule, 0x04, new byte[40]));
        foreach ((uint serial, long granule) in trailing)
        {
            bytes.AddRange(Page(serial, granule, 0, new byte[12]));
        }

        return [.. bytes];
    }

    /// <summary>
    /// Builds a page with a 27-byte header, one segment length and the packet. The packet must stay
    /// under 255 bytes, because one length byte cannot end a longer one; the callers use 30, 40 and
    /// 12. Sequence number and checksum stay zero, so the reader must not verify them.
    /// </summary>
    private static byte[] Page(uint serial, long granule, byte flags, byte[] packet)
    {
        byte[] page = new byte[28 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    [Fact]
    public void Ogg_length_is_the_last_granule_of_its_own_stream()
    {
        // A trailing page of another stream and one on which no packet ends (-1) are passed over.
        byte[] file = OggFile(3 * 44100, "\u0001vorbis", 1, (99, 5_000_000), (7, -1));

        AudioClip? clip = AudioClip.FromBytes(file, "music", out string error);

        Assert.True(clip is not null, error);
        Assert.Equal((AudioFormat.Ogg, 1, 44100), (clip.Format, clip.Channels, clip.SampleRate));
        // 132300 frames at 44100 Hz are 3 s. Taking the other stream's 5,000,000 would give about
        // 113 s.
        Assert.Equal(3f, clip.Length, 5);
    }

    [Fact]
    public void Long_clips_are_streamed_and_short_ones_decoded()
    {
        AudioClip shortClip = AudioClip.FromPcm16("blip", new short[1000], 1, 1000);
        // Samples are interleaved, so 12000 values in two channels are 6000 frames, or 6 s at 1000
        // Hz. The limit for streaming lies somewhere between this and the 1 s clip.
        AudioClip longClip = AudioClip.FromPcm16("song", new short[2 * 6000], 2, 1000);

        Assert.False(shortClip.Streamed);
        Assert.True(longClip.Streamed);
        Assert.Equal(6f, longClip.Length, 5);
    }

    [Fact]
    public void Clips_load_by_path_with_or_without_the_folder_and_bad_files_are_reported()
    {
        File.WriteAllBytes(Path.Combine(m_root, "Audio", "UI", "tap.wav"), AudioClip.EncodeWav(new short[2 * 441], 2, 44100));
        File.WriteAllBytes(Path.Combine(m_root, "Audio", "theme.ogg"), OggFile(lastGranule: 88200));
        // Starts like a RIFF file but ends before the WAVE mark, so the file is found and then
        // fails to parse.
        File.WriteAllBytes(Path.Combine(m_root, "Audio", "broken.wav"), "RIFF...."u8.ToArray());

        AudioClip? tap = Resources.Load<AudioClip>("Audio/UI/tap");
        AudioClip? theme = Resources.Load<AudioClip>("theme");

        Assert.NotNull(tap);
        Assert.Equal(("tap", 2, 0.01f), (tap.Name, tap.Channels, tap.Length));
        Assert.NotNull(theme);
        Assert.Equal((AudioFormat.Ogg, 2f), (theme.Format, theme.Length));
        // A second load must hand back the same object, which shows that loaded clips are cached.
        Assert.Same(tap, Resources.Load<AudioClip>("Audio/UI/tap"));
        Assert.Null(Resources.Load<AudioClip>("Audio/none"));
        // Must come before the broken file is loaded: it shows that a missing clip gives null
        // without an error, unlike a damaged one.
        Assert.Empty(m_errors);
        Assert.Null(Resources.Load<AudioClip>("Audio/broken"));
        Assert.Contains(m_errors, e => e.Contains("Audio/broken.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void Templates_name_clips_by_path()
    {
        File.WriteAllBytes(Path.Combine(m_root, "Audio", "tap.wav"), AudioClip.EncodeWav(new short[100], 1, 1000));
        const string JSON = """
            { "root": { "name": "Speaker", "components": [
                { "type": "AudioSource", "fields": { "Clip": "Audio/tap", "Loop": true, "PlayOnAwake": false, "Volume": 0.5 } } ] } }
            """;

        Template template = Template.Parse(JSON, "Test/Speaker");
        using var host = new HeadlessHost();
        // The template's Clip field is a path string, yet the component must end up holding the
        // loaded clip.
        AudioSource? source = template.Instantiate().GetComponent<AudioSource>();

        Assert.NotNull(source);
        Assert.Equal(("tap", true, false, 0.5f), (source.Clip?.Name, source.Loop, source.PlayOnAwake, source.Volume));
    }

    /// <summary>
    /// Keeps the error channel and drops the rest, so an empty list says nothing about warnings.
    /// </summary>
    private sealed class ErrorSink(List<string> errors) : ILogSink
    {
        public void Write(LogChannel channel, string line)
        {
            if (channel == LogChannel.Error)
            {
                errors.Add(line);
            }
        }
    }
}
