using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound card through raylib. Short clips are decoded once and played as sound copies, so one-shots of a
/// clip overlap and start at the next mix; streamed clips and looping voices are music streams read from a
/// native copy of the file and kept full by a thread of their own, so a late frame never empties them.
/// Without a sound device it says so once and keeps time silently like the null device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Copies of one short clip that may sound at once; a further play is dropped.</summary>
    public const int MAX_COPIES = 16;

    /// <summary>
    /// Frames in each half of a music stream's buffer: about 0.37 s, so the feed thread may be held up for as
    /// long (a blocking collection stops it too) without the stream running empty. A half is decoded in one go
    /// while raylib's mixer waits, a millisecond or two. raylib's default is one device period.
    /// </summary>
    public const int STREAM_BUFFER_FRAMES = 16384;

    /// <summary>How often the feed thread looks for a stream half that has played out; far less than a half lasts.</summary>
    public const double FEED_SECONDS = 0.02;

    // Guards the voices and every raylib call on a stream: the feed thread decodes into the streams while the
    // game's thread starts, changes and frees them.
    private readonly Lock m_lock = new();
    private readonly StreamFeeder? m_feeder;
    private readonly VoiceSlots<Voice> m_voices = new();
    private readonly List<RaylibClip> m_clips = [];
    private readonly NullAudioDevice? m_silent;
    private readonly bool m_ownsDevice;
    private float m_masterVolume = 1f;
    private bool m_paused;
    private bool m_disposed;

    /// <summary>Opens the sound device, or uses the one already open (the window may have opened it).</summary>
    public RaylibAudioDevice()
    {
        if (!Rl.IsAudioDeviceReady())
        {
            m_ownsDevice = SoundCard.Open();
        }

        if (!Rl.IsAudioDeviceReady())
        {
            Debug.LogWarning("No sound device could be opened; the game plays silently.");
            m_silent = new NullAudioDevice();
            return;
        }

        Rl.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        m_feeder = new StreamFeeder(FeedStreams, TimeSpan.FromSeconds(FEED_SECONDS));
    }

    public bool IsAudible => m_silent is null && !m_disposed;

    public float MasterVolume
    {
        get => m_masterVolume;
        set
        {
            m_masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsAudible)
            {
                Rl.SetMasterVolume(m_masterVolume);
            }
        }
    }

    public bool Paused
    {
        get => m_paused;
        set
        {
            if (m_silent is not null)
            {
                m_silent.Paused = value;
            }

            if (m_paused == value)
            {
                return;
            }

            lock (m_lock)
            {
                m_paused = value;
                double now = Now();
                for (int slot = 0; slot < m_voices.Capacity; slot++)
                {
                    if (m_voices.IsUsed(slot) && !m_voices[slot].Paused)
                    {
                        ref Voice v = ref m_voices[slot];
                        Hold(ref v, value, now);
                    }
                }
            }
        }
    }

    public bool Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (m_silent is not null)
        {
            return true;
        }

        return GetOrLoad(clip) is not null;
    }

    public void Unload(AudioClip clip)
    {
        lock (m_lock)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (m_silent is not null)
            {
                m_silent.Unload(clip);
                return;
            }

            if (clip.BackendHandle is not RaylibClip data || !m_clips.Contains(data))
            {
                return;
            }

            for (int slot = 0; slot < m_voices.Capacity; slot++)
            {
                if (m_voices.IsUsed(slot) && ReferenceEquals(m_voices[slot].Data, data))
                {
                    Release(slot);
                }
            }

            Free(data);
            m_clips.Remove(data);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        lock (m_lock)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (m_silent is not null)
            {
                return m_silent.Play(clip, volume, pitch, loop);
            }

            RaylibClip? data = GetOrLoad(clip);
            if (data is null)
            {
                return 0;
            }

            var voice = new Voice { Data = data, Loop = loop, Pitch = pitch, Since = Now(), Held = m_paused };
            if (loop || clip.Streamed)
            {
                // A sound copy cannot loop without a gap; a stream wraps seamlessly.
                if (!EnsureNative(data))
                {
                    return 0;
                }

                Music music = Rl.LoadMusicStreamFromMemory(data.FileType, data.Native, data.NativeSize);
                if (!Rl.IsMusicValid(music))
                {
                    Debug.LogError("Couldn't open the sound " + clip.Name + " as a stream.");
                    return 0;
                }

                music.Looping = loop;
                Rl.SetMusicVolume(music, volume);
                Rl.SetMusicPitch(music, pitch);
                Rl.PlayMusicStream(music);

                // Filled here rather than at the feed thread's next look, so music starts as promptly as a sound.
                Rl.UpdateMusicStream(music);
                if (m_paused)
                {
                    Rl.PauseMusicStream(music);
                }

                voice.IsMusic = true;
                voice.Music = music;
            }
            else
            {
                if (!TakeCopy(data, out Sound copy))
                {
                    return 0;
                }

                Rl.SetSoundVolume(copy, volume);
                Rl.SetSoundPitch(copy, pitch);
                Rl.PlaySound(copy);
                if (m_paused)
                {
                    Rl.PauseSound(copy);
                }

                voice.Sound = copy;
            }

            return m_voices.Add(voice);
        }
    }

    public void Stop(int voice)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.Stop(voice);
            }
            else if (m_voices.TryGetSlot(voice, out int slot))
            {
                Release(slot);
            }
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.SetPaused(voice, paused);
                return;
            }

            if (!Find(voice, out int slot) || m_voices[slot].Paused == paused)
            {
                return;
            }

            ref Voice v = ref m_voices[slot];
            if (!m_paused)
            {
                Hold(ref v, paused, Now());
            }

            v.Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.SetVolume(voice, volume);
            }
            else if (Find(voice, out int slot))
            {
                ref Voice v = ref m_voices[slot];
                if (v.IsMusic)
                {
                    Rl.SetMusicVolume(v.Music, volume);
                }
                else
                {
                    Rl.SetSoundVolume(v.Sound, volume);
                }
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.SetPitch(voice, pitch);
            }
            else if (Find(voice, out int slot))
            {
                ref Voice v = ref m_voices[slot];
                double now = Now();
                v.Offset = Position(in v, now);
                v.Since = now;
                v.Pitch = pitch;
                if (v.IsMusic)
                {
                    Rl.SetMusicPitch(v.Music, pitch);
                }
                else
                {
                    Rl.SetSoundPitch(v.Sound, pitch);
                }
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.SetLoop(voice, loop);
            }
            else if (Find(voice, out int slot))
            {
                // A stream reads its flag on every feed; a sound copy is restarted by Update when it ends.
                ref Voice v = ref m_voices[slot];
                v.Loop = loop;
                v.Music.Looping = loop;
            }
        }
    }

    public VoiceState GetState(int voice)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                return m_silent.GetState(voice);
            }

            if (!Find(voice, out int slot))
            {
                return VoiceState.Stopped;
            }

            return m_voices[slot].Paused || m_paused ? VoiceState.Paused : VoiceState.Playing;
        }
    }

    public float GetTime(int voice)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                return m_silent.GetTime(voice);
            }

            if (!Find(voice, out int slot))
            {
                return 0f;
            }

            ref Voice v = ref m_voices[slot];
            if (v.IsMusic)
            {
                return Rl.GetMusicTimePlayed(v.Music);
            }

            return (float)Math.Min(Position(in v, Now()), v.Data.Clip.Length);
        }
    }

    /// <summary>Streams seek; a decoded sound copy cannot, and keeps playing where it is.</summary>
    public void Seek(int voice, float seconds)
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.Seek(voice, seconds);
            }
            else if (Find(voice, out int slot) && m_voices[slot].IsMusic)
            {
                ref Voice v = ref m_voices[slot];
                Rl.SeekMusicStream(v.Music, Math.Clamp(seconds, 0f, v.Data.Clip.Length));
            }
        }
    }

    public void Update()
    {
        lock (m_lock)
        {
            if (m_silent is not null)
            {
                m_silent.Update();
                return;
            }

            if (m_disposed)
            {
                return;
            }

            // The feed thread keeps the streams full; here the voices that have ended are let go.
            for (int slot = 0; slot < m_voices.Capacity; slot++)
            {
                if (m_voices.IsUsed(slot) && !m_voices[slot].Paused && !m_paused)
                {
                    Find(m_voices.IdOf(slot), out _);
                }
            }
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (m_silent is not null)
        {
            m_silent.Dispose();
            return;
        }

        // The feed thread is stopped before any stream goes, and the streams before the device closes.
        m_feeder?.Dispose();

        // If the device was closed under us, raylib's voices are gone with it and must not be touched.
        bool deviceOpen = Rl.IsAudioDeviceReady();
        for (int slot = 0; slot < m_voices.Capacity; slot++)
        {
            if (m_voices.IsUsed(slot))
            {
                if (deviceOpen)
                {
                    Release(slot);
                }
                else
                {
                    m_voices.Remove(slot);
                }
            }
        }

        for (int i = 0; i < m_clips.Count; i++)
        {
            if (deviceOpen)
            {
                Free(m_clips[i]);
            }
            else
            {
                FreeNative(m_clips[i]);
                m_clips[i].Clip.BackendHandle = null;
            }
        }

        m_clips.Clear();
        if (m_ownsDevice && deviceOpen)
        {
            Rl.CloseAudioDevice();
        }
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>On the feed thread: refills every playing stream with a half that has played out.</summary>
    private void FeedStreams()
    {
        lock (m_lock)
        {
            if (m_disposed || m_paused || !Rl.IsAudioDeviceReady())
            {
                return;
            }

            for (int slot = 0; slot < m_voices.Capacity; slot++)
            {
                if (m_voices.IsUsed(slot) && m_voices[slot].IsMusic && !m_voices[slot].Held)
                {
                    ref Voice v = ref m_voices[slot];
                    if (Rl.IsAudioStreamProcessed(v.Music.Stream))
                    {
                        Rl.UpdateMusicStream(v.Music);
                    }
                }
            }
        }
    }

    private static double Position(in Voice v, double now) =>
        v.Held ? v.Offset : v.Offset + (Math.Max(0.0, now - v.Since) * v.Pitch);

    /// <summary>Pauses or resumes the voice in raylib and in its clock.</summary>
    private static void Hold(ref Voice v, bool hold, double now)
    {
        v.Offset = Position(in v, now);
        v.Since = now;
        v.Held = hold;
        if (v.IsMusic)
        {
            if (hold)
            {
                Rl.PauseMusicStream(v.Music);
            }
            else
            {
                Rl.ResumeMusicStream(v.Music);
            }
        }
        else if (hold)
        {
            Rl.PauseSound(v.Sound);
        }
        else
        {
            Rl.ResumeSound(v.Sound);
        }
    }

    /// <summary>Finds a live voice; one that has ended is restarted when it loops and retired otherwise.</summary>
    private bool Find(int voice, out int slot)
    {
        if (!m_voices.TryGetSlot(voice, out slot))
        {
            return false;
        }

        ref Voice v = ref m_voices[slot];
        if (v.Held)
        {
            return true;
        }

        bool playing = v.IsMusic ? Rl.IsMusicStreamPlaying(v.Music) : Rl.IsSoundPlaying(v.Sound);
        if (playing)
        {
            return true;
        }

        if (v.Loop && !v.IsMusic)
        {
            Rl.PlaySound(v.Sound);
            v.Offset = 0;
            v.Since = Now();
            return true;
        }

        Release(slot);
        slot = -1;
        return false;
    }

    private RaylibClip? GetOrLoad(AudioClip clip)
    {
        if (m_disposed)
        {
            return null;
        }

        if (clip.BackendHandle is RaylibClip loaded && m_clips.Contains(loaded))
        {
            return loaded;
        }

        var data = new RaylibClip(clip);
        if (!clip.Streamed)
        {
            fixed (byte* bytes = clip.EncodedBytes)
            {
                Wave wave = Rl.LoadWaveFromMemory(data.FileType, bytes, clip.EncodedBytes.Length);
                if (!Rl.IsWaveValid(wave))
                {
                    Debug.LogError("Couldn't decode the sound " + clip.Name + ".");
                    return null;
                }

                data.Sound = Rl.LoadSoundFromWave(wave);
                Rl.UnloadWave(wave);
            }

            if (!Rl.IsSoundValid(data.Sound))
            {
                Debug.LogError("Couldn't load the sound " + clip.Name + " onto the sound device.");
                return null;
            }

            data.HasSound = true;
        }

        clip.BackendHandle = data;
        m_clips.Add(data);
        return data;
    }

    /// <summary>The decoders of music streams read the file as they play, so it must not move or go away.</summary>
    private static bool EnsureNative(RaylibClip data)
    {
        if (data.Native is not null)
        {
            return true;
        }

        byte[] bytes = data.Clip.EncodedBytes;
        data.Native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        data.NativeSize = bytes.Length;
        bytes.AsSpan().CopyTo(new Span<byte>(data.Native, bytes.Length));
        return true;
    }

    private static bool TakeCopy(RaylibClip data, out Sound copy)
    {
        if (data.FreeCopies.TryPop(out copy))
        {
            return true;
        }

        if (data.CopyCount >= MAX_COPIES)
        {
            return false;
        }

        copy = Rl.LoadSoundAlias(data.Sound);
        data.CopyCount++;
        return true;
    }

    private void Release(int slot)
    {
        ref Voice v = ref m_voices[slot];
        if (v.IsMusic)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
        }
        else
        {
            Rl.StopSound(v.Sound);
            v.Data.FreeCopies.Push(v.Sound);
        }

        m_voices.Remove(slot);
    }

    /// <summary>Frees a clip whose voices have all been released.</summary>
    private static void Free(RaylibClip data)
    {
        while (data.FreeCopies.TryPop(out Sound copy))
        {
            Rl.UnloadSoundAlias(copy);
        }

        data.CopyCount = 0;
        if (data.HasSound)
        {
            Rl.UnloadSound(data.Sound);
            data.HasSound = false;
        }

        FreeNative(data);
        data.Clip.BackendHandle = null;
    }

    private static void FreeNative(RaylibClip data)
    {
        if (data.Native is not null)
        {
            NativeMemory.Free(data.Native);
            data.Native = null;
            data.NativeSize = 0;
        }
    }

    private struct Voice
    {
        public RaylibClip Data;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public bool Loop;
        public bool Paused;

        /// <summary>Held by its own pause or the device's.</summary>
        public bool Held;

        public float Pitch;
        public double Offset;
        public double Since;
    }
}
