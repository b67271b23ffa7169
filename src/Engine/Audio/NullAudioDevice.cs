namespace Engine;

/// <summary>
/// A silent device that keeps time: a voice plays for its clip's length (divided by its pitch) on the world's
/// unscaled clock, then reads as stopped, so game logic and tests see what a listener would hear.
/// It also counts what it was asked to play.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private static readonly Func<double> s_worldClock = static () => World.HasCurrent ? World.Current.TimeState.UnscaledTime : 0.0;

    private readonly VoiceSlots<Voice> m_voices = new();
    private readonly Func<double> m_clock;
    private bool m_paused;

    /// <param name="clock">Seconds of real time; by default the current world's unscaled clock.</param>
    public NullAudioDevice(Func<double>? clock = null)
    {
        m_clock = clock ?? s_worldClock;
    }

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public bool Paused
    {
        get => m_paused;
        set
        {
            if (m_paused == value)
            {
                return;
            }

            double now = m_clock();
            for (int slot = 0; slot < m_voices.Capacity; slot++)
            {
                if (m_voices.IsUsed(slot))
                {
                    Rebase(ref m_voices[slot], now);
                }
            }

            m_paused = value;
        }
    }

    /// <summary>How many voices were started since the device was made.</summary>
    public int PlayCount { get; private set; }

    public AudioClip? LastClip { get; private set; }

    public float LastVolume { get; private set; }

    /// <summary>The number of the voice started last.</summary>
    public int LastVoice { get; private set; }

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveVoices
    {
        get
        {
            Update();
            return m_voices.Count;
        }
    }

    /// <summary>Voices of the clip that are playing now (not paused).</summary>
    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        for (int slot = 0; slot < m_voices.Capacity; slot++)
        {
            if (m_voices.IsUsed(slot) && ReferenceEquals(m_voices[slot].Clip, clip) && GetState(m_voices.IdOf(slot)) == VoiceState.Playing)
            {
                n++;
            }
        }

        return n;
    }

    public bool Load(AudioClip clip) => true;

    public void Unload(AudioClip clip)
    {
        for (int slot = 0; slot < m_voices.Capacity; slot++)
        {
            if (m_voices.IsUsed(slot) && ReferenceEquals(m_voices[slot].Clip, clip))
            {
                m_voices.Remove(slot);
            }
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        LastClip = clip;
        LastVolume = volume;
        LastVoice = m_voices.Add(new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, Since = m_clock() });
        return LastVoice;
    }

    public void Stop(int voice)
    {
        if (m_voices.TryGetSlot(voice, out int slot))
        {
            m_voices.Remove(slot);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice, out int slot))
        {
            ref Voice v = ref m_voices[slot];
            Rebase(ref v, m_clock());
            v.Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out int slot))
        {
            m_voices[slot].Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice, out int slot))
        {
            ref Voice v = ref m_voices[slot];
            Rebase(ref v, m_clock());
            v.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice, out int slot))
        {
            // A loop that is switched off finishes the round it is in.
            ref Voice v = ref m_voices[slot];
            Rebase(ref v, m_clock());
            if (v.Loop && !loop && v.Clip.Length > 0)
            {
                v.Offset %= v.Clip.Length;
            }

            v.Loop = loop;
        }
    }

    /// <summary>The volume a voice was last given (for tests of fades); 0 when it is stopped.</summary>
    public float GetVolume(int voice) => Find(voice, out int slot) ? m_voices[slot].Volume : 0f;

    public VoiceState GetState(int voice)
    {
        if (!Find(voice, out int slot))
        {
            return VoiceState.Stopped;
        }

        return m_voices[slot].Paused || m_paused ? VoiceState.Paused : VoiceState.Playing;
    }

    public float GetTime(int voice)
    {
        if (!Find(voice, out int slot))
        {
            return 0f;
        }

        ref Voice v = ref m_voices[slot];
        double t = Position(in v, m_clock());
        double length = v.Clip.Length;
        return (float)(v.Loop && length > 0 ? t % length : Math.Min(t, length));
    }

    public void Seek(int voice, float seconds)
    {
        if (Find(voice, out int slot))
        {
            ref Voice v = ref m_voices[slot];
            v.Offset = Math.Clamp(seconds, 0f, v.Clip.Length);
            v.Since = m_clock();
        }
    }

    public void Update()
    {
        double now = m_clock();
        for (int slot = 0; slot < m_voices.Capacity; slot++)
        {
            if (m_voices.IsUsed(slot) && IsFinished(in m_voices[slot], now))
            {
                m_voices.Remove(slot);
            }
        }
    }

    public void Dispose()
    {
        for (int slot = 0; slot < m_voices.Capacity; slot++)
        {
            if (m_voices.IsUsed(slot))
            {
                m_voices.Remove(slot);
            }
        }
    }

    /// <summary>Finds a live voice, retiring it first when it has run past its clip's end.</summary>
    private bool Find(int voice, out int slot)
    {
        if (!m_voices.TryGetSlot(voice, out slot))
        {
            return false;
        }

        if (IsFinished(in m_voices[slot], m_clock()))
        {
            m_voices.Remove(slot);
            slot = -1;
            return false;
        }

        return true;
    }

    private bool IsFinished(in Voice v, double now) => !v.Loop && Position(in v, now) >= v.Clip.Length;

    private double Position(in Voice v, double now) =>
        v.Paused || m_paused ? v.Offset : v.Offset + (Math.Max(0.0, now - v.Since) * v.Pitch);

    /// <summary>Folds the time played so far into the offset, before the pitch or the pause changes.</summary>
    private void Rebase(ref Voice v, double now)
    {
        v.Offset = Position(in v, now);
        v.Since = now;
    }

    private struct Voice
    {
        public AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;

        /// <summary>Seconds into the clip at <see cref="Since"/>.</summary>
        public double Offset;

        public double Since;
    }
}
