/*
 * Packs interleaved 16-bit samples into one byte array behind a 44-byte header, all numbers
 * little-endian; it checks neither the channel count nor the rate against the samples.
 */
using System.Buffers.Binary;

namespace ContentForge.Audio;

/// <summary>Writes 16-bit PCM WAV files.</summary>
internal static class WavWriter
{
    private const int HEADER = 44;

    public static byte[] Encode(short[] interleaved, int channels, int rate)
    {
        int dataBytes = interleaved.Length * 2;
        byte[] wav = new byte[HEADER + dataBytes];
        Span<byte> w = wav;
        "RIFF"u8.CopyTo(w);
        // This size leaves out the eight bytes of the tag and of the size itself: two samples are
        // 4 data bytes, so 44 - 8 + 4 = 40.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], HEADER - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(w[(HEADER + (2 * i))..], interleaved[i]);
        }

        return wav;
    }
}
