using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Opens raylib's sound device, whoever asks first: the window or the audio device.</summary>
internal static class SoundCard
{
    /// <summary>Opens the device with its mixing threads raised; false when there is no sound device.</summary>
    public static bool Open()
    {
        AlsaMessages.Silence();
        HashSet<int> before = SoundThreads.Snapshot();
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            return false;
        }

        List<int> mixers = SoundThreads.StartedSince(before);
        int raised = 0;
        for (int i = 0; i < mixers.Count; i++)
        {
            raised += SoundThreads.Raise(mixers[i]) ? 1 : 0;
        }

        if (raised > 0)
        {
            Debug.Log("Sound device open; " + raised + " mixing thread(s) raised to niceness " + SoundThreads.NICE + ".");
        }

        return true;
    }
}
