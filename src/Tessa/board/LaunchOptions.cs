namespace Tessa;

/// <summary>Start-up choices from the command line that scenes read (the level to try, where to write geometry, a screen to open).</summary>
public static class LaunchOptions
{
    /// <summary>The level the board scene opens with.</summary>
    public static int Level { get; set; } = 1;

    /// <summary>When set, every build of a level writes the cells' window geometry to this file.</summary>
    public static string? DebugGeometryPath { get; set; }

    /// <summary>A screen the gallery opens over its page with the game's services running, for looking at it alone.</summary>
    public static string? OpenUi { get; set; }

    /// <summary>The opening arguments of <see cref="OpenUi"/>, as given (texts).</summary>
    public static string[] OpenUiArgs { get; set; } = [];
}
