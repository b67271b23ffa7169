using System.Diagnostics;

namespace LevelForge.Solving;

/// <summary>
/// Exact search over the board cell by cell in reading order, remembering for every cell the line ends that cross the
/// boundary between done and undone cells (the frontier) and how many ways each frontier can be completed. Boards of
/// the same size then cost about the same, whatever their lines do, so there is no heavy tail of bad guesses: the work
/// is bounded by the number of distinct frontiers, not by the ways of reaching them.
/// </summary>
/// <remarks>
/// A frontier has one slot per column (the link down out of the last done cell of that column) and one for the link
/// right out of the last done cell. A slot holds 0 (no link), a pair's colour 1-15 (a line piece that reaches that
/// pair's end point), or 16 and up (a piece with both ends on the frontier, not yet tied to a pair; each such label
/// appears exactly twice). Labels of untied pieces are renumbered from the left, so equal frontiers compare equal.
/// </remarks>
public sealed partial class FrontierSolver
{
    // Slots are bytes of the packed frontier; the table keeps the cell in the top byte.
    private const int MAX_SLOTS = 15;
    private const byte FIRST_LOOSE = 16;
    private const byte NEW_PIECE = 31;
    private const int DOWN = 1;
    private const int RIGHT = 2;
    private const ulong FLIP_MASK = 3;

    private readonly Puzzle m_puzzle;
    private readonly int m_cols;
    private readonly int m_cells;
    private readonly int m_slots;

    // Per cell in reading order: -1 closed, 0 open, p + 1 an end point of pair p.
    private readonly int[] m_kind;
    private readonly int[] m_endCell;
    private readonly bool[] m_downOpen;
    private readonly bool[] m_rightOpen;
    private readonly FrontierTable m_memo = new();
    private readonly byte[] m_choice;

    // Twice the board's dark-minus-light count less that of its end points: zero on every board with a cover.
    private readonly int m_imbalance;

    private int m_cap;
    private ulong m_shuffle;
    private bool m_finished;
    private long m_effort;
    private long m_effortLimit;
    private long m_deadline;
    private StopReason m_stop;
    private List<int[][]> m_solutions = [];

    private readonly int[]? m_back;

    // Per cell: the links down and right it may send, and those it must.
    private readonly byte[] m_mayLink;
    private readonly byte[] m_mustLink;

    /// <summary>A search of the puzzle, in reading order of the board turned by <paramref name="symmetry"/> (see <see cref="Puzzle.Turned"/>).</summary>
    /// <remarks>
    /// The work differs widely from one turn of the same board to the next, so several turns make a good team. Links
    /// settled by <paramref name="hints"/> (in the unturned puzzle's cells) are taken or refused without a choice.
    /// </remarks>
    public FrontierSolver(Puzzle puzzle, int symmetry = 0, LinkHints? hints = null)
    {
        if (symmetry != 0)
        {
            puzzle = puzzle.Turned(symmetry, out var back);
            m_back = back;
        }
        m_puzzle = puzzle;
        m_cols = puzzle.Cols;
        m_cells = puzzle.Rows * puzzle.Cols;
        m_slots = m_cols + 1;
        if (!Fits(puzzle, 0))
        {
            throw new ArgumentException("at most 14 columns and 15 pairs", nameof(puzzle));
        }
        m_kind = new int[m_cells];
        m_downOpen = new bool[m_cells];
        m_rightOpen = new bool[m_cells];
        m_choice = new byte[m_cells];
        for (var i = 0; i < m_cells; i++)
        {
            int r = i / m_cols, c = i % m_cols;
            m_kind[i] = puzzle.IsOpen(r, c) ? 0 : -1;
            m_downOpen[i] = puzzle.IsOpen(r, c) && puzzle.IsOpen(r + 1, c);
            m_rightOpen[i] = puzzle.IsOpen(r, c) && puzzle.IsOpen(r, c + 1);
        }
        m_mayLink = new byte[m_cells];
        m_mustLink = new byte[m_cells];
        for (var i = 0; i < m_cells; i++)
        {
            m_mayLink[i] = (byte)((m_downOpen[i] ? DOWN : 0) | (m_rightOpen[i] ? RIGHT : 0));
            if (hints != null)
            {
                Hint(hints, i, i + m_cols, DOWN);
                Hint(hints, i, i + 1, RIGHT);
            }
        }
        m_endCell = new int[2 * puzzle.PairCount];
        for (var p = 0; p < puzzle.PairCount; p++)
        {
            m_endCell[2 * p] = Cell(puzzle.EndA[p]);
            m_endCell[(2 * p) + 1] = Cell(puzzle.EndB[p]);
            m_kind[m_endCell[2 * p]] = p + 1;
            m_kind[m_endCell[(2 * p) + 1]] = p + 1;
        }
        // A line's cells alternate in colour, so it has one cell more of its ends' colour when they share one and as
        // many of each otherwise: summed over all lines, the board's balance is fixed by the end points alone.
        for (var i = 0; i < m_cells; i++)
        {
            if (m_kind[i] >= 0)
            {
                var shade = Shade((i / m_cols) + (i % m_cols));
                m_imbalance += m_kind[i] == 0 ? 2 * shade : shade;
            }
        }
        FindRegions();
        FindRims();
    }

