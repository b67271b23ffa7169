namespace Engine;

/// <summary>How a clip's bytes are encoded.</summary>
public enum AudioFormat
{
    Wav = 0,
    Ogg = 1,
}
