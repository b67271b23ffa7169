namespace Engine;

/// <summary>
/// Plays clips in the scene: one main clip (played, paused, stopped, looped) and any number of overlapping
/// one-shots. Volume, pitch and mute apply to both. Disabling the source silences it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const float MAX_PITCH = 3f;
    private const float MIN_PITCH = 0.01f;

    private readonly List<OneShot> m_oneShots = [];
    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_loop;
    private bool m_mute;
    private bool m_playOnAwake = true;
    private IAudioDevice? m_device;
    private int m_voice;

    /// <summary>The main clip; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value))
            {
                return;
            }

            StopMain();
            m_clip = value;
        }
    }

    /// <summary>0 to 1; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed (and so pitch), 0.01 to 3.</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = Math.Clamp(value, MIN_PITCH, MAX_PITCH);
            if (TryDevice(out IAudioDevice? device))
            {
                device.SetPitch(m_voice, m_pitch);
                for (int i = 0; i < m_oneShots.Count; i++)
                {
                    device.SetPitch(m_oneShots[i].Voice, m_pitch);
                }
            }
        }
    }

    /// <summary>Whether the main clip starts again when it ends.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (TryDevice(out IAudioDevice? device))
            {
                device.SetLoop(m_voice, value);
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Plays the main clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>Whether the main clip is playing (not paused, not finished); one-shots do not count.</summary>
    public bool IsPlaying => TryDevice(out IAudioDevice? device) && device.GetState(m_voice) == VoiceState.Playing;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => TryDevice(out IAudioDevice? device) ? device.GetTime(m_voice) : 0f;
        set
        {
            if (TryDevice(out IAudioDevice? device))
            {
                device.Seek(m_voice, value);
            }
        }
    }

    /// <summary>Plays the main clip from its beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay(m_clip))
        {
            return;
        }

        StopMain();
        IAudioDevice device = FollowDevice();
        m_voice = device.Play(m_clip, EffectiveVolume(1f), m_pitch, m_loop);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip))
        {
            return;
        }

        IAudioDevice device = FollowDevice();
        ForgetFinishedOneShots(device);
        float scale = Math.Max(0f, volumeScale);
        int voice = device.Play(clip, EffectiveVolume(scale), m_pitch, loop: false);
        if (voice != 0)
        {
            m_oneShots.Add(new OneShot(voice, scale));
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (TryDeviceOf(out IAudioDevice? device))
        {
            for (int i = 0; i < m_oneShots.Count; i++)
            {
                device.Stop(m_oneShots[i].Voice);
            }
        }

        m_oneShots.Clear();
    }

    public void Pause()
    {
        if (TryDevice(out IAudioDevice? device))
        {
            device.SetPaused(m_voice, true);
        }
    }

    public void UnPause()
    {
        if (TryDevice(out IAudioDevice? device))
        {
            device.SetPaused(m_voice, false);
        }
    }

    protected override void OnEnable()
    {
        // Streams must be fed every frame by someone; the world's audio step does it once a source exists.
        World.Current.GetService<AudioUpdater>();
        if (m_playOnAwake && m_clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AudioClip? clip)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning("Can't play a disabled audio source: " + Name);
            return false;
        }

        return clip is not null;
    }

    /// <summary>The device in use; the voices this source had on an earlier one went with it.</summary>
    private IAudioDevice FollowDevice()
    {
        IAudioDevice device = Audio.Device;
        if (!ReferenceEquals(device, m_device))
        {
            m_oneShots.Clear();
            m_voice = 0;
            m_device = device;
        }

        return device;
    }

    private float EffectiveVolume(float scale) => m_mute ? 0f : m_volume * scale;

    private void ApplyVolumes()
    {
        if (!TryDeviceOf(out IAudioDevice? device))
        {
            return;
        }

        if (m_voice != 0)
        {
            device.SetVolume(m_voice, EffectiveVolume(1f));
        }

        for (int i = 0; i < m_oneShots.Count; i++)
        {
            device.SetVolume(m_oneShots[i].Voice, EffectiveVolume(m_oneShots[i].Scale));
        }
    }

    private void StopMain()
    {
        if (TryDevice(out IAudioDevice? device))
        {
            device.Stop(m_voice);
        }

        m_voice = 0;
    }

    private void ForgetFinishedOneShots(IAudioDevice device)
    {
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            if (device.GetState(m_oneShots[i].Voice) == VoiceState.Stopped)
            {
                m_oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>The device of the main voice, when there is one and it is still the device in use.</summary>
    private bool TryDevice([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IAudioDevice? device) =>
        TryDeviceOf(out device) && m_voice != 0;

    /// <summary>The device this source's voices play on, when it is still the device in use.</summary>
    private bool TryDeviceOf([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IAudioDevice? device)
    {
        device = m_device;
        return device is not null && ReferenceEquals(device, Audio.Device);
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
