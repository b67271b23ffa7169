/*
 * Checks AudioSource playback without sound hardware. The constructor installs a NullAudioDevice
 * as the static Engine.Audio.Device and adds a source holding a one-second clip. Tests step
 * HeadlessHost by fixed amounts, mostly 0.1 s, which moves the voices on, then read the source's
 * state and the device's voice records. Dispose clears the static pause and shuts audio down so
 * the next test starts afresh.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>Sources on the silent device, which keeps each voice for its clip's length on the stepped clock.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly NullAudioDevice m_device = new();
    private readonly AudioClip m_second = Clip("second", 1f);
    private readonly AudioClip m_blip = Clip("blip", 0.25f);
    private readonly AudioSource m_source;

    public AudioSourceTests()
    {
        // Written with the Engine prefix because plain Audio would mean the enclosing
        // Engine.Tests.Audio namespace.
        Engine.Audio.Device = m_device;
        m_source = new GameObject("speaker").AddComponent<AudioSource>();
        m_source.Clip = m_second;
    }

    public void Dispose()
    {
        m_host.Dispose();
        Engine.Audio.Paused = false;
        Engine.Audio.Shutdown();
    }

    /// <summary>
    /// Mono at 1000 Hz makes one sample a millisecond, so 0.25 s is 250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromPcm16(name, new short[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void A_clip_plays_for_its_length_then_stops()
    {
        m_source.Play();
        m_host.Frames(6, 0.1f);

        Assert.True(m_source.IsPlaying);
        Assert.Equal(0.6f, m_source.Time, 3);

        // Now 1.1 s in, past the end of the clip.
        m_host.Frames(5, 0.1f);

        Assert.False(m_source.IsPlaying);
        Assert.Equal(0, m_device.ActiveVoices);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_plays_on()
    {
        m_source.Loop = true;
        m_source.Play();
        // 2.5 s into a one-second loop is two full rounds and 0.5 s.
        m_host.Frames(25, 0.1f);

        Assert.True(m_source.IsPlaying);
        Assert.Equal(0.5f, m_source.Time, 3);

        // Switched off, the loop finishes the round it is in.
        m_source.Loop = false;
        // Reaches 0.9 s of the current round; the two frames after it cross the end.
        m_host.Frames(4, 0.1f);

        Assert.True(m_source.IsPlaying);

        m_host.Frames(2, 0.1f);

        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_stop_with_it()
    {
        m_source.Play();
        m_source.PlayOneShot(m_blip);
        m_host.Step(0.1f);
        m_source.PlayOneShot(m_blip, 0.5f);

        Assert.Equal(2, m_device.CountPlaying(m_blip));
        Assert.Equal(0.5f, m_device.LastVolume);
        Assert.True(m_source.IsPlaying);

        // The first blip is now 0.3 s old and past its 0.25 s, while the second, begun one frame
        // later, is at 0.2 s.
        m_host.Frames(2, 0.1f);

        Assert.Equal(1, m_device.CountPlaying(m_blip));

        m_source.Stop();

        Assert.Equal(0, m_device.ActiveVoices);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Play_again_restarts_and_pause_holds_the_time()
    {
        m_source.Play();
        m_host.Frames(5, 0.1f);
        m_source.Play();
        m_host.Frames(3, 0.1f);

        // The time counts from the second Play; had it gone on, it would be 0.8 s. One active
        // voice shows that the old one was replaced, not overlapped.
        Assert.Equal(0.3f, m_source.Time, 3);
        Assert.Equal(1, m_device.ActiveVoices);

        m_source.Pause();
        // Two seconds, longer than the clip, so a pause that let time run would show.
        m_host.Frames(20, 0.1f);

        Assert.False(m_source.IsPlaying);
        Assert.Equal(0.3f, m_source.Time, 3);

        m_source.UnPause();
        m_host.Frames(2, 0.1f);

        Assert.True(m_source.IsPlaying);
        Assert.Equal(0.5f, m_source.Time, 3);
    }

    [Fact]
    public void Volume_mute_and_pitch_reach_the_voices_that_are_playing()
    {
        m_source.Volume = 0.8f;
        m_source.PlayOneShot(m_blip, 0.5f);
        int oneShot = m_device.LastVoice;
        // The source's volume times the one-shot's own scale: 0.8 * 0.5. The voice keeps that
        // scale, so raising the source to 1 later gives 0.5.
        Assert.Equal(0.4f, m_device.GetVolume(oneShot), 5);

        m_source.Mute = true;
        Assert.Equal(0f, m_device.GetVolume(oneShot));

        m_source.Mute = false;
        m_source.Volume = 1f;
        Assert.Equal(0.5f, m_device.GetVolume(oneShot), 5);

        m_source.Pitch = 2f;
        m_source.Play();
        // At double pitch the one-second clip lasts 0.5 s, so 0.6 s is past its end.
        m_host.Frames(6, 0.1f);

        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Disabling_silences_and_play_on_awake_starts_on_enable()
    {
        m_source.PlayOnAwake = true;
        m_source.Play();
        m_source.PlayOneShot(m_blip);
        m_source.Enabled = false;

        Assert.Equal(0, m_device.ActiveVoices);

        m_source.Enabled = true;

        Assert.True(m_source.IsPlaying);
        // Enabling starts the main clip alone; the one-shot cut off by disabling does not come
        // back.
        Assert.Equal(1, m_device.ActiveVoices);
    }

    [Fact]
    public void The_listener_pause_holds_every_voice()
    {
        m_source.Play();
        m_host.Step(0.1f);
        AudioListener.Pause = true;
        m_host.Frames(20, 0.1f);

        Assert.False(m_source.IsPlaying);
        Assert.Equal(0.1f, m_source.Time, 3);

        AudioListener.Pause = false;
        m_host.Step(0.1f);

        Assert.True(m_source.IsPlaying);
        Assert.Equal(0.2f, m_source.Time, 3);
    }

    [Fact]
    public void A_finished_voice_number_never_reaches_the_voice_that_reuses_its_place()
    {
        int first = m_device.Play(m_blip, 1f, 1f, loop: false);
        // 0.3 s outlasts the 0.25 s blip, so its place is free for the next voice. The stale
        // number must then stop nothing.
        m_host.Frames(3, 0.1f);
        int second = m_device.Play(m_blip, 1f, 1f, loop: false);

        m_device.Stop(first);

        Assert.NotEqual(first, second);
        Assert.Equal(VoiceState.Playing, m_device.GetState(second));
    }

    [Fact]
    public void A_new_device_takes_over_and_old_voice_numbers_do_not_reach_it()
    {
        m_source.PlayOneShot(m_blip);
        var next = new NullAudioDevice();
        Engine.Audio.Device = next;
        // Played straight on the device, so the source does not own it. If the source kept its old
        // one-shot's number, the volume change or Stop below could hit this voice.
        int other = next.Play(m_blip, 1f, 1f, loop: false);

        m_source.Play();
        m_source.Volume = 0.3f;
        int mine = next.LastVoice;
        m_source.Stop();

        Assert.NotEqual(other, mine);
        Assert.Equal(VoiceState.Playing, next.GetState(other));
        Assert.Equal(1f, next.GetVolume(other));
        Assert.Equal(VoiceState.Stopped, next.GetState(mine));
    }
}
