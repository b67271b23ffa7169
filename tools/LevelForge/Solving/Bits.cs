/*
 * Stores a set of board cells as 192 bits in three words, so that set operations and moves of all
 * cells at once take a few machine instructions. Up and Down shift the whole set and carry bits
 * across word borders; Neighbours combines four such shifts, and Flood repeats Neighbours until
 * the set stops growing. Set and Clear change the value in place, while the operators return a new
 * one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LevelForge.Solving;

/// <summary>A 192-cell bitboard: up to 13 rows of 13 cells plus one spare column, so left and right shifts never wrap into a cell.</summary>
public struct Bits : IEquatable<Bits>
{
    public const int CAPACITY = 192;

    /// <summary>
    /// A holds cells 0 to 63, B cells 64 to 127 and C cells 128 to 191.
    /// </summary>
    public ulong A;
    public ulong B;
    public ulong C;

    public Bits(ulong a, ulong b, ulong c)
    {
        A = a;
        B = b;
        C = c;
    }

    public readonly bool IsZero
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (A | B | C) == 0;
    }

    public readonly int Count => BitOperations.PopCount(A) + BitOperations.PopCount(B) + BitOperations.PopCount(C);

    /// <summary>
    /// The index must lie in 0 to 191 here and in Set and Clear; it is not checked. Cell 70, for
    /// example, is bit 6 of B.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Get(int i) => i switch
    {
        < 64 => ((A >> i) & 1) != 0,
        < 128 => ((B >> (i - 64)) & 1) != 0,
        _ => ((C >> (i - 128)) & 1) != 0,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int i)
    {
        if (i < 64)
        {
            A |= 1UL << i;
        }
        else if (i < 128)
        {
            B |= 1UL << (i - 64);
        }
        else
        {
            C |= 1UL << (i - 128);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Clear(int i)
    {
        if (i < 64)
        {
            A &= ~(1UL << i);
        }
        else if (i < 128)
        {
            B &= ~(1UL << (i - 64));
        }
        else
        {
            C &= ~(1UL << (i - 128));
        }
    }

    /// <summary>Index of the lowest set cell, or -1 when empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly int Lowest()
    {
        // The words are tested from the low end, and each must be non-zero before its zeros are
        // counted, as a zero word would count as 64. With A zero and B equal to 8 the result is 64
        // + 3 = 67.
        if (A != 0)
        {
            return BitOperations.TrailingZeroCount(A);
        }
        if (B != 0)
        {
            return 64 + BitOperations.TrailingZeroCount(B);
        }
        return C != 0 ? 128 + BitOperations.TrailingZeroCount(C) : -1;
    }

    /// <summary>
    /// Gives an empty set for an empty one, so callers need no special case.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Bits LowestOnly()
    {
        if (A != 0)
        {
            // A number ANDed with its negation keeps only its lowest set bit: 12 (binary 1100)
            // gives 4.
            return new Bits(A & (0 - A), 0, 0);
        }
        if (B != 0)
        {
            return new Bits(0, B & (0 - B), 0);
        }
        return new Bits(0, 0, C & (0 - C));
    }

    /// <summary>Cell i of the result is cell i - n of x (a move towards higher indices).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bits Up(in Bits x, int n) =>
        new(x.A << n, (x.B << n) | (x.A >> (64 - n)), (x.C << n) | (x.B >> (64 - n)));

    /// <summary>Cell i of the result is cell i + n of x.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bits Down(in Bits x, int n) =>
        new((x.A >> n) | (x.B << (64 - n)), (x.B >> n) | (x.C << (64 - n)), x.C >> n);

    /// <summary>Cells of <paramref name="within"/> that are edge neighbours of some cell of x.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bits Neighbours(in Bits x, int stride, in Bits within)
    {
        // The stride must be 1 to 63 for the carries between words to work, and the spare column
        // must be absent from the mask. With stride 14, cell 12 at the end of row 0 moves to 13,
        // which the mask drops, instead of reaching cell 14 in row 1.
        var l = Up(x, 1);
        var r = Down(x, 1);
        var u = Up(x, stride);
        var d = Down(x, stride);
        return new Bits(
            (l.A | r.A | u.A | d.A) & within.A,
            (l.B | r.B | u.B | d.B) & within.B,
            (l.C | r.C | u.C | d.C) & within.C);
    }

    /// <summary>The part of <paramref name="within"/> connected to seed.</summary>
    public static Bits Flood(Bits seed, int stride, in Bits within)
    {
        // Seed cells outside the mask are dropped first; if none remain, the loop ends at once
        // with an empty set.
        var x = seed & within;
        while (true)
        {
            // Keeping x in the union means the set only grows, and the mask bounds it, so the loop
            // must end.
            var y = Neighbours(x, stride, within) | x;
            if (y == x)
            {
                return x;
            }
            x = y;
        }
    }

    public static Bits operator |(Bits x, Bits y) => new(x.A | y.A, x.B | y.B, x.C | y.C);

    public static Bits operator &(Bits x, Bits y) => new(x.A & y.A, x.B & y.B, x.C & y.C);

    public static Bits operator ^(Bits x, Bits y) => new(x.A ^ y.A, x.B ^ y.B, x.C ^ y.C);

    /// <summary>
    /// This also sets the bits that are no cell of the board, so mask the result before counting or
    /// scanning it.
    /// </summary>
    public static Bits operator ~(Bits x) => new(~x.A, ~x.B, ~x.C);

    public static bool operator ==(Bits x, Bits y) => x.A == y.A && x.B == y.B && x.C == y.C;

    public static bool operator !=(Bits x, Bits y) => !(x == y);

    /// <summary>
    /// Removes the cells of y from x without ever setting bits outside x, unlike a bare complement.
    /// </summary>
    public static Bits AndNot(in Bits x, in Bits y) => new(x.A & ~y.A, x.B & ~y.B, x.C & ~y.C);

    public readonly bool Intersects(in Bits y) => ((A & y.A) | (B & y.B) | (C & y.C)) != 0;

    public readonly bool Equals(Bits other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Bits other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(A, B, C);

    public Bits BitwiseOr(Bits other) => this | other;

    public Bits BitwiseAnd(Bits other) => this & other;

    public Bits Xor(Bits other) => this ^ other;

    public Bits OnesComplement() => ~this;
}
