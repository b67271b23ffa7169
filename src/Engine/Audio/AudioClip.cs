using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A sound as its encoded file (WAV or Ogg Vorbis). Only the header is read here; the backend decodes the
/// samples when the clip is first played. Long clips are streamed from their bytes rather than decoded whole.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips at least this long are streamed by default (music), shorter ones decoded (effects).</summary>
    public const float STREAMING_SECONDS = 5f;

    private AudioClip(string name, AudioFormat format, int channels, int sampleRate, long samples, byte[] bytes)
    {
        Name = name;
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
        EncodedBytes = bytes;
        Streamed = Length >= STREAMING_SECONDS;
    }

    /// <summary>The file name without folder or extension ("dialog_open").</summary>
    public string Name { get; }

    public AudioFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one per channel each).</summary>
    public long Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)((double)Samples / SampleRate);

    /// <summary>The whole file as read, for the backend to decode.</summary>
    public byte[] EncodedBytes { get; }

    /// <summary>Whether the backend reads it as a stream while it plays instead of decoding it up front.</summary>
    public bool Streamed { get; set; }

    /// <summary>The backend's decoded sound or stream source.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a WAV or Ogg Vorbis file's header; none, with the reason, when the bytes are neither or are damaged.</summary>
    public static AudioClip? FromBytes(byte[] bytes, string name, out string error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        AudioHeader header;
        if (bytes.AsSpan().StartsWith("RIFF"u8))
        {
            header = AudioHeader.ReadWav(bytes);
        }
        else if (bytes.AsSpan().StartsWith("OggS"u8))
        {
            header = AudioHeader.ReadOgg(bytes);
        }
        else
        {
            error = "neither a WAV nor an Ogg file";
            return null;
        }

        error = header.Error ?? string.Empty;
        return header.Error is null
            ? new AudioClip(name, header.Format, header.Channels, header.SampleRate, header.Samples, bytes)
            : null;
    }

    /// <summary>A clip made in code from 16-bit samples (interleaved by channel), kept as a WAV file.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The samples must be whole frames of " + channels + " channels.", nameof(interleaved));
        }

        return new AudioClip(name, AudioFormat.Wav, channels, sampleRate, interleaved.Length / channels, EncodeWav(interleaved, channels, sampleRate));
    }

    /// <summary>A 16-bit PCM WAV file of the samples.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        const int HEADER = 44;
        int dataBytes = interleaved.Length * 2;
        byte[] wav = new byte[HEADER + dataBytes];
        Span<byte> w = wav;
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], HEADER - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(w[(HEADER + (i * 2))..], interleaved[i]);
        }

        return wav;
    }

    public override string ToString() => Name;
}
