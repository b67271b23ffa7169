using System.Collections;
using Engine;
using Orchard.Generic;

namespace Orchard.Sound;

/// <summary>
/// The game's sound: background music on one source, with fades between tracks, and effects on another as
/// overlapping one-shots, given as clips, as authored records or by registered name. It follows the player's
/// sound and music options as the main scene applies them.
/// </summary>
public class SoundManager : SystemBehaviour<SoundManager>
{
    protected float m_bgmVolume = 1f;

    // Authored but not applied to effects.
    protected float m_fxVolume = 1f;

    protected AudioSource? m_bgmAudioSource;

    protected AudioSource? m_uiAudioSource;

    protected AudioClip? m_bgmCurrent;

    protected Dictionary<string, NamedSfx> m_namedSfxDict = [];

    public enum FadeType
    {
        NONE = 0,
        FADE_IN = 1,
        FADE_OUT = 2,
    }

    public bool IsFxMuted { get; private set; }

    /// <summary>The music selected now, or none.</summary>
    public AudioClip? CurrentMusic => m_bgmCurrent;

    public AudioSource? MusicSource => m_bgmAudioSource;

    public AudioSource? EffectSource => m_uiAudioSource;

    public override void Initialize()
    {
    }

    /// <summary>Replaces the registry with the list, in order; a name already taken (in any capitals) stops it there.</summary>
    public void RegisterNamedSfxs(IReadOnlyList<NamedSfx>? namedSfxs)
    {
        m_namedSfxDict.Clear();
        if (namedSfxs is null)
        {
            return;
        }

        for (int i = 0; i < namedSfxs.Count; i++)
        {
            NamedSfx sfx = namedSfxs[i];
            if (sfx is null)
            {
                continue;
            }

            string key = (sfx.m_name ?? string.Empty).ToLowerInvariant();
            if (!m_namedSfxDict.TryAdd(key, sfx))
            {
                Log.Error("SoundManager - the named sound \"" + sfx.m_name + "\" is registered twice; the names after it are not registered.");
                return;
            }
        }
    }

    public void Play(AudioClip? clip)
    {
        if (clip is not null && !IsFxMuted)
        {
            m_uiAudioSource?.PlayOneShot(clip);
        }
    }

    public void Play(AudioClip? clip, float volume)
    {
        if (clip is not null && !IsFxMuted)
        {
            m_uiAudioSource?.PlayOneShot(clip, volume);
        }
    }

    /// <summary>Plays the record unless it played less than its interval ago (in game time).</summary>
    public void Play(Sfx? sfx)
    {
        if (sfx?.m_audipClip is null || IsFxMuted)
        {
            return;
        }

        float now = Time.GameTime;
        if (now - sfx.m_latestPlayTime < sfx.m_overrapTime)
        {
            return;
        }

        m_uiAudioSource?.PlayOneShot(sfx.m_audipClip, sfx.m_volume);
        sfx.m_latestPlayTime = now;
    }

    /// <summary>Plays a registered effect by name, in any capitals; an unknown name plays nothing.</summary>
    public void Play(string? sfxName)
    {
        if (string.IsNullOrEmpty(sfxName) || IsFxMuted)
        {
            return;
        }

        if (m_namedSfxDict.TryGetValue(sfxName.ToLowerInvariant(), out NamedSfx? sfx))
        {
            Play(sfx);
        }
    }

    /// <summary>Changes the music, fading over <paramref name="fadeTime"/> seconds; the track already playing is left alone.</summary>
    public void PlayMusic(AudioClip? clip, float fadeTime)
    {
        if (clip is not null && m_bgmCurrent is not null && clip.Name == m_bgmCurrent.Name)
        {
            return;
        }

        StartCoroutine(ChangeMusic(clip, fadeTime));
    }

    public void StopMusic(float fadeTime) => StartCoroutine(ChangeMusic(null, fadeTime));

    public void MuteSound(bool mute) => IsFxMuted = mute;

    public void MuteMusic(bool mute)
    {
        if (m_bgmAudioSource is not null)
        {
            m_bgmAudioSource.Mute = mute;
        }
    }

    public void Mute(bool mute)
    {
        MuteSound(mute);
        MuteMusic(mute);
    }

    public void ApplySettings()
    {
        bool soundOn = Options.SoundOn;
        bool musicOn = Options.MusicOn;
        Log.Trace("AUDIO - Sound: " + (soundOn ? "ON" : "OFF"));
        Log.Trace("AUDIO - Music: " + (musicOn ? "ON" : "OFF"));
        IsFxMuted = !soundOn;
        MuteMusic(!musicOn);
    }

    /// <summary>Makes the two sources when none were authored: the music loops, neither plays by itself.</summary>
    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        m_bgmAudioSource ??= MakeSource("BGM", loop: true);
        m_uiAudioSource ??= MakeSource("UI", loop: false);
    }

    /// <summary>
    /// Fades the old track out and stops it, then starts the new one (muted when music is off) and fades it in.
    /// A change started while another runs does not stop it: both then work on the one source.
    /// </summary>
    private IEnumerator ChangeMusic(AudioClip? clip, float fadeTime)
    {
        AudioSource? source = m_bgmAudioSource;
        if (source is null)
        {
            yield break;
        }

        if (m_bgmCurrent is not null)
        {
            if (fadeTime > 0f)
            {
                float from = source.Volume;
                float elapsed = 0f;
                while (elapsed < fadeTime)
                {
                    yield return null;
                    elapsed += Time.DeltaTime;
                    source.Volume = Math.Max(0f, from * (1f - (elapsed / fadeTime)));
                }
            }

            source.Volume = 0f;
            source.Stop();
            source.Clip = null;
        }

        m_bgmCurrent = clip;
        source.Clip = clip;
        if (clip is null)
        {
            yield break;
        }

        if (!Options.MusicOn)
        {
            source.Mute = true;
        }

        source.Play();
        if (fadeTime <= 0f)
        {
            source.Volume = m_bgmVolume;
            yield break;
        }

        source.Volume = 0f;
        float rise = 0f;
        while (rise < fadeTime)
        {
            yield return null;
            rise += Time.DeltaTime;
            source.Volume = Math.Min(m_bgmVolume, m_bgmVolume * (rise / fadeTime));
        }
    }

    private AudioSource MakeSource(string name, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }
}
