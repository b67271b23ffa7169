namespace Engine;

/// <summary>
/// The window side of the engine: the desktop backend opens a real window; the null backend stands in for it
/// in tests and benchmarks. Game code never talks to it; the world does.
/// </summary>
public interface IBackend : IDisposable
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the display.</summary>
    float Dpi { get; }

    /// <summary>The player asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>Writes this frame's pointer and keys into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's submitted items and shows them.</summary>
    void Present(DrawList frame);

    /// <summary>
    /// Called instead of <see cref="Present"/> for a frame identical to the one on screen: keeps the window's events
    /// flowing without drawing, and may wait up to <paramref name="waitSeconds"/> (less when input arrives) so an
    /// idle window does not spin. A window that must be drawn anyway (resized, uncovered) draws
    /// <paramref name="frame"/>.
    /// </summary>
    void PresentUnchanged(DrawList frame, double waitSeconds)
    {
    }

    /// <summary>Writes the last presented frame as a PNG file; false when that is not possible.</summary>
    bool SaveScreenshot(string path);

    /// <summary>The RGBA pixels (top row first) of a rectangle of the last presented frame, or none.</summary>
    byte[]? CaptureRgba(RectInt area);

    /// <summary>Puts text on the system clipboard; false when there is no clipboard to put it on.</summary>
    bool SetClipboardText(string text) => false;

    /// <summary>The text on the system clipboard, or none.</summary>
    string? GetClipboardText() => null;

    /// <summary>
    /// The frame rate the game asks for (0 or less: as fast as it can) and how many display refreshes a frame
    /// waits for (0: none). A window that cannot change them keeps its own.
    /// </summary>
    void SetFrameRate(int targetFrameRate, int vSyncCount)
    {
    }
}
