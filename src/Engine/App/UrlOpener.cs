using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Hands a web or mail address to the system's opener. The address travels as one argument, never through a
/// shell, and only http, https and mailto addresses are passed on, so content cannot make the game run programs.
/// </summary>
internal static class UrlOpener
{
    /// <summary>Replaces starting the process, for tests: receives the start info, returns whether it started.</summary>
    internal static Func<ProcessStartInfo, bool>? Launcher { get; set; }

    public static bool Open(string url, RuntimePlatform platform)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || !(uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto))
        {
            Debug.LogWarning($"Refused to open \"{url}\": only http, https and mailto addresses are opened.");
            return false;
        }

        string? opener = platform switch
        {
            RuntimePlatform.LinuxPlayer => "xdg-open",
            RuntimePlatform.OSXPlayer => "open",
            RuntimePlatform.WindowsPlayer => "explorer.exe",
            _ => null,
        };
        if (opener == null)
        {
            Debug.LogWarning($"Cannot open \"{url}\": no address opener on {platform}.");
            return false;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            if (Launcher != null)
            {
                return Launcher(start);
            }

            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"Could not open \"{url}\" with {opener}: {e.Message}");
            return false;
        }
    }
}
