using System.Diagnostics;

namespace ContentForge.Audio;

/// <summary>
/// Makes the game's sounds in content/Audio: the interface effects as WAV files and the lobby's and the play
/// music as Ogg Vorbis loops (encoded by oggenc from vorbis-tools with a fixed stream serial, so reruns give the
/// same file). Each loop's phrases are measured as it is written, so a phrase that stands out in loudness shows.
/// </summary>
internal static class AudioForge
{
    private const int SEED = 20261223;
    private const int OGG_SERIAL = 1229;
    private const string OGG_QUALITY = "5";

    /// <summary>Both music loops sit at this average loudness, in dBFS.</summary>
    public const double MUSIC_RMS_DB = -17;

    /// <summary>The loudest sample a music loop may reach (about −1.4 dBFS), leaving room for the encoder's overshoot.</summary>
    public const double MUSIC_PEAK = 0.85;

    public static int Make(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, "Audio");
        WriteWav(Path.Combine(folder, "click.wav"), InterfaceSounds.Click(), SEED + 1);
        WriteWav(Path.Combine(folder, "dialog_open.wav"), InterfaceSounds.DialogOpen(), SEED + 2);
        WriteWav(Path.Combine(folder, "dialog_close.wav"), InterfaceSounds.DialogClose(), SEED + 3);
        bool written = WriteMusic(Path.Combine(folder, "lobby.ogg"), LobbyMusic.Render(), LobbyMusic.PHRASE, SEED + 4);
        written &= WriteMusic(Path.Combine(folder, "play.ogg"), PlayMusic.Render(), PlayMusic.PHRASE, SEED + 5);
        return written ? 0 : 1;
    }

    private static bool WriteMusic(string path, StereoBuffer loop, double phraseSeconds, int seed)
    {
        int phrase = (int)Math.Round(phraseSeconds * StereoBuffer.RATE);
        var levels = new List<string>();
        for (int from = 0; from + phrase <= loop.Length; from += phrase)
        {
            levels.Add(Decibels((float)loop.Rms(from, from + phrase)));
        }

        Console.WriteLine(Path.GetFileName(path) + ": RMS " + Decibels((float)loop.Rms(0, loop.Length)) + ", by phrase " + string.Join(" / ", levels));
        return WriteOgg(path, loop, seed);
    }

    private static void WriteWav(string path, StereoBuffer sound, int seed)
    {
        byte[] wav = Engine.AudioClip.EncodeWav(sound.ToPcm16(seed), 2, StereoBuffer.RATE);
        WriteFile(path, wav, sound.Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s, peak " + Decibels(sound.Peak()));
    }

    private static bool WriteOgg(string path, StereoBuffer sound, int seed)
    {
        string temp = Path.Combine(Path.GetTempPath(), "contentforge-" + Environment.ProcessId + ".wav");
        string encoded = temp + ".ogg";
        try
        {
            File.WriteAllBytes(temp, Engine.AudioClip.EncodeWav(sound.ToPcm16(seed), 2, StereoBuffer.RATE));
            var start = new ProcessStartInfo("oggenc")
            {
                ArgumentList = { "--quiet", "--quality", OGG_QUALITY, "--serial", OGG_SERIAL.ToString(System.Globalization.CultureInfo.InvariantCulture), "--output", encoded, temp },
                RedirectStandardError = true,
            };
            using Process? oggenc = Process.Start(start);
            if (oggenc is null)
            {
                Console.Error.WriteLine("ContentForge: oggenc could not be started (apt-get install -y vorbis-tools).");
                return false;
            }

            string errors = oggenc.StandardError.ReadToEnd();
            oggenc.WaitForExit();
            if (oggenc.ExitCode != 0)
            {
                Console.Error.WriteLine("ContentForge: oggenc failed: " + errors);
                return false;
            }

            WriteFile(path, File.ReadAllBytes(encoded), sound.Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s loop, peak " + Decibels(sound.Peak()));
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("ContentForge: oggenc is not installed (apt-get install -y vorbis-tools).");
            return false;
        }
        finally
        {
            File.Delete(temp);
            File.Delete(encoded);
        }
    }

    /// <summary>Writes the file only when its bytes change, and says which it did.</summary>
    private static void WriteFile(string path, byte[] bytes, string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            File.WriteAllBytes(path, bytes);
        }

        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path) + " (" + what + ", " + (bytes.Length / 1024) + " KB)");
    }

    private static string Decibels(float peak) =>
        (20 * Math.Log10(Math.Max(peak, 1e-6))).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " dBFS";
}
