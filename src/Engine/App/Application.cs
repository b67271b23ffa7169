using System.Reflection;

namespace Engine;

/// <summary>Facts about the running game and its surroundings, and the requests it makes of the system.</summary>
public static class Application
{
    private const string FALLBACK_VERSION = "0.1.0";
    private const string CACHE_FOLDER = "tessa";
    private const long REACHABILITY_LIFETIME_MS = 2000;

    private static string? s_contentRoot;
    private static string? s_dataPath;
    private static string? s_cachePath;
    private static string? s_version;
    private static RuntimePlatform? s_platformOverride;
    private static NetworkReachability s_reachability;
    private static long s_reachabilityCheckedAt = long.MinValue;
    private static int s_targetFrameRate = -1;
    private static int s_vSyncCount = 1;

    public static string ProductName => "Tessa";

    /// <summary>The entry assembly's informational version without its "+commit" part.</summary>
    public static string Version => s_version ??= ParseVersion(
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The folder of the authored content (levels, templates, tables). Defaults to <c>content</c> beside the program.</summary>
    public static string ContentRoot => s_contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");

    public static string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>The player's data folder. Defaults to the resolved data folder when <see cref="Configure"/> was not called.</summary>
    public static string PersistentDataPath => s_dataPath ??= DataFolder.Resolve(null);

    /// <summary>A <c>tessa</c> folder under <c>$XDG_CACHE_HOME</c>, else under the system's temporary folder; created on first use.</summary>
    public static string TemporaryCachePath
    {
        get
        {
            if (s_cachePath == null)
            {
                string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
                string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.GetTempPath();
                s_cachePath = Path.Combine(root, CACHE_FOLDER);
                try
                {
                    Directory.CreateDirectory(s_cachePath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"Could not create the cache folder {s_cachePath}: {e.Message}");
                }
            }

            return s_cachePath;
        }
    }

    /// <summary>The device language from <c>LC_ALL</c>, <c>LC_MESSAGES</c> or <c>LANG</c>, read on each call.</summary>
    public static SystemLanguage SystemLanguage => LocaleLanguage.FromEnvironment();

    public static RuntimePlatform Platform => s_platformOverride ?? DetectPlatform();

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>From the network interfaces: any interface that is up, not loopback and has an address. Checked at most every two seconds.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (now - s_reachabilityCheckedAt >= REACHABILITY_LIFETIME_MS || s_reachabilityCheckedAt == long.MinValue)
            {
                s_reachability = NetworkProbe.Probe();
                s_reachabilityCheckedAt = now;
            }

            return s_reachability;
        }
    }

    /// <summary>Frames per second the game asks the window for; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => s_targetFrameRate;
        set
        {
            s_targetFrameRate = value;
            ApplyFrameRate();
        }
    }

    /// <summary>Display refreshes each frame waits for (0: no vertical sync).</summary>
    public static int VSyncCount
    {
        get => s_vSyncCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            s_vSyncCount = value;
            ApplyFrameRate();
        }
    }

    /// <summary>Puts text on the system clipboard; false without a window that has one.</summary>
    public static bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return World.HasCurrent && World.Current.Backend.SetClipboardText(text);
    }

    /// <summary>Set by <see cref="Quit"/>; the frame loop ends the run after the frame in which it was set.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Sets where the content and the player's data are; the desktop program and tests call it before the run.
    /// Creates the data folder and clears an earlier quit request.
    /// </summary>
    public static void Configure(string contentRoot, string dataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        s_contentRoot = Path.GetFullPath(contentRoot);
        s_dataPath = DataFolder.Resolve(dataPath);
        IsQuitRequested = false;
    }

    /// <summary>Opens an http, https or mailto address with the system's opener; anything else is refused with a warning.</summary>
    public static bool OpenURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return UrlOpener.Open(url, Platform);
    }

    public static void Quit() => IsQuitRequested = true;

    /// <summary>
    /// For tests only: addresses that pass the checks of <see cref="OpenURL"/> go to <paramref name="opener"/>
    /// instead of the system's opener; null goes back to the system's.
    /// </summary>
    public static void OverrideUrlOpenerForTests(Func<string, bool>? opener) =>
        UrlOpener.Launcher = opener is null ? null : start => opener(start.ArgumentList[^1]);

    /// <summary>For tests only: puts the cache folder at <paramref name="path"/>; null goes back to the default on next use.</summary>
    public static void OverrideCachePathForTests(string? path) => s_cachePath = path;

    /// <summary>For tests only: makes <see cref="Platform"/> report the given platform; null goes back to detection.</summary>
    public static void OverridePlatformForTests(RuntimePlatform? platform) => s_platformOverride = platform;

    private static void ApplyFrameRate()
    {
        if (World.HasCurrent)
        {
            World.Current.Backend.SetFrameRate(s_targetFrameRate, s_vSyncCount);
        }
    }

    internal static string ParseVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return FALLBACK_VERSION;
        }

        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        string version = (plus >= 0 ? informational[..plus] : informational).Trim();
        return version.Length == 0 ? FALLBACK_VERSION : version;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }

        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IPhonePlayer;
        }

        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        return OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    }
}
