namespace Tessa;

public partial class Playboard
{
    /// <summary>The side of a cell on which a neighbour lies; row 0 is the top row.</summary>
    public enum ConnectedDirection
    {
        None = 0,
        Top = 1,
        Right = 2,
        Bottom = 3,
        Left = 4,
    }
}
