namespace Platform.Sdk;

/// <summary>
/// The second analytics SDK (sessions and crash reports) as the game starts it: with an API key, crash
/// reporting, its own logging and a log level, and the application's version. The desktop keeps what it was
/// started with and sends nothing.
/// </summary>
public static class SessionSdk
{
    public static bool IsStarted { get; private set; }

    public static string ApiKey { get; private set; } = string.Empty;

    public static bool CrashReporting { get; private set; }

    public static bool Logging { get; private set; }

    public static int LogLevel { get; private set; }

    public static string VersionName { get; private set; } = string.Empty;

    public static void Start(string apiKey, bool crashReporting, bool logging, int logLevel)
    {
        ArgumentNullException.ThrowIfNull(apiKey);
        ApiKey = apiKey;
        CrashReporting = crashReporting;
        Logging = logging;
        LogLevel = logLevel;
        IsStarted = true;
    }

    public static void SetVersionName(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        VersionName = version;
    }

    /// <summary>For tests: back to the state before start-up.</summary>
    public static void ResetForTests()
    {
        IsStarted = false;
        ApiKey = string.Empty;
        CrashReporting = false;
        Logging = false;
        LogLevel = 0;
        VersionName = string.Empty;
    }
}
