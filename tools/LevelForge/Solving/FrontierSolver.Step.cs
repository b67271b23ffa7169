using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LevelForge.Solving;

// How one cell changes the frontier: the links it takes from above and from the left, and the links it sends on.
public sealed partial class FrontierSolver
{
    // Whether the successor being written may have its loose pieces out of order: only when the cell starts one, moves
    // one from its slot or ties or joins one, since any other step leaves their first appearances where they were.
    private bool m_relabel;

    /// <summary>The frontiers after cell i, each with the links the cell sends down or right; at most two.</summary>
    private int Successors(int i, UInt128 state, Span<UInt128> next, Span<byte> choice)
    {
        var c = i % m_cols;
        var slots = Slots(ref state);
        var left = m_cols;
        int up = slots[c], from = slots[left];
        var kind = m_kind[i];
        bool down = m_downOpen[i], right = m_rightOpen[i];
        if (kind < 0)
        {
            m_relabel = false;
            return up == 0 && from == 0 ? Emit(slots, i, 0, 0, 0, next, choice, 0) : 0;
        }
        slots[c] = 0;
        slots[left] = 0;
        var n = 0;
        if (kind > 0)
        {
            // An end point has one link: it ends the piece that comes in, or starts its pair's piece.
            if (up != 0 && from != 0)
            {
                return 0;
            }
            var incoming = up | from;
            if (incoming != 0)
            {
                m_relabel = incoming >= FIRST_LOOSE;
                return Tie(slots, incoming, kind) ? Emit(slots, i, 0, 0, 0, next, choice, 0) : 0;
            }
            m_relabel = false;
            if (down)
            {
                n = Emit(slots, i, kind, 0, DOWN, next, choice, n);
            }
            if (right)
            {
                n = Emit(slots, i, 0, kind, RIGHT, next, choice, n);
            }
            return Towards(i, kind, n, next, choice);
        }
        if (up != 0 && from != 0)
        {
            m_relabel = up >= FIRST_LOOSE || from >= FIRST_LOOSE;
            return Merge(slots, up, from) ? Emit(slots, i, 0, 0, 0, next, choice, 0) : 0;
        }
        if (up != 0 || from != 0)
        {
            var through = up | from;
            if (down)
            {
                m_relabel = through >= FIRST_LOOSE && from != 0;
                n = Emit(slots, i, through, 0, DOWN, next, choice, n);
            }
            if (right)
            {
                m_relabel = through >= FIRST_LOOSE && up != 0;
                n = Emit(slots, i, 0, through, RIGHT, next, choice, n);
            }
            return through < FIRST_LOOSE ? Towards(i, through, n, next, choice) : n;
        }
        // Nothing comes in: the cell starts a piece that leaves both down and right.
        m_relabel = true;
        return down && right ? Emit(slots, i, NEW_PIECE, NEW_PIECE, DOWN | RIGHT, next, choice, 0) : 0;
    }

    /// <summary>
    /// Of a line's two ways on, tries first the one that heads for its end point still to come: most frontiers the
    /// search meets lead nowhere, and a line that wanders off is the usual reason, so answers come sooner this way.
    /// </summary>
    private int Towards(int i, int colour, int n, Span<UInt128> next, Span<byte> choice)
    {
        if (n < 2)
        {
            return n;
        }
        var goal = Math.Max(m_endCell[2 * (colour - 1)], m_endCell[(2 * (colour - 1)) + 1]);
        if (goal <= i)
        {
            return n;
        }
        int r = i / m_cols, c = i % m_cols, gr = goal / m_cols, gc = goal % m_cols;
        var viaDown = Math.Abs(gr - r - 1) + Math.Abs(gc - c);
        var viaRight = Math.Abs(gr - r) + Math.Abs(gc - c - 1);
        if (viaRight < viaDown && choice[0] == DOWN)
        {
            (next[0], next[1]) = (next[1], next[0]);
            (choice[0], choice[1]) = (choice[1], choice[0]);
        }
        return n;
    }

    /// <summary>An end point of colour <paramref name="colour"/> takes the piece labelled <paramref name="incoming"/>.</summary>
    private static bool Tie(Span<byte> slots, int incoming, int colour)
    {
        if (incoming < FIRST_LOOSE)
        {
            return incoming == colour;
        }
        var other = slots.IndexOf((byte)incoming);
        slots[other] = (byte)colour;
        return true;
    }

