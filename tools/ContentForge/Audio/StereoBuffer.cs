namespace ContentForge.Audio;

/// <summary>A stereo mix in floating point at 44.1 kHz, into which voices are added and which is written as 16-bit PCM.</summary>
internal sealed class StereoBuffer
{
    public const int RATE = 44100;

    public StereoBuffer(double seconds)
    {
        int n = (int)Math.Ceiling(seconds * RATE);
        Left = new float[n];
        Right = new float[n];
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Length => Left.Length;

    public double Seconds => Length / (double)RATE;

    /// <summary>Adds one sample at a pan from −1 (left) to 1 (right) with equal power.</summary>
    public void Add(int i, double value, double pan)
    {
        if ((uint)i >= (uint)Left.Length)
        {
            return;
        }

        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        Left[i] += (float)(value * Math.Cos(angle));
        Right[i] += (float)(value * Math.Sin(angle));
    }

    /// <summary>Adds another mix at a gain, starting at sample <paramref name="offset"/>.</summary>
    public void Mix(StereoBuffer other, double gain, int offset = 0)
    {
        for (int i = 0; i < other.Length && i + offset < Length; i++)
        {
            Left[i + offset] += (float)(other.Left[i] * gain);
            Right[i + offset] += (float)(other.Right[i] * gain);
        }
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        }

        return peak;
    }

    /// <summary>Scales the whole mix so its loudest sample is at <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        float current = Peak();
        if (current <= 0)
        {
            return;
        }

        Scale((float)(peak / current));
    }

    /// <summary>The root mean square of both sides over samples [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public double Rms(int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += (Left[i] * (double)Left[i]) + (Right[i] * (double)Right[i]);
        }

        return to > from ? Math.Sqrt(sum / (2.0 * (to - from))) : 0;
    }

    /// <summary>
    /// Scales the mix to an average loudness of <paramref name="rmsDb"/> dBFS, but never so far that its loudest
    /// sample passes <paramref name="peakCeiling"/>: music pieces then sit at one level beside each other.
    /// </summary>
    public void Level(double rmsDb, double peakCeiling)
    {
        double rms = Rms(0, Length);
        float peak = Peak();
        if (rms <= 0 || peak <= 0)
        {
            return;
        }

        Scale((float)Math.Min(Math.Pow(10, rmsDb / 20) / rms, peakCeiling / peak));
    }

    /// <summary>
    /// Wraps everything past <paramref name="loopSamples"/> back onto the start, as the loop's previous round
    /// would ring into the next, and cuts the mix to one round: played over and over it has no seam.
    /// </summary>
    public StereoBuffer FoldLoop(int loopSamples)
    {
        var loop = new StereoBuffer(loopSamples / (double)RATE);
        for (int i = 0; i < Length; i++)
        {
            int j = i % loop.Length;
            loop.Left[j] += Left[i];
            loop.Right[j] += Right[i];
        }

        return loop;
    }

    /// <summary>
    /// The loop turned to begin at the quietest, flattest sample of the last <paramref name="within"/> before its
    /// start. The encoder hears silence before the first sample and after the last, so a loop that meets it near
    /// zero at both ends comes out of it as seamless as it went in; the music then begins a few milliseconds early.
    /// </summary>
    public StereoBuffer TurnToQuietStart(int within)
    {
        int best = 0;
        double bestScore = double.MaxValue;
        for (int i = Math.Max(1, Length - within); i <= Length; i++)
        {
            int at = i % Length;
            int before = i - 1;
            double score = Math.Abs(Left[at]) + Math.Abs(Right[at]) + (4 * (Math.Abs(Left[at] - Left[before]) + Math.Abs(Right[at] - Right[before])));
            if (score < bestScore)
            {
                bestScore = score;
                best = at;
            }
        }

        var turned = new StereoBuffer(Seconds);
        for (int i = 0; i < Length; i++)
        {
            int from = (i + best) % Length;
            turned.Left[i] = Left[from];
            turned.Right[i] = Right[from];
        }

        return turned;
    }

    /// <summary>Lets the last milliseconds fall smoothly to silence, so an effect never ends on a click.</summary>
    public void FadeTail(double seconds)
    {
        int n = Math.Min(Length, (int)(seconds * RATE));
        for (int k = 0; k < n; k++)
        {
            int i = Length - n + k;
            float g = (float)(0.5 + (0.5 * Math.Cos(Math.PI * k / n)));
            Left[i] *= g;
            Right[i] *= g;
        }
    }

    private void Scale(float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>Interleaved 16-bit samples with triangular dither from a fixed seed, so the output is the same every run.</summary>
    public short[] ToPcm16(int seed)
    {
        var random = new Random(seed);
        short[] pcm = new short[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            pcm[2 * i] = Quantize(Left[i], random);
            pcm[(2 * i) + 1] = Quantize(Right[i], random);
        }

        return pcm;
    }

    private static short Quantize(float x, Random random)
    {
        double dither = random.NextDouble() - random.NextDouble();
        double v = Math.Round((x * 32767.0) + dither);
        return (short)Math.Clamp(v, short.MinValue, short.MaxValue);
    }
}
