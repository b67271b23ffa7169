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

    /// <summary>Writes the last presented frame as a PNG file; false when that is not possible.</summary>
    bool SaveScreenshot(string path);

    /// <summary>The RGBA pixels (top row first) of a rectangle of the last presented frame, or none.</summary>
    byte[]? CaptureRgba(RectInt area);
}
