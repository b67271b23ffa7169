/*
 * Reads just enough of a WAV or Ogg Vorbis file to learn its channels, rate and length in sample
 * frames, without decoding any samples. AudioClip.FromBytes picks ReadWav or ReadOgg by the first
 * four bytes, and each checks that signature again. Both return a header whose Error is null on
 * success; bad input gives a reason through Fail rather than an exception. The methods share no
 * state, so each call depends only on the bytes passed in.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>What a sound file's header says: its encoding, channels, rate and length, or why it cannot be played.</summary>
internal readonly record struct AudioHeader(AudioFormat Format, int Channels, int SampleRate, long Samples, string? Error)
{
    /// <summary>
    /// Both readers apply these two limits.
    /// </summary>
    private const int MAX_CHANNELS = 8;
    private const int MAX_SAMPLE_RATE = 384_000;
    private const ushort WAVE_PCM = 1;
    private const ushort WAVE_FLOAT = 3;
    private const ushort WAVE_EXTENSIBLE = 0xFFFE;

    /// <summary>
    /// The numbers are zeroed, so callers must test Error before using them.
    /// </summary>
    private static AudioHeader Fail(AudioFormat format, string error) => new(format, 0, 0, 0, error);

    /// <summary>Walks the RIFF chunks for "fmt " and "data"; a data chunk cut short by the file's end counts what is there.</summary>
    public static AudioHeader ReadWav(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return Fail(AudioFormat.Wav, "not a RIFF WAVE file");
        }

        int channels = 0;
        int rate = 0;
        int blockAlign = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            ReadOnlySpan<byte> id = b.Slice(pos, 4);
            // Read as unsigned and held in a long, so a size above int.MaxValue neither turns
            // negative nor overflows when the next chunk's position is worked out.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            // A chunk claiming 1000 bytes with 600 left in the file gives 600, which keeps the
            // slices below in bounds.
            long available = Math.Min(size, b.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    return Fail(AudioFormat.Wav, "the format chunk is too short");
                }

                ReadOnlySpan<byte> fmt = b.Slice(body, (int)available);
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // Without those 26 bytes the tag stays WAVE_EXTENSIBLE, which CheckWavFormat
                // rejects as unsupported.
                if (tag == WAVE_EXTENSIBLE && fmt.Length >= 26)
                {
                    // The real encoding is the first two bytes of the sub-format GUID.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                string? bad = CheckWavFormat(tag, channels, rate, bits, blockAlign);
                if (bad is not null)
                {
                    return Fail(AudioFormat.Wav, bad);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero can only mean that no format chunk has been read, because CheckWavFormat
                // refuses a count of zero. It also ensures blockAlign is at least 1 before the
                // division below.
                if (channels == 0)
                {
                    return Fail(AudioFormat.Wav, "the samples come before their format");
                }

                // A trailing partial frame is dropped: 1002 bytes of 16-bit stereo, at 4 bytes a
                // frame, count as 250 frames.
                long samples = available / blockAlign;
                return samples == 0
                    ? Fail(AudioFormat.Wav, "it holds no samples")
                    : new AudioHeader(AudioFormat.Wav, channels, rate, samples, null);
            }

            // Chunks are padded to an even size.
            pos = (int)Math.Min(b.Length, body + size + (size & 1));
        }

        return Fail(AudioFormat.Wav, channels == 0 ? "no format chunk" : "no data chunk");
    }

    private static string? CheckWavFormat(ushort tag, int channels, int rate, int bits, int blockAlign)
    {
        bool pcm = tag == WAVE_PCM && bits is 8 or 16 or 24 or 32;
        bool floats = tag == WAVE_FLOAT && bits is 32 or 64;
        if (!pcm && !floats)
        {
            return "unsupported encoding (format " + tag + ", " + bits + " bits); use PCM or float samples";
        }

        if (channels is < 1 or > MAX_CHANNELS || rate is < 1 or > MAX_SAMPLE_RATE)
        {
            return "bad channel count " + channels + " or sample rate " + rate;
        }

        // One frame holds one sample per channel, so 2 channels of 24 bits need a block of 6
        // bytes.
        return blockAlign == channels * bits / 8 ? null : "the block size does not match the channels and bits";
    }

    /// <summary>
    /// The Vorbis identification header on the first page gives channels and rate; the granule position of the
    /// stream's last page is its length in sample frames.
    /// </summary>
    public static AudioHeader ReadOgg(ReadOnlySpan<byte> b)
    {
        const int PAGE_HEADER = 27;
        if (b.Length < PAGE_HEADER || !b[..4].SequenceEqual("OggS"u8) || b[4] != 0)
        {
            return Fail(AudioFormat.Ogg, "not an Ogg stream");
        }

        // Pages of several streams can share a file; the serial number lets LastGranule count only
        // this one's.
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(b[14..]);
        int segments = b[26];
        // The segment table, one byte per segment, sits between the fixed header and the packet.
        // With 1 segment the packet starts at 28, and the file needs at least 44 bytes for the
        // fields read below.
        int packet = PAGE_HEADER + segments;
        if (b.Length < packet + 16)
        {
            return Fail(AudioFormat.Ogg, "the first page is cut short");
        }

        ReadOnlySpan<byte> id = b[packet..];
        if (id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            return Fail(AudioFormat.Ogg, "the stream is not Vorbis");
        }

        int channels = id[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels is < 1 or > MAX_CHANNELS || rate is < 1 or > MAX_SAMPLE_RATE)
        {
            return Fail(AudioFormat.Ogg, "bad channel count " + channels + " or sample rate " + rate);
        }

        long samples = LastGranule(b, serial);
        return samples <= 0
            ? Fail(AudioFormat.Ogg, "no audio pages (the stream is empty or cut short)")
            : new AudioHeader(AudioFormat.Ogg, channels, rate, samples, null);
    }

    /// <summary>Searches back from the end for the last page of the stream that ends a packet.</summary>
    private static long LastGranule(ReadOnlySpan<byte> b, uint serial)
    {
        // Each step searches only the bytes before the last match, so the loop always ends.
        for (int at = b.LastIndexOf("OggS"u8); at >= 0; at = b[..at].LastIndexOf("OggS"u8))
        {
            // The length test must come first, as it guards the reads after it. The version and
            // serial tests also pass over most chance matches of the marker inside audio data.
            if (at + 27 > b.Length || b[at + 4] != 0 || BinaryPrimitives.ReadUInt32LittleEndian(b[(at + 14)..]) != serial)
            {
                continue;
            }

            // -1 marks a page on which no packet ends.
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b[(at + 6)..]);
            if (granule != -1)
            {
                return granule;
            }
        }

        // ReadOgg turns zero into its "no audio pages" error.
        return 0;
    }
}