    /// <summary>Whether the puzzle turned by <paramref name="symmetry"/> is narrow enough, with few enough pairs, for this search.</summary>
    public static bool Fits(Puzzle puzzle, int symmetry) =>
        (symmetry is 1 or 3 ? puzzle.Rows : puzzle.Cols) + 1 <= MAX_SLOTS && puzzle.PairCount <= 15;

    /// <summary>Called every 1,024 frontiers with the effort so far, on the searching thread (the solver's progress reports).</summary>
    public Action<long>? Tick { get; init; }

    /// <summary>
    /// Makes the next <see cref="Run"/> try the other way on first at some of its choices, picked by
    /// <paramref name="seed"/> (0 keeps the usual order). Nearly all frontiers lead nowhere, and one bad choice early
    /// can hold a run in a dead part of the search for most of its budget; a run that goes on with other choices still
    /// keeps every frontier searched to the end, so it loses only the unfinished path. Counts do not depend on the order.
    /// </summary>
    public void Shuffle(ulong seed) => m_shuffle = seed == 0 ? 0 : seed | 1;

    /// <summary>Frontiers remembered by the last search.</summary>
    public long Frontiers { get; private set; }

    /// <summary>Counts solutions up to <paramref name="maxSolutions"/> (1 or 2 are the useful questions) and keeps them.</summary>
    public SolveResult Solve(int maxSolutions = 2, long effortLimit = long.MaxValue, TimeSpan? timeLimit = null)
    {
        var started = Stopwatch.GetTimestamp();
        Start(maxSolutions);
        Run(effortLimit, timeLimit is { } limit ? started + (long)(limit.TotalSeconds * Stopwatch.Frequency) : long.MaxValue);
        return new SolveResult(m_solutions, m_stop, m_effort, 0, 0, m_effort, Stopwatch.GetElapsedTime(started));
    }

    /// <summary>Forgets everything and sets the question; <see cref="Run"/> then searches.</summary>
    public void Start(int maxSolutions)
    {
        m_cap = Math.Clamp(maxSolutions, 1, 255);
        m_effort = 0;
        m_solutions = [];
        m_finished = false;
        m_memo.Clear();
    }

    /// <summary>
    /// Searches until done, until the effort so far reaches <paramref name="effortLimit"/> or until the clock reaches
    /// <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp). Another call goes on where this one stopped:
    /// only frontiers searched to the end are remembered, and those are not searched again. True once complete.
    /// </summary>
    public bool Run(long effortLimit, long deadline = long.MaxValue)
    {
        if (m_finished)
        {
            return true;
        }
        m_effortLimit = effortLimit;
        m_deadline = deadline;
        m_stop = StopReason.None;
        m_solutions.Clear();
        if (Valid() && m_imbalance == 0)
        {
            Count(0, 0);
        }
        Frontiers = m_memo.Count;
        m_finished = m_stop == StopReason.None;
        return m_finished;
    }

    /// <summary>Why the last <see cref="Run"/> stopped early, if it did.</summary>
    public StopReason Stopped => m_stop;

    public long Effort => m_effort;

    /// <summary>The solutions found by the last <see cref="Run"/>: all of them, up to the cap, once it is complete.</summary>
    public List<int[][]> Solutions => m_solutions;

    private bool Valid()
    {
        for (var p = 0; p < m_puzzle.PairCount; p++)
        {
            int a = m_puzzle.EndA[p], b = m_puzzle.EndB[p];
            if (a == b || !m_puzzle.Open.Get(a) || !m_puzzle.Open.Get(b))
            {
                return false;
            }
        }
        return m_puzzle.PairCount > 0;
    }

    private void Hint(LinkHints hints, int i, int j, byte link)
    {
        if ((m_mayLink[i] & link) == 0)
        {
            return;
        }
        var (may, must) = hints.Link(Original(i), Original(j));
        if (!may)
        {
            m_mayLink[i] &= (byte)~link;
        }
        if (must)
        {
            m_mustLink[i] |= link;
        }
    }

    /// <summary>The unturned puzzle's index of cell i in reading order.</summary>
    private int Original(int i)
    {
        var index = ((i / m_cols) * m_puzzle.Stride) + (i % m_cols);
        return m_back == null ? index : m_back[index];
    }

    private int Cell(int index) => (m_puzzle.RowOf(index) * m_cols) + m_puzzle.ColOf(index);

    /// <summary>Ways to complete the board from cell i with this frontier, up to the cap; records solutions as found.</summary>
    private int Count(int i, UInt128 state)
    {
        if (i == m_cells)
        {
            if (state != 0)
            {
                return 0;
            }
            if (m_solutions.Count < m_cap)
            {
                m_solutions.Add(Paths());
            }
            return 1;
        }
        return m_memo.TryGet(i, state, out var known) ? Known(i, state, known) : Expand(i, state);
    }

