using System.Globalization;

namespace ContentForge.Audio;

/// <summary>
/// The board's and the result's sounds in content/Audio/Board, in F major like the rest of the game: seven marimba
/// notes that climb the major pentatonic as a placed line grows, soft taps for touching and picking up, a chime
/// when a pair joins, a firecracker for the level-clear show, a start flourish, a star drop, applause, a clear
/// fanfare, a star pling and a reward shimmer. Each is mixed dry over a small room and peaks below full scale.
/// </summary>
internal static class BoardSounds
{
    private const int SEED = 20261224;
    private const double TAU = 2 * Math.PI;

    // F major pentatonic from F5: F G A C D F G.
    private static readonly int[] s_touchNotes = [77, 79, 81, 84, 86, 89, 91];

    // A marimba bar: the strong fundamental, its tuned fourth partial (about 3.9×) and a faint bright ring, all short.
    private static readonly (double, double, double)[] s_marimba = [(1, 1, 0.32), (3.93, 0.28, 0.045), (9.2, 0.06, 0.012)];

    // Glass-like bells for chimes and sparkles.
    private static readonly (double, double, double)[] s_bell = [(1, 1, 0.5), (2, 0.3, 0.18), (3, 0.12, 0.09), (4.16, 0.06, 0.05), (5.43, 0.03, 0.03)];

    public static int Make(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, "Audio", "Board");
        for (int i = 0; i < s_touchNotes.Length; i++)
        {
            Write(folder, "touch_" + i.ToString(CultureInfo.InvariantCulture), Touch(s_touchNotes[i]), i);
        }

