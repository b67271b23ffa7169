using Engine;
using NVorbis;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>
/// The shipped music loops as they decode: each runs on from its end into its start with no click, sits at one
/// comfortable level all the way through and leaves room below full scale.
/// </summary>
public sealed class MusicLoopTests
{
    private const double WINDOW_SECONDS = 6;

    public static TheoryData<string> Loops => new() { "lobby", "play" };

    /// <summary>Each channel's samples of the shipped clip, decoded in full.</summary>
    private static float[][] Decode(string name, out AudioClip clip)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Audio", name + ".ogg"));
        clip = AudioClip.FromBytes(bytes, name, out string error) ?? throw new InvalidDataException(error);
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        var interleaved = new List<float>((int)reader.TotalSamples * reader.Channels);
        float[] buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            interleaved.AddRange(buffer.AsSpan(0, read));
        }

        float[][] channels = new float[reader.Channels][];
        for (int c = 0; c < channels.Length; c++)
        {
            channels[c] = new float[interleaved.Count / reader.Channels];
            for (int i = 0; i < channels[c].Length; i++)
            {
                channels[c][i] = interleaved[(i * reader.Channels) + c];
            }
        }

        return channels;
    }

    private static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    private static double Rms(float[][] channels, int from, int to)
    {
        double sum = 0;
        foreach (float[] x in channels)
        {
            for (int i = from; i < to; i++)
            {
                sum += x[i] * (double)x[i];
            }
        }

        return Math.Sqrt(sum / (channels.Length * (double)(to - from)));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_end_runs_into_the_start_as_smoothly_as_the_music_runs_anywhere_else(string name)
    {
        float[][] channels = Decode(name, out AudioClip clip);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(clip.Samples, channels[0].Length);
        foreach (float[] x in channels)
        {
            // A click is a jump in value or in slope: both show in the second difference, which across the seam
            // must be no larger than anywhere inside the loop.
            double inside = 0;
            for (int i = 1; i < x.Length - 1; i++)
            {
                inside = Math.Max(inside, Math.Abs(x[i + 1] - (2 * x[i]) + x[i - 1]));
            }

            int n = x.Length;
            Assert.InRange(Math.Abs(x[0] - (2 * x[n - 1]) + x[n - 2]), 0, inside);
            Assert.InRange(Math.Abs(x[1] - (2 * x[0]) + x[n - 1]), 0, inside);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_level_is_comfortable_and_even_from_start_to_end(string name)
    {
        float[][] channels = Decode(name, out AudioClip clip);
        int n = channels[0].Length;
        double whole = Decibels(Rms(channels, 0, n));
        float peak = 0;
        foreach (float[] x in channels)
        {
            foreach (float v in x)
            {
                peak = Math.Max(peak, Math.Abs(v));
            }
        }

        Assert.InRange(whole, -21, -16);
        Assert.InRange(Decibels(peak), -60, -1);
        int window = (int)(WINDOW_SECONDS * clip.SampleRate);
        for (int from = 0; from + window <= n; from += window)
        {
            Assert.InRange(Decibels(Rms(channels, from, from + window)), whole - 3, whole + 3);
        }
    }
}
