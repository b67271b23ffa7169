namespace Tessa;

public partial class HudIcon
{
    /// <summary>The pictures the play HUD draws for itself.</summary>
    public enum Shape
    {
        Star,
        StarSocket,
        Pause,
        Reset,
        Undo,
        Hint,
    }
}
