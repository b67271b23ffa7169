using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The process's sound: the device everything plays on (silent until the desktop sets its own) and the clip
/// loader. Touching this class registers the loader, so clips can be named by path in templates:
/// "Audio/dialog_open" (or "dialog_open") is content/Audio/dialog_open.wav or .ogg.
/// </summary>
public static class Audio
{
    private const string FOLDER = "Audio/";

    private static readonly bool s_loaderRegistered = RegisterLoader();
    private static IAudioDevice s_device = new NullAudioDevice();
    private static float s_volume = 1f;
    private static bool s_paused;

    /// <summary>The device in use; setting one disposes the one before (the device belongs to this class from then on).</summary>
    public static IAudioDevice Device
    {
        get => s_device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, s_device))
            {
                return;
            }

            IAudioDevice old = s_device;
            s_device = value;
            old.Dispose();
            value.MasterVolume = s_volume;
            value.Paused = s_paused;
        }
    }

    /// <summary>Volume of everything, 0 to 1; kept when the device changes.</summary>
    public static float Volume
    {
        get => s_volume;
        set
        {
            s_volume = Math.Clamp(value, 0f, 1f);
            s_device.MasterVolume = s_volume;
        }
    }

    /// <summary>Holds every voice; kept when the device changes.</summary>
    public static bool Paused
    {
        get => s_paused;
        set
        {
            s_paused = value;
            s_device.Paused = value;
        }
    }

    /// <summary>Makes sure clips can be loaded by path (reading this class's state does it too).</summary>
    public static bool Initialize() => s_loaderRegistered;

    // Templates name clips by path, and the template reader must know the kind before any template is read,
    // whichever program or test reads it first.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own asset kinds are part of loading the engine.")]
    internal static void RegisterWithEngine() => Initialize();

    /// <summary>Closes the device (the game is ending) and goes back to the silent one.</summary>
    public static void Shutdown() => Device = new NullAudioDevice();

    private static bool RegisterLoader()
    {
        Resources.RegisterLoader(LoadClip);
        return true;
    }

    private static AudioClip? LoadClip(string path)
    {
        if (Resources.Exists(path, ".wav"))
        {
            return LoadFile(path, ".wav");
        }

        if (Resources.Exists(path, ".ogg"))
        {
            return LoadFile(path, ".ogg");
        }

        return path.StartsWith(FOLDER, StringComparison.Ordinal) ? null : LoadClip(FOLDER + path);
    }

    private static AudioClip? LoadFile(string path, string extension)
    {
        byte[]? bytes = Resources.LoadBytes(path, extension);
        if (bytes is null)
        {
            return null;
        }

        int slash = path.LastIndexOf('/');
        AudioClip? clip = AudioClip.FromBytes(bytes, slash < 0 ? path : path[(slash + 1)..], out string error);
        if (clip is null)
        {
            Debug.LogError("Couldn't read the sound " + path + extension + ": " + error);
        }

        return clip;
    }
}
