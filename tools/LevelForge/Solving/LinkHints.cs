namespace LevelForge.Solving;

/// <summary>
/// What propagation settled about the links between neighbouring cells before any guess: per cell of the puzzle, the
/// directions (bits in the solver's neighbour order: left, right, up, down) that every solution links and those that
/// some solution may link. They are deductions that hold for every cover, so a search held to them still counts.
/// </summary>
public sealed class LinkHints
{
    public LinkHints(byte[] must, byte[] may)
    {
        Must = must;
        May = may;
    }

    public byte[] Must { get; }

    public byte[] May { get; }

    /// <summary>The direction bit from cell a to its neighbour b.</summary>
    public static int Direction(int a, int b) => (b - a) switch
    {
        -1 => 1,
        1 => 2,
        _ => b < a ? 4 : 8,
    };

    /// <summary>Whether some solution links neighbours a and b, and whether every one does.</summary>
    public (bool May, bool Must) Link(int a, int b)
    {
        var bit = Direction(a, b);
        return ((May[a] & bit) != 0, (Must[a] & bit) != 0);
    }
}
