/*
 * Filters messages by severity, stamps the ones that pass with the clock's minute, second and
 * millisecond, and hands them to the engine's debug log. The per-level methods funnel into
 * LogImpl, which checks one static level shared by all callers. It starts at Trace, so every named
 * level passes until SetLevel lowers it.
 */
using System.Globalization;
using Engine;

namespace Orchard;

/// <summary>Levelled diagnostics with one fixed line format; a line below the current level costs one comparison.</summary>
public static class Log
{
    private const string PREFIX_FORMAT = "[SPARROW] [{0}:{1}:{2:n00} - {3}]";
    private const string LINE_FORMAT = "{0} {1}";

    /// <summary>
    /// Indexed by the numeric value of Level, so both must keep the same order and length.
    /// </summary>
    private static readonly string[] s_names = ["FATAL", "ERROR", "WARN", "INFO", "TRACE"];

    private static Level s_level = Level.Trace;

    public enum Level
    {
        Fatal = 0,
        Error = 1,
        Warn = 2,
        Info = 3,
        Trace = 4,
    }

    public static Level CurrentLevel => s_level;

    /// <summary>The local clock the line's time is taken from; tests fix it.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public static void SetLevel(Level level) => s_level = level;

    // The argument lists are accepted and not applied: callers compose the whole message themselves.
    public static void Fatal(string message, params object[] args) => LogImpl(Level.Fatal, message, args);

    public static void Error(string message, params object[] args) => LogImpl(Level.Error, message, args);

    public static void Warning(string message, params object[] args) => LogImpl(Level.Warn, message, args);

    public static void Info(string message, params object[] args) => LogImpl(Level.Info, message, args);

    public static void Trace(string message, params object[] args) => LogImpl(Level.Trace, message, args);

    public static void LogImpl(Level level, string message, params object[] args)
    {
        // Lower numbers are more severe: at Warn (2), Error (1) passes and Info (3) is dropped.
        // The unsigned cast turns a negative level into a huge number, so one comparison guards
        // the array index at both ends.
        if (s_level < level || (uint)level >= (uint)s_names.Length)
        {
            return;
        }

        DateTime now = Now();
        // Numbers are not zero-padded: 5 min 3 s 7 ms at Warn gives "[5:3:7 - WARN]".
        string prefix = string.Format(CultureInfo.InvariantCulture, PREFIX_FORMAT, now.Minute, now.Second, now.Millisecond, s_names[(int)level]);
        // The message goes in as an argument, so braces inside it are printed as they stand.
        string line = string.Format(CultureInfo.InvariantCulture, LINE_FORMAT, prefix, message);
        switch (level)
        {
            case Level.Fatal:
            case Level.Error:
                Debug.LogError(line);
                break;
            case Level.Warn:
                Debug.LogWarning(line);
                break;
            default:
                Debug.Log(line);
                break;
        }
    }
}
