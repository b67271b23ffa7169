using System.Diagnostics;

namespace ContentForge;

/// <summary>
/// Cuts a font down to a list of code points with hb-subset (Debian's libharfbuzz-bin), or fontTools' subsetter
/// under the system Python when hb-subset is missing. The default layout features are kept (Arabic joining, Thai
/// mark placement, CJK regional forms); hinting is dropped, since glyphs are drawn anti-aliased with light hinting.
/// </summary>
internal static class Subsetter
{
    private const string HB_SUBSET = "/usr/bin/hb-subset";
    private const string PYTHON = "/usr/bin/python3";

    public static void Subset(string source, int faceIndex, string unicodesFile, string output)
    {
        if (File.Exists(HB_SUBSET))
        {
            Run(HB_SUBSET, [
                "--font-file=" + source,
                "--face-index=" + faceIndex,
                "--unicodes-file=" + unicodesFile,
                "--no-hinting",
                "--output-file=" + output,
            ]);
            return;
        }

        if (File.Exists(PYTHON))
        {
            Run(PYTHON, [
                "-m", "fontTools.subset", source,
                "--font-number=" + faceIndex,
                "--unicodes-file=" + unicodesFile,
                "--no-hinting",
                "--output-file=" + output,
            ]);
            return;
        }

        throw new InvalidOperationException("Neither hb-subset (apt-get install libharfbuzz-bin) nor python3 with fonttools (apt-get install fonttools) is installed.");
    }

    private static void Run(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start " + program);
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(Path.GetFileName(program) + " failed (" + process.ExitCode + "): " + errors.Trim());
        }
    }
}
