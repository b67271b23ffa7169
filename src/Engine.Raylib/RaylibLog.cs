using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sends raylib's own log through the engine log. Only warnings and worse are let through, so the console
/// shows what matters; raylib may call from its audio thread, which the engine log allows.
/// </summary>
internal static class RaylibLog
{
    private const string PREFIX = "raylib: ";

    // What raylib says when its window could not be made. It goes on into OpenGL regardless, through
    // function pointers that were never loaded, and the process dies on a call to address zero.
    private static readonly string[] s_windowFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to get primary monitor",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    private static bool s_installed;

    /// <summary>Set on the main thread while raylib makes the window.</summary>
    public static bool OpeningWindow { get; set; }

    public static unsafe void Install()
    {
        if (s_installed)
        {
            return;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTraceLog);
        s_installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (OpeningWindow && IsWindowFailure(message))
            {
                EndWithoutWindow(message);
            }

            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    Debug.LogWarning(PREFIX + message);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Debug.LogError(PREFIX + message);
                    break;
                default:
                    break;
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(PREFIX + "a log line could not be read: " + e.Message);
        }
    }

    private static bool IsWindowFailure(string message)
    {
        for (int i = 0; i < s_windowFailures.Length; i++)
        {
            if (message.StartsWith(s_windowFailures[i], StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // raylib must not be returned to, so the game ends here, as it does when the display is found missing
    // before raylib is asked: nothing has been played yet, so nothing is lost.
    private static void EndWithoutWindow(string message)
    {
        Debug.LogError("Could not open the game window: " + message + ".");
        Environment.Exit(1);
    }
}
