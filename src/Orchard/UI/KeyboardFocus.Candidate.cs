using Engine;

namespace Orchard.UI;

public sealed partial class KeyboardFocus
{
    /// <summary>A control Tab can reach, with its window rectangle (top-left origin) when the order was taken.</summary>
    private readonly record struct Candidate(Selectable Control, RectF Rect)
    {
        public float CentreX => Rect.X + (Rect.Width * 0.5f);

        public float CentreY => Rect.Y + (Rect.Height * 0.5f);
    }
}
