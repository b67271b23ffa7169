namespace ContentForge.Audio;

/// <summary>
/// The instruments: struck bells and mallets made of decaying partials, a soft electric piano (two-operator FM
/// whose brightness fades after the strike), a warm chorused pad and a round bass. Every note rises and falls
/// on smooth curves, so none starts or stops with a click.
/// </summary>
internal static class Voices
{
    private const double TAU = 2 * Math.PI;

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A raised-cosine rise from 0 to 1 over <paramref name="seconds"/>.</summary>
    public static double Rise(double t, double seconds) => t >= seconds ? 1 : t <= 0 ? 0 : 0.5 - (0.5 * Math.Cos(Math.PI * t / seconds));

    /// <summary>A struck note: each partial (ratio to the fundamental, level, decay time) dies away on its own.</summary>
    public static void Struck(StereoBuffer b, double start, double freq, double level, double pan, double attack, double length, params (double Ratio, double Level, double Decay)[] partials)
    {
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)(length * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double v = 0;
            foreach ((double ratio, double partLevel, double decay) in partials)
            {
                v += partLevel * Math.Exp(-t / decay) * Math.Sin(TAU * freq * ratio * t);
            }

            double end = Rise(length - t, 0.02);
            b.Add(first + k, level * Rise(t, attack) * end * v, pan);
        }
    }

    /// <summary>
    /// A soft electric piano: a sine carrier whose modulator (at the same frequency) fades from
    /// <paramref name="index"/> to nothing, so the strike has a gentle bell edge that mellows into a pure tone.
    /// </summary>
    public static void Piano(StereoBuffer b, double start, double freq, double level, double pan, double hold, double decay, double index)
    {
        const double RELEASE = 0.35;
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)((hold + RELEASE) * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double modulation = index * Math.Exp(-t / 0.18) * Math.Sin(TAU * freq * t);
            double body = Math.Sin((TAU * freq * t) + modulation);

            // A faint octave partial adds warmth the way a tine's overtone does.
            body += 0.12 * Math.Exp(-t / 0.4) * Math.Sin(TAU * 2 * freq * t);
            double envelope = Rise(t, 0.006) * Math.Exp(-t / decay) * (1 - Rise(t - hold, RELEASE));
            b.Add(first + k, level * envelope * body, pan);
        }
    }

    /// <summary>A pad note: three voices a few cents apart, spread across the stereo field, with a slow swell.</summary>
    public static void Pad(StereoBuffer b, double start, double length, double freq, double level, double attack, double release)
    {
        (double Cents, double Pan)[] voices = [(-7, -0.6), (0, 0), (7, 0.6)];
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)((length + release) * StereoBuffer.RATE);
        foreach ((double cents, double pan) in voices)
        {
            double f = freq * Math.Pow(2, cents / 1200);
            for (int k = 0; k < n; k++)
            {
                double t = k / (double)StereoBuffer.RATE;
                double phase = TAU * f * t;

                // A slow swell of the upper harmonics keeps the chord alive without any sharp edge.
                double shimmer = 0.5 + (0.5 * Math.Sin(TAU * 0.25 * t));
                double v = Math.Sin(phase) + (0.22 * Math.Sin(2 * phase)) + (0.06 * shimmer * Math.Sin(3 * phase));
                double envelope = Rise(t, attack) * (1 - Rise(t - length, release));
                b.Add(first + k, level / voices.Length * envelope * v, pan);
            }
        }
    }

    /// <summary>A pad chord: every note of it as a <see cref="Pad"/> note.</summary>
    public static void PadChord(StereoBuffer b, double start, double length, int[] notes, double level, double attack, double release)
    {
        foreach (int note in notes)
        {
            Pad(b, start, length, Hz(note), level, attack, release);
        }
    }

    /// <summary>
    /// A held, breathy lead like a bowed glass: a near-pure tone that swells in slowly and only then takes a
    /// gentle vibrato, so long notes sing without ever pushing forward.
    /// </summary>
    public static void Glass(StereoBuffer b, double start, double freq, double level, double pan, double hold)
    {
        const double ATTACK = 0.4;
        const double RELEASE = 0.9;
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)((hold + RELEASE) * StereoBuffer.RATE);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double vibrato = 0.0025 * Rise(t - ATTACK, 0.6) * Math.Sin(TAU * 4.6 * t);
            phase += TAU * freq * (1 + vibrato) / StereoBuffer.RATE;
            double v = Math.Sin(phase) + (0.14 * Math.Sin(2 * phase)) + (0.04 * Math.Sin(3 * phase));
            double envelope = Rise(t, ATTACK) * (0.8 + (0.2 * Math.Exp(-t / 1.5))) * (1 - Rise(t - hold, RELEASE));
            b.Add(first + k, level * envelope * v, pan);
        }
    }

    /// <summary>A round bass note: a sine with a touch of its octave, plucked softly.</summary>
    public static void Bass(StereoBuffer b, double start, double length, double freq, double level)
    {
        const double RELEASE = 0.25;
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)((length + RELEASE) * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double phase = TAU * freq * t;
            double v = Math.Sin(phase) + (0.25 * Math.Exp(-t / 0.3) * Math.Sin(2 * phase));
            double envelope = Rise(t, 0.03) * (0.55 + (0.45 * Math.Exp(-t / 0.5))) * (1 - Rise(t - length, RELEASE));
            b.Add(first + k, level * envelope * v, 0);
        }
    }
}
