using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;

namespace Tessa.Desktop;

/// <summary>One run of the game in a window: start-up, the frame loop, and a shutdown that always saves.</summary>
internal static class DesktopSession
{
    public const string WIDTH_KEY = "tessa.desktop.window_width";
    public const string HEIGHT_KEY = "tessa.desktop.window_height";
    public const string FULLSCREEN_KEY = "tessa.desktop.fullscreen";

    private const double MB = 1024.0 * 1024.0;

    // A second or so after a scene loads, when its start-up work (a level laid out, screens opened) is done.
    private const int TRIM_AFTER_FRAMES = 60;

    private static volatile bool s_stopSignalled;
    private static long s_trimAtFrame = TRIM_AFTER_FRAMES;

    public static int Run(CommandLine options)
    {
        // The terminal shows what needs the player's attention; the log file in the data folder keeps the rest.
        ConsoleLogSink.Instance.ShowsNormal = options.Verbose;
        string dataPath = DataFolder.Resolve(options.DataDir);
        Application.Configure(Path.Combine(AppContext.BaseDirectory, "content"), dataPath);
        using var logFile = new FileLogSink(Path.Combine(dataPath, "tessa.log"));
        Debug.AddSink(logFile);

        // A printed profile is the whole of standard output; the log file still gets every line.
        if (options.PrintProfile)
        {
            Debug.ConsoleEnabled = false;
        }

        try
        {
            Debug.Log("Tessa " + Application.Version + ", data in " + dataPath);
            PlayerPrefs.Open(Path.Combine(dataPath, "prefs.json"));
            return options.PrintProfile ? ProfilePrinter.Print(Console.Out) : RunWindow(options);
        }
        finally
        {
            PlayerPrefs.Save();
            Debug.RemoveSink(logFile);
        }
    }

    private static int RunWindow(CommandLine options)
    {
        // A mistyped scene is reported before a window flashes up.
        if (!DesktopScenes.Exists(options.Scene))
        {
            Debug.LogError("There is no scene named '" + options.Scene + "' (scenes are content/Scenes/<Name>.json).");
            return 1;
        }

        bool sizeGiven = options.Width is not null || options.Height is not null;
        RaylibWindowSettings settings = new()
        {
            Width = options.Width ?? StoredSize(WIDTH_KEY, RaylibWindowSettings.DEFAULT_WIDTH),
            Height = options.Height ?? StoredSize(HEIGHT_KEY, RaylibWindowSettings.DEFAULT_HEIGHT),
            Fullscreen = !sizeGiven && PlayerPrefs.GetInt(FULLSCREEN_KEY, 0) > 0,

            // The audio device opens and closes the sound device itself.
            Audio = false,
        };
        if (options.Fps is { } fps)
        {
            settings = settings with { TargetFps = fps, VSync = fps > 0 && settings.VSync };
        }
        using RaylibBackend? backend = RaylibBackend.Open(settings);
        if (backend is null)
        {
            return 1;
        }

        // A rate given on the command line holds for the whole run, whatever the game asks for.
        backend.KeepsFrameRate = options.Fps is not null;
        Audio.Device = new RaylibAudioDevice();

        // Text shaping, vector art and JPEG encoding through Skia; headless runs keep the engine's null ones.
        SkiaGraphics.Install();
        var world = new World(backend, new SystemClock());

        // A frame the screen already shows is not drawn again; an uncapped run is for measuring the drawing, so it draws all.
        if (options.Fps != 0)
        {
            world.IdleGate = new IdleGate();
        }

        world.EndOfFrame += PlayerPrefs.FlushIfDirty;
        DesktopScenes.AddSources();
        Tessa.LaunchOptions.Level = options.Level;
        Tessa.LaunchOptions.DebugGeometryPath = options.DebugGeometry;
        Tessa.LaunchOptions.OpenUi = options.Open;
        Tessa.LaunchOptions.OpenUiArgs = options.OpenArgs;
        Tessa.ControlGeometryWriter.InstallIfAsked();
        Platform.Locale.DeviceLocale.CountryOverride = options.Country;
        SceneManager.LoadSceneNow(options.Scene);
        int exitCode = Loop(world, backend, options.Frames);
        if (options.Screenshot is { } shot && !backend.SaveScreenshot(shot))
        {
            exitCode = 1;
        }

        // A size given on the command line is for this run only; the player's own size and screen mode are what
        // is remembered. Full screen keeps the window's size for when the player leaves it.
        if (!sizeGiven)
        {
            (int width, int height) = backend.WindowedSize;
            PlayerPrefs.SetInt(WIDTH_KEY, width);
            PlayerPrefs.SetInt(HEIGHT_KEY, height);
            PlayerPrefs.SetInt(FULLSCREEN_KEY, backend.IsFullscreen ? 1 : 0);
        }

        world.Shutdown();
        Audio.Shutdown();
        return exitCode;
    }

    private static int Loop(World world, RaylibBackend backend, int? frameLimit)
    {
        // Ctrl+C in the terminal and the session's shutdown end the run like closing the window, so nothing is lost.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        var meter = new FrameRateMeter();
        SceneManager.SceneLoaded += OnSceneLoaded;
        int width = backend.ScreenWidth;
        int height = backend.ScreenHeight;
        while (!s_stopSignalled && !backend.IsCloseRequested && !Application.IsQuitRequested
            && (frameLimit is null || meter.Frames < frameLimit))
        {
            world.Step();
            meter.Tick();
            if (s_trimAtFrame < 0)
            {
                s_trimAtFrame = meter.Frames + TRIM_AFTER_FRAMES;
            }
            else if (meter.Frames == s_trimAtFrame)
            {
                // Building a scene leaves its garbage and a collector grown to hold it; the frames that follow
                // allocate next to nothing, so the memory is handed back once the scene has settled in.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            if (Input.GetKeyDown(KeyCode.F11))
            {
                backend.SetFullscreen(!backend.IsFullscreen);
            }

            // Said once per change, so whoever resized the window knows when the game has taken the new size.
            if (backend.ScreenWidth != width || backend.ScreenHeight != height)
            {
                width = backend.ScreenWidth;
                height = backend.ScreenHeight;
                Debug.Log("Window resized to " + width + "x" + height + ".");
            }
        }

        Debug.Log(meter.Summary() + " Window " + backend.ScreenWidth + "x" + backend.ScreenHeight + ", "
            + backend.PresentedFrames + " frame(s) drawn, " + backend.UnchangedFrames + " unchanged ones skipped.");
        Debug.Log(MemoryReport(backend));
        SceneManager.SceneLoaded -= OnSceneLoaded;
        return 0;
    }

    /// <summary>Where the memory went, for the memory benchmark: the managed heap, what the collector holds, and the whole process.</summary>
    private static string MemoryReport(RaylibBackend backend)
    {
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Memory: managed heap {gc.HeapSizeBytes / MB:0.0} MB, collector committed {gc.TotalCommittedBytes / MB:0.0} MB, {backend.TextureCount} textures {backend.TextureBytes / MB:0.0} MB, resident {Environment.WorkingSet / MB:0.0} MB.");
    }

    private static void OnSceneLoaded(SceneHandle scene) => s_trimAtFrame = -1;

    private static void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        s_stopSignalled = true;
    }

    private static int StoredSize(string key, int fallback)
    {
        int size = PlayerPrefs.GetInt(key, fallback);
        return size is >= CommandLine.MIN_SIZE and <= CommandLine.MAX_SIZE ? size : fallback;
    }
}
