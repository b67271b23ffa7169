using Xunit;

namespace EndToEnd;

/// <summary>A table of window cases: skipped, with the reason, when no X display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute(bool needsXdotool = false)
    {
        Skip = DisplayFactAttribute.SkipReason(needsXdotool);
    }
}
