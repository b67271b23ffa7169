namespace Engine;

/// <summary>
/// Where sound goes: the desktop's sound card or nowhere. A voice is one playing copy of a clip, named by a
/// non-zero number that stays unique for the device's life, so a voice that finished reads as stopped and
/// never as another one. Short clips are decoded once and played as overlapping copies; streamed clips
/// (music) and looping voices are read from their bytes as they play. Every call is on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether what is played can be heard; voices are tracked the same either way.</summary>
    bool IsAudible { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Holds every voice (a voice paused on its own stays paused when this is cleared).</summary>
    bool Paused { get; set; }

    /// <summary>Prepares a clip (decodes it or readies its stream); false when the device cannot play it.</summary>
    bool Load(AudioClip clip);

    /// <summary>Stops the clip's voices and frees what <see cref="Load"/> made.</summary>
    void Unload(AudioClip clip);

    /// <summary>Starts a voice from the clip's beginning (loading the clip if needed); 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip (within the clip when looping); 0 for a stopped voice.</summary>
    float GetTime(int voice);

    void Seek(int voice, float seconds);

    /// <summary>Once per frame: feeds the streams and retires voices that finished.</summary>
    void Update();
}
