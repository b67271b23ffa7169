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

    private static bool s_installed;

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
}