        Write(folder, "selected", Selected(), 10);
        Write(folder, "touched", Touched(), 11);
        Write(folder, "connected", Connected(), 12);
        Write(folder, "firecracker", Firecracker(), 13);
        Write(folder, "level_start", LevelStart(), 14);
        Write(folder, "drop_star", DropStar(), 15);
        Write(folder, "clap", Clap(), 16);
        Write(folder, "level_clear", LevelClear(), 17);
        Write(folder, "collect_star", CollectStar(), 18);
        Write(folder, "rewarded", Rewarded(), 19);
        return 0;
    }

    private static StereoBuffer Touch(int note)
    {
        var dry = new StereoBuffer(0.7);
        double pan = (note - 84) / 28.0;
        Mallet(dry, 0, note, 0.7, pan);
        return Finish(dry, room: 0.35, wet: 0.18, peak: 0.5);
    }

    /// <summary>A quick upward pair of soft marimba notes as a line is taken up.</summary>
    private static StereoBuffer Selected()
    {
        var dry = new StereoBuffer(0.45);
        Mallet(dry, 0, 81, 0.5, -0.1);
        Mallet(dry, 0.055, 88, 0.45, 0.1);
        return Finish(dry, room: 0.3, wet: 0.15, peak: 0.42);
    }

    /// <summary>A tiny, dry wooden tick: heard at every cell a line enters, so it stays in the background.</summary>
    private static StereoBuffer Touched()
    {
        var dry = new StereoBuffer(0.12);
        double phase = 0;
        for (int k = 0; k < dry.Length; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double f = Voices.Hz(93) * (1 + (0.25 * Math.Exp(-t / 0.004)));
            phase += TAU * f / StereoBuffer.RATE;
            double v = (Math.Sin(phase) * Math.Exp(-t / 0.016)) + (0.25 * Math.Sin(phase * 2.9) * Math.Exp(-t / 0.005));
            dry.Add(k, Voices.Rise(t, 0.001) * v, 0);
        }

        return Finish(dry, room: 0.2, wet: 0.1, peak: 0.3);
    }

    /// <summary>A pair joined: a bright chime climbing the F major chord.</summary>
    private static StereoBuffer Connected()
    {
        var dry = new StereoBuffer(1.0);
        (double At, int Note, double Pan)[] notes = [(0, 77, -0.3), (0.05, 81, -0.1), (0.1, 84, 0.1), (0.15, 89, 0.3)];
        foreach ((double at, int note, double pan) in notes)
        {
            Voices.Struck(dry, at, Voices.Hz(note), 0.42, pan, attack: 0.003, length: 0.8, s_bell);
            Mallet(dry, at, note - 12, 0.25, pan);
        }

        return Finish(dry, room: 0.5, wet: 0.25, peak: 0.55);
    }

    /// <summary>A soft pop followed by a shower of crackles that spread across the stereo field and fade.</summary>
    private static StereoBuffer Firecracker()
    {
        var dry = new StereoBuffer(1.3);
        var random = new Random(SEED + 1);
        var filter = new BandPass(900, 0.8);
        double thump = 0;
        for (int k = 0; k < (int)(0.12 * StereoBuffer.RATE); k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            thump += TAU * (150 + (260 * Math.Exp(-t / 0.02))) / StereoBuffer.RATE;
            double noise = filter.Next((random.NextDouble() * 2) - 1);
            double v = (0.8 * Math.Sin(thump) * Math.Exp(-t / 0.035)) + (1.4 * noise * Math.Exp(-t / 0.018));
            dry.Add(k, Voices.Rise(t, 0.0015) * v, 0);
        }

        for (int i = 0; i < 46; i++)
        {
            double at = 0.1 + (Math.Pow(random.NextDouble(), 1.6) * 0.95);
            double level = 0.5 * (1 - ((at - 0.1) / 1.1)) * (0.5 + (0.5 * random.NextDouble()));
            Crackle(dry, at, 2500 + (random.NextDouble() * 3500), level, (random.NextDouble() * 1.6) - 0.8, random);
        }

        return Finish(dry, room: 0.45, wet: 0.3, peak: 0.5);
    }

    /// <summary>A rising shimmer that lands on two bright notes: the level begins.</summary>
    private static StereoBuffer LevelStart()
    {
        var dry = new StereoBuffer(1.1);
        int[] run = [72, 74, 77, 79, 81, 84];
        for (int i = 0; i < run.Length; i++)
        {
            Voices.Struck(dry, i * 0.035, Voices.Hz(run[i]), 0.16, -0.4 + (i * 0.16), attack: 0.004, length: 0.4, s_bell);
        }

        Mallet(dry, 0.24, 84, 0.55, -0.1);
        Voices.Struck(dry, 0.24, Voices.Hz(84), 0.35, -0.1, attack: 0.003, length: 0.7, s_bell);
        Mallet(dry, 0.38, 89, 0.55, 0.1);
        Voices.Struck(dry, 0.38, Voices.Hz(89), 0.35, 0.1, attack: 0.003, length: 0.7, s_bell);
        return Finish(dry, room: 0.5, wet: 0.25, peak: 0.55);
    }

    /// <summary>A star settling into the counter: a soft knock and a ping that drops a little in pitch.</summary>
    private static StereoBuffer DropStar()
    {
        var dry = new StereoBuffer(0.55);
        double phase = 0;
        for (int k = 0; k < dry.Length; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double f = Voices.Hz(96) * (1 + (0.06 * Math.Exp(-t / 0.03)));
            phase += TAU * f / StereoBuffer.RATE;
            double ping = Math.Sin(phase) * Math.Exp(-t / 0.12) * 0.5;
            double knock = Math.Sin(TAU * 220 * t) * Math.Exp(-t / 0.02) * 0.5;
            dry.Add(k, Voices.Rise(t, 0.002) * (ping + knock), 0);
        }

        return Finish(dry, room: 0.4, wet: 0.2, peak: 0.5);
    }

    /// <summary>A small crowd applauding: many hands, each clap a short band of noise, swelling and thinning out.</summary>
    private static StereoBuffer Clap()
    {
        var dry = new StereoBuffer(1.7);
        var random = new Random(SEED + 2);
        for (int hand = 0; hand < 9; hand++)
        {
            double pan = (random.NextDouble() * 1.6) - 0.8;
            double rate = 0.13 + (random.NextDouble() * 0.06);
            double centre = 1000 + (random.NextDouble() * 1400);
            for (double at = random.NextDouble() * 0.1; at < 1.35; at += rate * (0.85 + (random.NextDouble() * 0.3)))
            {
                double swell = Math.Min(1, at / 0.15) * Math.Max(0, 1 - Math.Pow(at / 1.4, 2));
                OneClap(dry, at, centre, 0.5 * swell * (0.6 + (0.4 * random.NextDouble())), pan, random);
            }
        }

        return Finish(dry, room: 0.55, wet: 0.35, peak: 0.5);
    }

    /// <summary>A short, happy fanfare on marimba and bells: up the chord and a final ringing chord.</summary>
    private static StereoBuffer LevelClear()
    {
        var dry = new StereoBuffer(2.0);
        (double At, int Note)[] tune = [(0, 72), (0.11, 77), (0.22, 81), (0.33, 84), (0.5, 81), (0.61, 84)];
        foreach ((double at, int note) in tune)
        {
            Mallet(dry, at, note, 0.55, (note - 78) / 20.0);
        }

        foreach (int note in (ReadOnlySpan<int>)[77, 81, 84, 89])
        {
            Voices.Struck(dry, 0.78, Voices.Hz(note), 0.28, (note - 83) / 16.0, attack: 0.004, length: 1.2, s_bell);
            Mallet(dry, 0.78, note, 0.3, (note - 83) / 16.0);
        }

        Voices.Bass(dry, 0.78, 0.5, Voices.Hz(53), 0.25);
        return Finish(dry, room: 0.6, wet: 0.3, peak: 0.6);
    }

    /// <summary>A bright pling with a sparkle on top, for each star on the result screen.</summary>
    private static StereoBuffer CollectStar()
    {
        var dry = new StereoBuffer(0.8);
        Voices.Struck(dry, 0, Voices.Hz(96), 0.4, 0, attack: 0.002, length: 0.7, s_bell);
        Voices.Struck(dry, 0.04, Voices.Hz(103), 0.18, 0.3, attack: 0.002, length: 0.5, s_bell);
        Voices.Struck(dry, 0.08, Voices.Hz(108), 0.1, -0.3, attack: 0.002, length: 0.4, s_bell);
        return Finish(dry, room: 0.5, wet: 0.25, peak: 0.5);
    }

    /// <summary>A reward appears: a glissando of bells sweeping up the pentatonic, settling on a warm chord.</summary>
    private static StereoBuffer Rewarded()
    {
        var dry = new StereoBuffer(1.6);
        int[] run = [77, 79, 81, 84, 86, 89, 91, 93, 96];
        for (int i = 0; i < run.Length; i++)
        {
            Voices.Struck(dry, i * 0.045, Voices.Hz(run[i]), 0.22, -0.6 + (i * 0.15), attack: 0.003, length: 0.6, s_bell);
        }

        foreach (int note in (ReadOnlySpan<int>)[65, 69, 72, 77])
        {
            Voices.Pad(dry, 0.35, 0.6, Voices.Hz(note), 0.07, attack: 0.05, release: 0.6);
        }

        return Finish(dry, room: 0.65, wet: 0.35, peak: 0.55);
    }

    /// <summary>A marimba note: the bar's partials and a short felt thump at the strike.</summary>
    private static void Mallet(StereoBuffer b, double start, int note, double level, double pan)
    {
        double f = Voices.Hz(note);
        Voices.Struck(b, start, f, level, pan, attack: 0.0015, length: 0.65, s_marimba);
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)(0.02 * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            b.Add(first + k, level * 0.18 * Math.Sin(TAU * f * 0.5 * t) * Math.Exp(-t / 0.006), pan);
        }
    }

    private static void Crackle(StereoBuffer b, double start, double centre, double level, double pan, Random random)
    {
        var filter = new BandPass(centre, 2.5);
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)(0.012 * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            b.Add(first + k, level * 3 * filter.Next((random.NextDouble() * 2) - 1) * Math.Exp(-t / 0.0025), pan);
        }
    }

    private static void OneClap(StereoBuffer b, double start, double centre, double level, double pan, Random random)
    {
        // A real clap is a few reflections in quick succession, then a short noisy tail.
        var filter = new BandPass(centre, 1.2);
        int first = (int)(start * StereoBuffer.RATE);
        int n = (int)(0.06 * StereoBuffer.RATE);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)StereoBuffer.RATE;
            double bursts = Math.Exp(-(t % 0.009) / 0.0018) * (t < 0.027 ? 1 : 0);
            double envelope = Math.Max(bursts, 0.6 * Math.Exp(-(t - 0.027) / 0.018) * (t >= 0.027 ? 1 : 0));
            b.Add(first + k, level * 2.2 * filter.Next((random.NextDouble() * 2) - 1) * envelope, pan);
        }
    }

    private static StereoBuffer Finish(StereoBuffer dry, double room, double wet, double peak)
    {
        StereoBuffer reverb = Reverb.Wet(dry, room, damp: 0.45);
        dry.Mix(reverb, wet);
        dry.FadeTail(0.05);
        dry.Normalize(peak);
        return dry;
    }

    private static void Write(string folder, string name, StereoBuffer sound, int seed)
    {
        string path = Path.Combine(folder, name + ".wav");
        byte[] wav = Engine.AudioClip.EncodeWav(sound.ToPcm16(SEED + seed), 2, StereoBuffer.RATE);
        Directory.CreateDirectory(folder);
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(wav);
        if (!same)
        {
            File.WriteAllBytes(path, wav);
        }

        string seconds = sound.Seconds.ToString("0.00", CultureInfo.InvariantCulture);
        string peak = (20 * Math.Log10(Math.Max(sound.Peak(), 1e-6))).ToString("0.0", CultureInfo.InvariantCulture);
        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path) + " (" + seconds + " s, peak " + peak + " dBFS)");
    }

    /// <summary>A two-pole band-pass (the cookbook biquad) for shaping noise into claps and crackles.</summary>
    private sealed class BandPass
    {
        private readonly double m_b0;
        private readonly double m_b2;
        private readonly double m_a1;
        private readonly double m_a2;
        private double m_x1;
        private double m_x2;
        private double m_y1;
        private double m_y2;

        public BandPass(double centre, double q)
        {
            double w = TAU * centre / StereoBuffer.RATE;
            double alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            m_b0 = alpha / a0;
            m_b2 = -alpha / a0;
            m_a1 = -2 * Math.Cos(w) / a0;
            m_a2 = (1 - alpha) / a0;
        }

        public double Next(double x)
        {
            double y = (m_b0 * x) + (m_b2 * m_x2) - (m_a1 * m_y1) - (m_a2 * m_y2);
            m_x2 = m_x1;
            m_x1 = x;
            m_y2 = m_y1;
            m_y1 = y;
            return y;
        }
    }
}
