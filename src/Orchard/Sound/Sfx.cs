using Engine;

namespace Orchard.Sound;

/// <summary>An authored effect: its clip, the volume it is played at, and how soon it may be played again.</summary>
public class Sfx
{
    public float m_volume = 1f;

    /// <summary>Seconds of game time within which a second play of this record is dropped.</summary>
    public float m_overrapTime = 0.1f;

    public AudioClip? m_audipClip;

    /// <summary>Game time of the last play.</summary>
    public float m_latestPlayTime;
}
