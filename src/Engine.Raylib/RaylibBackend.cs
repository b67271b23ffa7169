using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window drawn with raylib's OpenGL batch, the mouse as the pointer
/// and the keyboard's keys, and the sound device when there is one. raylib keeps one window per process, so
/// there is at most one of these open at a time.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    // How often the window takes in its events while it waits, idle or between frames. raylib keeps no queue of
    // mouse buttons, so a click whose press and release fall inside one slice is gone; xdotool's own click is
    // 12 ms from press to release, a player's a good deal longer.
    private const double POLL_SLICE_SECONDS = 0.004;

    // raylib's key codes (up to the last keypad and menu keys) to ours, for its queue of keys pressed in a poll.
    private const int RAYLIB_KEY_COUNT = 350;

    // Presented frames between looks for textures the game has let go of.
    private const int SWEEP_FRAMES = 120;

    private static bool s_windowOpen;

    private static readonly KeyCode[] s_fromRaylib = ReverseKeyMap();

    private readonly TextureCache m_textures = new();
    private readonly InputLatch m_latch = new();
    private readonly bool[] m_pressed = new bool[(int)KeyCode.F12 + 1];
    private readonly QuadRenderer m_renderer;
    private readonly bool m_audio;
    private DrawList? m_lastFrame;
    private Color m_lastClear;
    private byte[]? m_capture;
    private int m_captureWidth;
    private int m_captureHeight;
    private long m_captureFrame = -1;
    private int m_windowedWidth;
    private int m_windowedHeight;
    private bool m_disposed;
    private int m_targetFps;
    private int m_windowState;
    private long m_frameEnd = Stopwatch.GetTimestamp();
    private bool m_resized;

    private RaylibBackend(bool audio, int targetFps)
    {
        m_renderer = new QuadRenderer(m_textures);
        m_audio = audio;
        m_targetFps = targetFps;
    }

    public int ScreenWidth => Rl.GetScreenWidth();

    public int ScreenHeight => Rl.GetScreenHeight();

    public float Dpi => 96f * Rl.GetWindowScaleDPI().X;

    public bool IsCloseRequested => Rl.WindowShouldClose();

    /// <summary>Whether sounds can be heard; false on a machine without a sound device.</summary>
    public bool IsAudioReady => m_audio;

    public long PresentedFrames { get; private set; }

    /// <summary>Draw calls the last frame needed (one per run of quads of one texture).</summary>
    public int LastDrawCalls => m_renderer.LastRuns;

    /// <summary>Textures on the GPU now.</summary>
    public int TextureCount => m_textures.Count;

    /// <summary>Bytes of texture pixels on the GPU now, mipmaps included.</summary>
    public long TextureBytes => m_textures.Bytes;

    /// <summary>
    /// Opens the window; none, with the reason logged, when there is no display to open it on.
    /// Antialiasing the display cannot do is dropped with a warning rather than failing.
    /// </summary>
    public static RaylibBackend? Open(RaylibWindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (s_windowOpen)
        {
            throw new InvalidOperationException("A window is already open; raylib has one window per process.");
        }

        RaylibLog.Install();
        bool opened;
        try
        {
            opened = OpenWindow(settings);
        }
        finally
        {
            DisplayProbe.Release();
        }

        if (!opened)
        {
            return null;
        }

        s_windowOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(settings.MinWidth, settings.MinHeight);
        // The backend paces frames itself, taking in events through each wait (see TakeEvents).
        Rl.SetTargetFPS(0);
        var backend = new RaylibBackend(settings.Audio && OpenAudio(), settings.TargetFps);
        if (settings.Fullscreen)
        {
            backend.SetFullscreen(true);
        }

        return backend;
    }

    /// <summary>Whether the window covers its monitor, without borders.</summary>
    public bool IsFullscreen => !m_disposed && Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size of the window when it is not full screen: its size now, or the one it goes back to.</summary>
    public (int Width, int Height) WindowedSize => IsFullscreen ? (m_windowedWidth, m_windowedHeight) : (ScreenWidth, ScreenHeight);

    /// <summary>
    /// Makes the window cover its monitor without borders, or gives it back the size and place it had. The new size
    /// reaches <see cref="ScreenWidth"/> and <see cref="ScreenHeight"/> when the display has taken it, a frame or so later.
    /// </summary>
    public void SetFullscreen(bool on)
    {
        if (m_disposed || on == IsFullscreen)
        {
            return;
        }

        if (on)
        {
            m_windowedWidth = ScreenWidth;
            m_windowedHeight = ScreenHeight;
            int monitor = Rl.GetCurrentMonitor();
            Debug.Log("Full screen on monitor " + monitor + " at " + Rl.GetMonitorWidth(monitor) + "x" + Rl.GetMonitorHeight(monitor) + ".");
        }
        else
        {
            Debug.Log("Back to a window of " + m_windowedWidth + "x" + m_windowedHeight + ".");
        }

        Rl.ToggleBorderlessWindowed();
    }

    private static bool OpenWindow(RaylibWindowSettings settings)
    {
        DisplayReport display = DisplayProbe.Check();
        if (!display.CanOpenWindow)
        {
            Debug.LogError("Could not open the game window: " + display.Problem + ".");
            return false;
        }

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (settings.Antialiasing && display.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        else if (settings.Antialiasing)
        {
            Debug.LogWarning("The display offers no 4x multisampling; edges are drawn without it.");
        }

        Rl.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        Rl.InitWindow(settings.Width, settings.Height, settings.Title);
        RaylibLog.OpeningWindow = false;
        if (!Rl.IsWindowReady())
        {
            Debug.LogError("Could not open the game window.");
            return false;
        }

        return true;
    }

    private static bool OpenAudio()
    {
        if (SoundCard.Open())
        {
            return true;
        }

        Debug.LogWarning("No sound device; the game runs silent.");
        return false;
    }

    /// <summary>
    /// Hands the frame everything the polls since the last frame saw (see <see cref="InputLatch"/>). Every poll is
    /// latched, so the window also polls here and before drawing: a frame on a busy machine can be long, and a
    /// click whose press and release fall between two polls is lost to raylib.
    /// </summary>
    public void PollInput(InputState input)
    {
        TakeEvents(poll: true);
        m_latch.Apply(input);
    }

    /// <summary>
    /// Takes in the window's events and passes what they changed to the latch. raylib's every poll overwrites the
    /// last one's levels and empties its key queue, so nothing polls without coming through here.
    /// </summary>
    private void TakeEvents(bool poll)
    {
        if (poll)
        {
            Rl.PollInputEvents();
        }

        if (Rl.GetTouchPointCount() > 0)
        {
            m_latch.Pointer(true, Rl.GetTouchPosition(0));
        }
        else
        {
            m_latch.Pointer(Rl.IsMouseButtonDown(MouseButton.Left), Rl.GetMousePosition());
        }

        m_latch.Scroll(Rl.GetMouseWheelMove());
        for (int pressed = Rl.GetKeyPressed(); pressed > 0; pressed = Rl.GetKeyPressed())
        {
            if (pressed < RAYLIB_KEY_COUNT)
            {
                m_pressed[(int)s_fromRaylib[pressed]] = true;
            }
        }

        var keys = KeyMap.Entries;
        for (int i = 0; i < keys.Length; i++)
        {
            (KeyCode key, KeyboardKey primary, KeyboardKey alternate) = keys[i];
            m_latch.Key(key, Rl.IsKeyDown(primary) || (alternate != KeyboardKey.Null && Rl.IsKeyDown(alternate)), m_pressed[(int)key]);
        }

        Array.Clear(m_pressed);

        m_resized |= Rl.IsWindowResized();
    }

    private static KeyCode[] ReverseKeyMap()
    {
        var map = new KeyCode[RAYLIB_KEY_COUNT];
        foreach ((KeyCode key, KeyboardKey primary, KeyboardKey alternate) in KeyMap.Entries)
        {
            if (primary != KeyboardKey.Null)
            {
                map[(int)primary] = key;
            }

            if (alternate != KeyboardKey.Null)
            {
                map[(int)alternate] = key;
            }
        }

        return map;
    }

    public void Present(DrawList frame)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        m_lastFrame = frame;
        m_lastClear = frame.ClearColor;
        m_resized = false;
        TakeEvents(poll: true);
        Rl.BeginDrawing();
        Rl.ClearBackground(ToRaylib(m_lastClear));
        m_renderer.Draw(frame);
        Rl.EndDrawing();
        TakeEvents(poll: false);
        PresentedFrames++;

        // Textures the game has dropped are few and far between (a closed screen, a new skin): a look now and
        // then is enough, and walking the list costs nothing next to a frame.
        if (PresentedFrames % SWEEP_FRAMES == 0)
        {
            m_textures.FreeCollected();
        }
        m_windowState = WindowState();
        WaitForFrame(FramePeriod, untilInput: false);
    }

    // The shortest time between frames at the rate asked for; none when the rate is not capped.
    private double FramePeriod => m_targetFps > 0 ? 1.0 / m_targetFps : 0.0;

    /// <summary>Frames that were the same as the one on screen and so were not drawn.</summary>
    public long UnchangedFrames { get; private set; }

    /// <summary>
    /// Leaves the screen as it is and only takes in the window's events, then sleeps out the rest of the frame, or
    /// up to <paramref name="waitSeconds"/> when the game is idle, waking as soon as the player touches anything.
    /// Sleeping rather than raylib's frame wait, which spins through the last part of every wait.
    /// </summary>
    public void PresentUnchanged(DrawList frame, double waitSeconds)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);

        // A window that was resized, uncovered, restored or focused may have lost what it showed.
        if (m_resized || WindowState() != m_windowState)
        {
            Present(frame);
            return;
        }

        UnchangedFrames++;
        WaitForFrame(Math.Max(FramePeriod, waitSeconds), untilInput: true);
    }

    /// <summary>
    /// Sleeps until <paramref name="seconds"/> after the last frame ended, taking in events every slice so a tap
    /// shorter than a frame still reaches the game; an idle wait ends early on anything the player does.
    /// </summary>
    private void WaitForFrame(double seconds, bool untilInput)
    {
        // A frame left unchanged was not drawn, so raylib did not poll for it: it polls here at least once.
        bool polled = !untilInput;
        while (true)
        {
            double left = seconds - Stopwatch.GetElapsedTime(m_frameEnd).TotalSeconds;
            if (polled && (left <= 0 || (untilInput && (m_latch.HasNews || m_resized || WindowState() != m_windowState))))
            {
                break;
            }

            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, POLL_SLICE_SECONDS)));
            }

            TakeEvents(poll: true);
            polled = true;
        }

        m_frameEnd = Stopwatch.GetTimestamp();
    }

    private static int WindowState()
    {
        return (Rl.IsWindowFocused() ? 1 : 0) | (Rl.IsWindowMinimized() ? 2 : 0) | (Rl.IsWindowHidden() ? 4 : 0);
    }

    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write the screenshot " + full + ": " + e.Message);
            return false;
        }

        if (!RedrawLastFrame())
        {
            return false;
        }

        Raylib_cs.Image image = Rl.LoadImageFromScreen();
        try
        {
            bool written = string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)
                ? Rl.ExportImage(image, full)
                : ExportPngBytes(image, full);
            if (!written)
            {
                Debug.LogError("Could not write the screenshot " + full + ".");
            }

            return written;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public byte[]? CaptureRgba(RectInt area)
    {
        if (!ReadScreen())
        {
            return null;
        }

        int x0 = Math.Max(area.X, 0);
        int y0 = Math.Max(area.Y, 0);
        int x1 = Math.Min(area.Right, m_captureWidth);
        int y1 = Math.Min(area.Bottom, m_captureHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return null;
        }

        int rowBytes = (x1 - x0) * 4;
        byte[] rgba = new byte[rowBytes * (y1 - y0)];
        for (int y = y0; y < y1; y++)
        {
            Buffer.BlockCopy(m_capture!, ((y * m_captureWidth) + x0) * 4, rgba, (y - y0) * rowBytes, rowBytes);
        }

        return rgba;
    }

    /// <summary>A frame rate fixed for this run (measuring, tests) that the game's own request does not change.</summary>
    public bool KeepsFrameRate { get; set; }

    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (m_disposed)
        {
            return false;
        }

        Rl.SetClipboardText(text);
        return true;
    }

    public string? GetClipboardText() => m_disposed ? null : Rl.GetClipboardText_();

    public void SetFrameRate(int targetFrameRate, int vSyncCount)
    {
        if (m_disposed || KeepsFrameRate)
        {
            return;
        }

        m_targetFps = Math.Max(targetFrameRate, 0);
        bool vsync = vSyncCount > 0;
        if (vsync != Rl.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (vsync)
            {
                Rl.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Rl.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_lastFrame = null;
        m_textures.UnloadAll();
        if (m_audio)
        {
            // The engine's voices go before the device they play on: a stream still fed or mixed after the
            // device has closed reads freed memory.
            if (Audio.Device is RaylibAudioDevice)
            {
                Audio.Shutdown();
            }

            Rl.CloseAudioDevice();
        }

        Rl.CloseWindow();
        s_windowOpen = false;
    }

    /// <summary>
    /// Draws the last presented frame again into the back buffer, where the screen can be read. After the swap
    /// the back buffer's contents are undefined, and the frame's list is intact until the next frame begins,
    /// so drawing it again gives exactly the pixels that were shown. The next frame clears it as usual.
    /// </summary>
    private bool RedrawLastFrame()
    {
        if (m_disposed || m_lastFrame is null)
        {
            Debug.LogWarning("There is no frame to capture yet.");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        Rl.ClearBackground(ToRaylib(m_lastClear));
        m_renderer.Draw(m_lastFrame);
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    /// <summary>Reads the whole window once per presented frame, however many areas are asked for.</summary>
    private unsafe bool ReadScreen()
    {
        if (m_captureFrame == PresentedFrames && m_capture is not null)
        {
            return true;
        }

        if (!RedrawLastFrame())
        {
            return false;
        }

        Raylib_cs.Image image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return false;
            }

            int size = image.Width * image.Height * 4;
            if (m_capture is null || m_capture.Length != size)
            {
                m_capture = new byte[size];
            }

            new ReadOnlySpan<byte>(image.Data, size).CopyTo(m_capture);
            m_captureWidth = image.Width;
            m_captureHeight = image.Height;
            m_captureFrame = PresentedFrames;
            return true;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static unsafe bool ExportPngBytes(Raylib_cs.Image image, string full)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (png == null || size <= 0)
        {
            return false;
        }

        try
        {
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write the screenshot " + full + ": " + e.Message);
            return false;
        }
        finally
        {
            Rl.MemFree(png);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
