namespace Tessa;

public partial class Playboard
{
    /// <summary>Told the move count and the move count of a perfect solution after every counted move and undo.</summary>
    public delegate void OnUpdateMovesCallback(int moves, int maxMoves);
}
