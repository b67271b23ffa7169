namespace Engine;

/// <summary>Where a playing copy of a clip is: gone (finished, stopped or never started), playing, or held.</summary>
public enum VoiceState
{
    Stopped = 0,
    Playing = 1,
    Paused = 2,
}
