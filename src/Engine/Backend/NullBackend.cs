namespace Engine;

/// <summary>
/// A window that is not there: a fixed-size screen whose input is scripted by the test, and whose frames are
/// counted but not drawn. With a <see cref="FakeClock"/> it runs whole scenes frame by frame.
/// </summary>
public sealed class NullBackend(int Width = 1080, int Height = 1920) : IBackend
{
    private static readonly KeyCode[] s_keys = Enum.GetValues<KeyCode>();
    private readonly HashSet<KeyCode> m_heldKeys = [];

    public int ScreenWidth { get; set; } = Width;

    public int ScreenHeight { get; set; } = Height;

    public float Dpi { get; set; } = 96f;

    public bool IsCloseRequested { get; set; }

    public int PresentedFrames { get; private set; }

    /// <summary>Items of the last presented frame.</summary>
    public int LastItemCount { get; private set; }

    public System.Numerics.Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public void PressKey(KeyCode key) => m_heldKeys.Add(key);

    public void ReleaseKey(KeyCode key) => m_heldKeys.Remove(key);

    public void PollInput(InputState input)
    {
        input.PointerPosition = PointerPosition;
        input.PointerDown = PointerDown;
        foreach (KeyCode key in s_keys)
        {
            input.SetKey(key, m_heldKeys.Contains(key));
        }
    }

    public void Present(DrawList frame)
    {
        PresentedFrames++;
        LastItemCount = frame.Count;
    }

    /// <summary>Frames the world skipped because they were the same as the last one presented.</summary>
    public int UnchangedFrames { get; private set; }

    /// <summary>The longest wait the world offered the window on a skipped frame.</summary>
    public double LongestIdleWait { get; private set; }

    public void PresentUnchanged(DrawList frame, double waitSeconds)
    {
        UnchangedFrames++;
        LongestIdleWait = Math.Max(LongestIdleWait, waitSeconds);
    }

    public bool SaveScreenshot(string path) => false;

    public byte[]? CaptureRgba(RectInt area) => null;

    /// <summary>What was last put on the clipboard, for tests to read.</summary>
    public string? ClipboardText { get; set; }

    /// <summary>The frame rate and vsync count last asked for; -1 until asked.</summary>
    public int TargetFrameRate { get; private set; } = -1;

    public int VSyncCount { get; private set; } = -1;

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public string? GetClipboardText() => ClipboardText;

    public void SetFrameRate(int targetFrameRate, int vSyncCount)
    {
        TargetFrameRate = targetFrameRate;
        VSyncCount = vSyncCount;
    }

    public void Dispose()
    {
    }
}