    /// <summary>A cell joins two pieces; false when they close a loop or belong to two pairs.</summary>
    private static bool Merge(Span<byte> slots, int a, int b)
    {
        if (a < FIRST_LOOSE && b < FIRST_LOOSE)
        {
            return a == b;
        }
        if (a == b)
        {
            return false;
        }
        if (a < FIRST_LOOSE || b < FIRST_LOOSE)
        {
            int colour = Math.Min(a, b), loose = Math.Max(a, b);
            slots[slots.IndexOf((byte)loose)] = (byte)colour;
            return true;
        }
        slots[slots.IndexOf((byte)b)] = (byte)a;
        return true;
    }

    /// <summary>Writes the cell's outgoing links into a copy of the frontier, checks it and adds it as a successor.</summary>
    private int Emit(Span<byte> slots, int i, int down, int right, byte links, Span<UInt128> next, Span<byte> choice, int n)
    {
        if ((links & ~m_mayLink[i]) != 0 || (links & m_mustLink[i]) != m_mustLink[i])
        {
            return n;
        }
        // A link into an end point must bring that end point's own colour (or a piece not yet tied to one); seen now,
        // not when the search reaches the end point a row later.
        int below = down != 0 ? m_kind[i + m_cols] : 0, beside = right != 0 ? m_kind[i + 1] : 0;
        if ((below > 0 && Clashes(down, below)) || (beside > 0 && Clashes(right, beside)) || (down == NEW_PIECE && below > 0 && beside > 0 && below != beside))
        {
            return n;
        }
        var c = i % m_cols;
        var state = MemoryMarshal.Read<UInt128>(slots);
        var copy = Slots(ref state);
        copy[c] = (byte)down;
        copy[m_cols] = (byte)right;
        if ((below > 0 && LooseClash(copy, i, c, below)) || (beside > 0 && LooseClash(copy, i, m_cols, beside)))
        {
            return n;
        }
        var bytes = Vector128.Create<byte>(copy);
        var linked = ~Vector128.Equals(bytes, Vector128<byte>.Zero).ExtractMostSignificantBits() & 0xFFFF;
        var looseSlots = Vector128.GreaterThanOrEqual(bytes, Vector128.Create(FIRST_LOOSE)).ExtractMostSignificantBits();
        uint once = 0, twice = 0;
        for (var tied = linked & ~looseSlots; tied != 0; tied &= tied - 1)
        {
            var bit = 1u << copy[BitOperations.TrailingZeroCount(tied)];
            twice |= once & bit;
            once |= bit;
        }
        var loose = looseSlots != 0;
        if (!Balanced(i + 1, linked) || !Planar(copy, i, once, twice, loose))
        {
            return n;
        }
        if (loose && m_relabel)
        {
            Renumber(copy[..m_slots]);
        }
        next[n] = state;
        choice[n] = links;
        return n + 1;
    }

    private static bool Clashes(int label, int kind) => label < FIRST_LOOSE && label != kind;

    /// <summary>A loose piece whose new link enters an end point of one colour while its other end enters one of another.</summary>
    private bool LooseClash(Span<byte> slots, int i, int slot, int kind)
    {
        var label = slots[slot];
        if (label < FIRST_LOOSE || label == NEW_PIECE)
        {
            return false;
        }
        for (var j = 0; j < m_slots; j++)
        {
            if (j != slot && slots[j] == label)
            {
                var entry = Entry(i + 1, j);
                return entry >= 0 && m_kind[entry] > 0 && m_kind[entry] != kind;
            }
        }
        return false;
    }

