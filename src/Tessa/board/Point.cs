using System.Globalization;

namespace Tessa;

/// <summary>A grid coordinate shared by the whole board; never changed once made.</summary>
public sealed class Point : IEquatable<Point>
{
    public readonly int r;
    public readonly int c;

    public Point(int row, int col)
    {
        r = row;
        c = col;
    }

    public int Row => r;

    public int Col => c;

    public bool Equals(Point? other) => other is not null && other.r == r && other.c == c;

    public override bool Equals(object? obj) => obj is Point other && Equals(other);

    // Consistent with the value equality without building the text form on every dictionary lookup.
    public override int GetHashCode() => HashCode.Combine(r, c);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{r}_{c}");
}
