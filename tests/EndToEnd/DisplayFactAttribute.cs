using Xunit;

namespace EndToEnd;

/// <summary>A test that opens the game's window: skipped, with the reason, when no X display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false)
    {
        if (!Tools.HasDisplay && Tools.Find("Xvfb") is null)
        {
            Skip = "No display: DISPLAY is not set and Xvfb is not on PATH.";
        }
        else if (needsXdotool && Tools.Find("xdotool") is null)
        {
            Skip = "xdotool is not on PATH, so the window cannot be moved from outside.";
        }
    }
}
