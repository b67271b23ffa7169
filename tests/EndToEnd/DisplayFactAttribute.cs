using Xunit;

namespace EndToEnd;

/// <summary>A test that opens the game's window: skipped, with the reason, when no X display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false)
    {
        Skip = SkipReason(needsXdotool);
    }

    /// <summary>Why a window test cannot run here, or none when it can.</summary>
    internal static string? SkipReason(bool needsXdotool) =>
        !Tools.HasDisplay && Tools.Find("Xvfb") is null ? "No display: DISPLAY is not set and Xvfb is not on PATH."
        : needsXdotool && Tools.Find("xdotool") is null ? "xdotool is not on PATH, so the window cannot be moved from outside."
        : null;
}