    /// <summary>The frontier's slots as bytes of the packed state itself, one a slot.</summary>
    private static Span<byte> Slots(ref UInt128 state) => MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref state, 1));

    private static int Shade(int rowPlusColumn) => (rowPlusColumn & 1) != 0 ? 1 : -1;

    /// <summary>
    /// Two pairs whose pieces both still have to meet cannot do so if their ends alternate along the frontier: the lines
    /// would cross below it. The frontier runs left to right as the down links of the done part of the row, the link
    /// right, then the down links of the row above. <paramref name="twice"/> holds the colours with both pieces on it.
    /// </summary>
    /// <remarks>
    /// A loose piece is already joined above the frontier, so a line may dive into one of its ends and come out of the
    /// other: that gets it across another pair's ends when the loose piece has one end between them and one outside.
    /// Only alternations that no loose piece straddles in this way are refused.
    /// </remarks>
    private bool Planar(Span<byte> slots, int i, uint once, uint twice, bool loose)
    {
        // Colours with both pieces on the frontier, with a piece on it and the end point still to come on the rim, or
        // with both end points on the rim: each is a chord of the region below, and chords may not cross.
        uint rimOnce = m_rimOnce[i], rimTwice = m_rimTwice[i];
        var chords = twice | (once & ~twice & rimOnce) | (~once & rimTwice);
        if (BitOperations.PopCount(chords) < 2)
        {
            return true;
        }
        // Chords nest exactly when each colour closes the innermost one still open. Colours stay under 16, so the open
        // ones fit a stack of four-bit entries in one word; a sixteenth open entry means some colour has both its ends
        // open, which is a crossing already.
        var c = i % m_cols;
        int rimFrom = m_rimStart[i], rimTo = m_rimStart[i + 1], length = m_slots + rimTo - rimFrom;
        ulong open = 0;
        var depth = 0;
        var ordered = Vector128.Shuffle(Vector128.Create<byte>(slots), m_rimOrder[c]);
        var tied = (~Vector128.Equals(ordered, Vector128<byte>.Zero) & Vector128.LessThan(ordered, Vector128.Create(FIRST_LOOSE))).ExtractMostSignificantBits();
        for (; tied != 0 && depth < 16; tied &= tied - 1)
        {
            Nest(ordered.GetElement(BitOperations.TrailingZeroCount(tied)), chords, ref open, ref depth);
        }
        for (var k = rimFrom; k < rimTo && depth < 16; k++)
        {
            Nest(m_rimEnd[k], chords, ref open, ref depth);
        }
        if (depth == 0)
        {
            return true;
        }
        if (!loose)
        {
            return false;
        }
        // Where each label first and last appears round the rim.
        Span<sbyte> first = stackalloc sbyte[32];
        Span<sbyte> last = stackalloc sbyte[32];
        first.Fill(-1);
        for (var k = 0; k < length; k++)
        {
            int label = k < m_slots ? ordered.GetElement(k) : m_rimEnd[rimFrom + k - m_slots];
            if (label == 0)
            {
                continue;
            }
            if (first[label] < 0)
            {
                first[label] = (sbyte)k;
            }
            last[label] = (sbyte)k;
        }
        for (var a = chords; a != 0; a &= a - 1)
        {
            var x = BitOperations.TrailingZeroCount(a);
            for (var b = a & (a - 1); b != 0; b &= b - 1)
            {
                var y = BitOperations.TrailingZeroCount(b);
                if (Between(first, last, x, first[y]) != Between(first, last, x, last[y]) && !Straddled(first, last, x) && !Straddled(first, last, y))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Opens or closes the chord of colour <paramref name="label"/> on the stack of open ones, if it is a chord.</summary>
    private static void Nest(int label, uint chords, ref ulong open, ref int depth)
    {
        if ((chords & (1u << label)) == 0)
        {
            return;
        }
        if ((open & 15) == (ulong)label)
        {
            open >>= 4;
            depth--;
        }
        else
        {
            open = (open << 4) | (uint)label;
            depth++;
        }
    }

    /// <summary>Whether some loose piece has one end strictly between the two ends of colour x and one outside them.</summary>
    private static bool Straddled(Span<sbyte> first, Span<sbyte> last, int x)
    {
        for (var label = FIRST_LOOSE; label < 32; label++)
        {
            if (first[label] >= 0 && Between(first, last, x, first[label]) != Between(first, last, x, last[label]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Between(Span<sbyte> first, Span<sbyte> last, int x, int at) => at > first[x] && at < last[x];

    /// <summary>Renumbers loose pieces in order of first appearance (31 marks a new piece), so equal frontiers are equal.</summary>
    private static void Renumber(Span<byte> slots)
    {
        // Loose labels are 16 to 31, fewer than eight at a time: their new numbers go in four-bit entries of one word.
        uint seen = 0;
        ulong rename = 0;
        var nextLabel = 0;
        for (var j = 0; j < slots.Length; j++)
        {
            var label = slots[j] - FIRST_LOOSE;
            if (label >= 0)
            {
                if ((seen & (1u << label)) == 0)
                {
                    seen |= 1u << label;
                    rename |= (ulong)nextLabel++ << (4 * label);
                }
                slots[j] = (byte)(FIRST_LOOSE + ((rename >> (4 * label)) & 15));
            }
        }
    }
}