    /// <summary>A frontier reached again by another way, or in an earlier run: each of its completions is a new solution.</summary>
    private int Known(int i, UInt128 state, int known)
    {
        if (known > 0 && m_solutions.Count < m_cap)
        {
            Complete(i, state, Math.Min(known, m_cap - m_solutions.Count));
        }
        return known;
    }

    /// <summary>Searches a frontier not remembered yet; it is remembered once searched to the end.</summary>
    private int Expand(int i, UInt128 state)
    {
        if (!Spend())
        {
            return 0;
        }
        Span<UInt128> next = stackalloc UInt128[2];
        Span<byte> choice = stackalloc byte[2];
        var n = Successors(i, state, next, choice);
        if (n == 2 && m_shuffle != 0 && Flip(i, state))
        {
            (next[0], next[1]) = (next[1], next[0]);
            (choice[0], choice[1]) = (choice[1], choice[0]);
        }
        // Both successors are looked up before either is searched, so that on a long search, where nearly every look-up
        // misses the cache, the two misses overlap. A remembered frontier keeps its count, so an early hit holds; an early
        // miss is looked up again in its turn, as searching the first successor may have finished the second.
        var ahead = i + 1 < m_cells;
        int first = -1, second = -1;
        if (ahead && n > 0 && m_memo.TryGet(i + 1, next[0], out var ways))
        {
            first = ways;
        }
        if (ahead && n > 1 && m_memo.TryGet(i + 1, next[1], out ways))
        {
            second = ways;
        }
        var total = 0;
        for (var k = 0; k < n && total < m_cap && m_stop == StopReason.None; k++)
        {
            m_choice[i] = choice[k];
            var early = k == 0 ? first : second;
            if (early >= 0)
            {
                total += Known(i + 1, next[k], early);
            }
            else if (ahead && k == 0)
            {
                // Nothing has been searched since this miss was looked up, so it still stands.
                total += Expand(i + 1, next[k]);
            }
            else
            {
                total += Count(i + 1, next[k]);
            }
        }
        if (m_stop == StopReason.None)
        {
            m_memo.Set(i, state, (byte)Math.Min(total, m_cap));
        }
        return Math.Min(total, m_cap);
    }

    /// <summary>
    /// Records up to <paramref name="wanted"/> completions of a frontier whose count is known, following remembered
    /// counts (every frontier searched to the end is remembered); returns how many it recorded.
    /// </summary>
    private int Complete(int i, UInt128 state, int wanted)
    {
        if (i == m_cells)
        {
            if (state != 0)
            {
                return 0;
            }
            m_solutions.Add(Paths());
            return 1;
        }
        Span<UInt128> next = stackalloc UInt128[2];
        Span<byte> choice = stackalloc byte[2];
        var n = Successors(i, state, next, choice);
        var found = 0;
        for (var k = 0; k < n && found < wanted; k++)
        {
            if (i + 1 < m_cells && !(m_memo.TryGet(i + 1, next[k], out var ways) && ways > 0))
            {
                continue;
            }
            m_choice[i] = choice[k];
            found += Complete(i + 1, next[k], wanted - found);
        }
        return found;
    }

    /// <summary>Whether this run tries the second way on first at this frontier: one two-way choice in four, fixed for the run.</summary>
    private bool Flip(int i, UInt128 state)
    {
        var h = ((ulong)state ^ (ulong)(state >> 64) ^ ((ulong)i * 0x9E3779B97F4A7C15UL)) * m_shuffle;
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 32;
        return (h & FLIP_MASK) == 0;
    }

    private bool Spend()
    {
        if (++m_effort > m_effortLimit)
        {
            m_stop = StopReason.Effort;
            return false;
        }
        if ((m_effort & 1023) == 0)
        {
            if (m_deadline != long.MaxValue && Stopwatch.GetTimestamp() >= m_deadline)
            {
                m_stop = StopReason.Time;
                return false;
            }
            Tick?.Invoke(m_effort);
        }
        return true;
    }

    /// <summary>The solution spelled by the links chosen for every cell, as one path per pair from end A to end B.</summary>
    private int[][] Paths()
    {
        var stride = m_puzzle.Stride;
        var links = new List<int>[Bits.CAPACITY];
        for (var i = 0; i < m_cells; i++)
        {
            var at = ((i / m_cols) * stride) + (i % m_cols);
            if ((m_choice[i] & DOWN) != 0)
            {
                Add(at, at + stride);
            }
            if ((m_choice[i] & RIGHT) != 0)
            {
                Add(at, at + 1);
            }
        }
        var paths = new int[m_puzzle.PairCount][];
        for (var p = 0; p < paths.Length; p++)
        {
            var path = new List<int> { m_puzzle.EndA[p] };
            int previous = -1, current = m_puzzle.EndA[p];
            while (current != m_puzzle.EndB[p])
            {
                var next = links[current]![0] != previous ? links[current]![0] : links[current]![1];
                previous = current;
                current = next;
                path.Add(current);
            }
            paths[p] = m_back == null ? [.. path] : [.. path.Select(cell => m_back[cell])];
        }
        return paths;

        void Add(int a, int b)
        {
            (links[a] ??= []).Add(b);
            (links[b] ??= []).Add(a);
        }
    }
}
