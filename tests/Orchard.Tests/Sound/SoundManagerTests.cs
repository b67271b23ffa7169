/*
 * Checks effect playback, repeat intervals, muting and music fades of SoundManager without audible
 * output. The constructor installs in-memory preferences, a counting device and a log sink before
 * it creates the manager, and Dispose takes them down again because they are process-wide. Tests
 * call the manager, advance time in 0.1 s frames where timing matters, and compare the device's
 * play counts and voices with the state of the music source.
 */
using Engine;
using Orchard.Sound;
using Xunit;

namespace Orchard.Tests.Sound;

/// <summary>The sound manager on the silent device, which counts plays and keeps voices for their clips' lengths.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private const float STEP = 0.1f;

    private readonly HeadlessHost m_host = new();
    private readonly NullAudioDevice m_device = new();
    private readonly List<(LogChannel Channel, string Line)> m_log = [];
    private readonly Sink m_sink;
    private readonly SoundManager m_sound;
    private readonly AudioClip m_open = Clip("dialog_open", 0.4f);
    private readonly AudioClip m_close = Clip("dialog_close", 0.3f);
    private readonly AudioClip m_lobby = Clip("lobby", 12f);
    private readonly AudioClip m_play = Clip("play", 12f);

    public SoundManagerTests()
    {
        PlayerPrefs.UseMemory();
        Engine.Audio.Device = m_device;
        m_sink = new Sink(m_log);
        Engine.Debug.AddSink(m_sink);
        m_sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        m_sound.Initialize();

        // A fresh record counts as played at time 0, so effects are heard only from its interval on.
        m_host.Frames(10, STEP);
    }

    public void Dispose()
    {
        m_host.Dispose();
        Engine.Debug.RemoveSink(m_sink);
        Engine.Audio.Shutdown();
        PlayerPrefs.UseMemory();
    }

    /// <summary>
    /// Silent mono samples at 100 per second, so 0.4 s becomes 40 samples and clip lengths stay
    /// exact while the arrays stay small.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromPcm16(name, new short[(int)(seconds * 100)], 1, 100);

    private static NamedSfx Named(string name, AudioClip clip) => new() { m_name = name, m_audipClip = clip };

    private AudioSource Music => m_sound.MusicSource!;

    [Fact]
    public void Named_effects_are_found_in_any_capitals_and_other_names_play_nothing()
    {
        m_sound.RegisterNamedSfxs([Named("dialog_open", m_open), Named("Dialog_Close", m_close)]);

        m_sound.Play("Dialog_Open");
        m_sound.Play("DIALOG_CLOSE");

        Assert.Equal(2, m_device.PlayCount);
        Assert.Equal(1, m_device.CountPlaying(m_open));
        Assert.Equal(1, m_device.CountPlaying(m_close));

        m_sound.Play("collect");
        m_sound.Play("");
        // The cast picks the overload that takes a name, since a bare null would also fit the
        // other reference types.
        m_sound.Play((string?)null);

        Assert.Equal(2, m_device.PlayCount);
        // An unknown, empty or null name is ignored quietly, without a warning or an error in the
        // log.
        Assert.DoesNotContain(m_log, l => l.Channel != LogChannel.Normal);
    }

    [Fact]
    public void A_duplicate_name_stops_the_registration_there_and_a_new_list_replaces_the_old()
    {
        AudioClip other = Clip("other", 0.2f);
        AudioClip late = Clip("late", 0.2f);
        // "CLICK" collides with "click" because names ignore case. The two entries before it stay
        // registered, while "late" after it is never reached.
        m_sound.RegisterNamedSfxs([Named("click", m_open), Named("pop", m_close), Named("CLICK", other), Named("late", late)]);

        m_sound.Play("click");
        m_sound.Play("pop");
        m_sound.Play("late");

        // Only "click" and "pop" were heard; "late" added nothing to the count.
        Assert.Equal(2, m_device.PlayCount);
        Assert.Equal(1, m_device.CountPlaying(m_open));
        Assert.Contains(m_log, l => l.Channel == LogChannel.Error && l.Line.Contains("CLICK", StringComparison.Ordinal));

        m_sound.RegisterNamedSfxs([Named("late", late)]);
        m_sound.Play("pop");
        m_sound.Play("late");

        // The new list holds "late" alone, so "pop" is silent now and the count goes from 2 to 3.
        Assert.Equal(3, m_device.PlayCount);
        Assert.Same(late, m_device.LastClip);
    }

    [Fact]
    public void A_record_replayed_within_its_interval_is_dropped()
    {
        var sfx = new Sfx { m_audipClip = m_open, m_volume = 0.6f };

        m_sound.Play(sfx);
        float first = sfx.m_latestPlayTime;
        // 0.05 s is inside the default interval of 0.1 s, so the next play is dropped. The one
        // after comes 0.12 s after the first and is heard. Had the dropped play renewed the time,
        // only 0.07 s would have passed and it would be dropped too.
        m_host.Step(0.05f);
        m_sound.Play(sfx);
        m_host.Step(0.07f);
        m_sound.Play(sfx);

        Assert.Equal(2, m_device.PlayCount);
        Assert.Equal(0.6f, m_device.LastVolume);
        Assert.Equal(first + 0.12f, sfx.m_latestPlayTime, 4);

        // Game time stands still while the game is paused, so the interval does not run out.
        Time.TimeScale = 0f;
        m_host.Frames(5, STEP);
        m_sound.Play(sfx);

        Assert.Equal(2, m_device.PlayCount);
    }

    [Fact]
    public void Muted_effects_play_nothing_and_records_keep_their_time()
    {
        m_sound.RegisterNamedSfxs([Named("dialog_open", m_open)]);
        var sfx = new Sfx { m_audipClip = m_close };
        m_sound.MuteSound(true);

        m_sound.Play(m_open);
        m_sound.Play(m_open, 0.5f);
        m_sound.Play(sfx);
        m_sound.Play("dialog_open");

        Assert.True(m_sound.IsFxMuted);
        Assert.Equal(0, m_device.PlayCount);
        // A muted play leaves the record's time untouched, so it does not use up the interval of a
        // later play.
        Assert.Equal(0f, sfx.m_latestPlayTime);

        m_sound.MuteSound(false);
        m_sound.Play(m_open, 0.5f);
        m_sound.Play(m_open);
        m_sound.Play((AudioClip?)null);

        Assert.Equal(2, m_device.CountPlaying(m_open));
        // The last play that counts is the one without a volume, so 1 is its default; the null
        // clip after it changes nothing.
        Assert.Equal(1f, m_device.LastVolume);
    }

    [Fact]
    public void The_same_track_again_keeps_playing_without_a_fade()
    {
        m_sound.PlayMusic(m_lobby, 1f);
        m_host.Frames(30, STEP);
        // A new clip object with the same name, so tracks must be matched by name and not by
        // reference.
        m_sound.PlayMusic(Clip("lobby", 12f), 1f);
        m_host.Frames(5, STEP);

        Assert.Equal(1, m_device.PlayCount);
        Assert.Equal(1f, Music.Volume);
        // 30 and 5 frames of 0.1 s make 3.5 s, so the position ran on without a restart.
        Assert.Equal(3.5f, Music.Time, 3);
    }

    [Fact]
    public void A_change_without_fade_swaps_at_once_at_full_volume()
    {
        m_sound.PlayMusic(m_lobby, 0f);
        m_host.Frames(3, STEP);
        m_sound.PlayMusic(m_play, 0f);

        Assert.Same(m_play, m_sound.CurrentMusic);
        Assert.Same(m_play, Music.Clip);
        Assert.True(Music.IsPlaying);
        Assert.Equal(1f, Music.Volume);
        Assert.Equal(0, m_device.CountPlaying(m_lobby));
    }

    [Fact]
    public void A_change_fades_the_old_track_out_then_the_new_one_in()
    {
        m_sound.PlayMusic(m_lobby, 0f);
        // The fade time applies to each direction: 1 s down, the swap at volume 0, then 1 s up, so
        // the change takes 2 s in all.
        m_sound.PlayMusic(m_play, 1f);

        // (seconds after the change, volume, track heard)
        (float At, float Volume, AudioClip Heard)[] expected =
        [
            (0.5f, 0.5f, m_lobby),
            (0.9f, 0.1f, m_lobby),
            (1.0f, 0.0f, m_play),
            (1.5f, 0.5f, m_play),
            (2.0f, 1.0f, m_play),
            (2.5f, 1.0f, m_play),
        ];
        float at = 0f;
        foreach ((float when, float volume, AudioClip heard) in expected)
        {
            // Sums of 0.1 are inexact in floating point; the small tolerance prevents an extra
            // step when the total falls just short of the target. The total carries over from row
            // to row.
            while (at < when - 0.001f)
            {
                m_host.Step(STEP);
                at += STEP;
            }

            Assert.Equal(volume, Music.Volume, 3);
            Assert.Equal(1, m_device.CountPlaying(heard));
        }

        Assert.Equal(0, m_device.CountPlaying(m_lobby));
    }

    [Fact]
    public void Stopped_music_fades_to_silence_and_a_later_play_starts_from_the_beginning()
    {
        m_sound.PlayMusic(m_lobby, 0f);
        m_host.Frames(20, STEP);
        m_sound.StopMusic(0.5f);
        m_host.Frames(3, STEP);

        // 0.3 s into a 0.5 s fade leaves 1 - 0.3/0.5 = 0.4, and the track is still playing.
        Assert.Equal(0.4f, Music.Volume, 3);
        Assert.True(Music.IsPlaying);

        // These two frames complete the 0.5 s, at which point the clip is let go and its voice
        // ends.
        m_host.Frames(2, STEP);

        Assert.Null(m_sound.CurrentMusic);
        Assert.Null(Music.Clip);
        Assert.False(Music.IsPlaying);
        Assert.Equal(0, m_device.ActiveVoices);

        m_sound.PlayMusic(m_lobby, 0f);
        m_host.Step(STEP);

        // One step after the new start; a resumed track would stand beyond 2 s.
        Assert.Equal(0.1f, Music.Time, 3);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void With_music_off_a_change_still_starts_the_track_muted()
    {
        Options.MusicOn = false;

        m_sound.PlayMusic(m_lobby, 1f);

        Assert.Same(m_lobby, m_sound.CurrentMusic);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Mute);
        // The source still plays, but the device receives volume 0, so the mute reaches the voice
        // itself.
        Assert.Equal(0f, m_device.GetVolume(m_device.LastVoice));
    }

    [Theory]
    [InlineData(true, true, "ON", "ON")]
    [InlineData(false, true, "OFF", "ON")]
    [InlineData(true, false, "ON", "OFF")]
    public void Applying_the_options_mutes_what_is_switched_off(bool soundOn, bool musicOn, string soundTrace, string musicTrace)
    {
        // Starting with both muted means that an option that is on has to lift the mute actively.
        m_sound.Mute(true);
        Options.SoundOn = soundOn;
        Options.MusicOn = musicOn;

        m_sound.ApplySettings();

        Assert.Equal(!soundOn, m_sound.IsFxMuted);
        Assert.Equal(!musicOn, Music.Mute);
        // Compares only the end of the line, because the text before the bracket is not under
        // test.
        Assert.Contains(m_log, l => l.Line.EndsWith("] AUDIO - Sound: " + soundTrace, StringComparison.Ordinal));
        Assert.Contains(m_log, l => l.Line.EndsWith("] AUDIO - Music: " + musicTrace, StringComparison.Ordinal));
    }

    /// <summary>
    /// Appends to the list owned by the test, so lines logged from the manager's creation onwards
    /// can be searched later.
    /// </summary>
    private sealed class Sink(List<(LogChannel Channel, string Line)> lines) : ILogSink
    {
        public void Write(LogChannel channel, string line) => lines.Add((channel, line));
    }
}
