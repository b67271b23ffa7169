namespace Json.Bench;

/// <summary>An immutable grid point without a parameterless constructor, as the board's points are.</summary>
public sealed class BenchPoint
{
    public readonly int r;
    public readonly int c;

    public BenchPoint(int row, int col)
    {
        r = row;
        c = col;
    }
}
