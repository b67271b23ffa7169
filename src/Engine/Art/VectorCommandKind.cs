namespace Engine;

public enum VectorCommandKind
{
    Clear,
    Rect,
    RoundRect,
    Ellipse,
    Path,
    Save,
    Restore,

    /// <summary>Multiplies the current transform by the command's matrix.</summary>
    Transform,
    ClipRect,
    ClipRoundRect,
    ClipPath,
}
