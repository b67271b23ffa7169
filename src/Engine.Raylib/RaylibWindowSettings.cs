namespace Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed record RaylibWindowSettings
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    public string Title { get; init; } = "Tessa";

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Smooths edges; dropped with a warning when the display cannot do it.</summary>
    public bool Antialiasing { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Opens the sound device; without one the game runs silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Fills the monitor from the start; <see cref="Width"/> and <see cref="Height"/> are then the size it leaves full screen at.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window cannot be made smaller than this.</summary>
    public int MinWidth { get; init; } = 180;

    public int MinHeight { get; init; } = 320;
}
