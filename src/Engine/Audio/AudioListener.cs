namespace Engine;

/// <summary>The ears of the scene. There is one set of ears per process, so its volume and pause are global.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Volume of everything, 0 to 1.</summary>
    public static float Volume
    {
        get => Audio.Volume;
        set => Audio.Volume = value;
    }

    /// <summary>Holds every sound while set.</summary>
    public static bool Pause
    {
        get => Audio.Paused;
        set => Audio.Paused = value;
    }
}
