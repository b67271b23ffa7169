using System.Diagnostics;
using System.Numerics;

namespace LevelForge.Solving;

/// <summary>
/// Exact depth-first solver. Every pair grows from both end points (heads); a node first applies forced moves to a
/// fixed point, then prunes, then branches on the head with the fewest ways on. Branching on all moves of one head
/// reaches every solution exactly once, so the same search counts solutions.
/// </summary>
public sealed partial class Solver
{
    private const int NO_CELL = -1;
    private const int JOIN = -2;
    private const sbyte NOBODY = -1;

    // The clock is read once per this many rounds plus one: often enough to stop within a millisecond.
    private const long CLOCK_EVERY = 255;


    private readonly Puzzle m_puzzle;
    private readonly int m_stride;
    private readonly int m_pairs;
    private readonly int m_allDone;
    private readonly short[] m_neighbours;
    private Bits m_dark;

    private Bits m_empty;
    private Bits m_heads;
    private readonly int[] m_head;
    private int m_done;
    private readonly sbyte[] m_owner;

    // Each entry: cell | previous head << 8 | pair << 16 | side << 20 | join << 21.
    private readonly int[] m_trail;
    private int m_trailLength;

    private readonly int[] m_componentMask = new int[Bits.CAPACITY];
    private readonly int[] m_matchOfPair = new int[16];

    private const int MAX_REMEMBERED = 1 << 20;

    private readonly HashSet<StateKey> m_failed = [];


    private long m_restartAt = long.MaxValue;
    private bool m_restarting;
    private ulong m_shuffle;

    private bool m_noTouch;
    private int m_maxSolutions;
    private long m_effortLimit;
    private long m_nodes;
    private long m_branches;
    private long m_forced;
    private long m_effort;
    private bool m_aborted;
    private StopReason m_stop;
    private long m_deadline;
    private long m_nextReport;
    private long m_started;
    private List<int[][]> m_solutions = [];

    public Solver(Puzzle puzzle)
    {
        m_puzzle = puzzle;
        m_stride = puzzle.Stride;
        m_pairs = puzzle.PairCount;
        if (m_pairs > 15)
        {
            throw new ArgumentException("at most 15 pairs", nameof(puzzle));
        }
        m_allDone = (1 << m_pairs) - 1;
        m_neighbours = new short[Bits.CAPACITY * 4];
        var open = puzzle.Open;
        for (var i = 0; i < Bits.CAPACITY; i++)
        {
            var k = i * 4;
            m_neighbours[k] = Neighbour(open, i - 1);
            m_neighbours[k + 1] = Neighbour(open, i + 1);
            m_neighbours[k + 2] = Neighbour(open, i - m_stride);
            m_neighbours[k + 3] = Neighbour(open, i + m_stride);
        }
        for (var r = 0; r < puzzle.Rows; r++)
        {
            for (var c = (r & 1) == 0 ? 1 : 0; c < puzzle.Cols; c += 2)
            {
                m_dark.Set(puzzle.Index(r, c));
            }
        }
        m_head = new int[m_pairs * 2];
        m_owner = new sbyte[Bits.CAPACITY];
        m_trail = new int[Bits.CAPACITY + m_pairs + 1];
    }

    /// <summary>Effort spent by the last search in propagation rounds; the limit passed to <see cref="Solve"/> bounds it.</summary>
    public long Effort => m_effort;

    /// <summary>Wall-clock time a search may take before it gives up; none by default.</summary>
    public TimeSpan? TimeLimit { get; set; }

    /// <summary>Called about every <see cref="ProgressInterval"/> during a long search, on the searching thread.</summary>
    public Action<SolveProgress>? Progress { get; set; }

    public TimeSpan ProgressInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The rules the shipped set was made with: one run in board order, without restarts or the chessboard balance.
    /// The effort and guesses of its proofs decide which candidates ship and how hard they rate, so the shipped set's
    /// rebuild needs them exactly as they were.
    /// </summary>
    public bool Classic { get; init; }

    /// <summary>Nodes of the first run before a restart; each run after may take half as many again as the one before.</summary>
    public long FirstRestart { get; init; } = 400;

    /// <summary>Rounds of the head search's first turn before the frontier search takes one; turns double.</summary>
    public long FirstTurn { get; init; } = 2_000;

    /// <summary>
    /// How many frontiers each turn of the frontier search may visit per round of the head search's turn before it. A
    /// frontier costs about half a round, and the head search rarely answers after its first turn what it did not in
    /// it, so the frontier searches get the larger share.
    /// </summary>
    public long FrontierShare { get; init; } = 4;

    /// <summary>Restarts begun by the last search.</summary>
    public int Restarts { get; private set; }

    /// <summary>Searches for up to <paramref name="maxSolutions"/> solutions; counting stops there.</summary>
    public SolveResult Solve(int maxSolutions = 2, SolveMode mode = SolveMode.Count, long effortLimit = long.MaxValue)
    {
        m_noTouch = mode == SolveMode.FindNoTouch;
        m_maxSolutions = maxSolutions;
        m_effortLimit = effortLimit;
        m_nodes = m_branches = m_forced = m_effort = 0;
        m_aborted = false;
        m_stop = StopReason.None;
        m_started = Stopwatch.GetTimestamp();
        m_deadline = TimeLimit is { } limit ? m_started + (long)(limit.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        m_nextReport = Progress != null ? m_started + (long)(ProgressInterval.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        m_solutions = [];
        m_failed.Clear();
        m_trailLength = 0;
        m_done = 0;
        Array.Fill(m_owner, NOBODY);
        m_empty = m_puzzle.Open;
        m_heads = default;
        var valid = true;
        for (var p = 0; p < m_pairs; p++)
        {
            int a = m_puzzle.EndA[p], b = m_puzzle.EndB[p];
            if (a == b || !m_empty.Get(a) || !m_empty.Get(b))
            {
                valid = false;
                break;
            }
            m_head[2 * p] = a;
            m_head[(2 * p) + 1] = b;
            m_owner[a] = m_owner[b] = (sbyte)p;
            m_empty.Clear(a);
            m_empty.Clear(b);
            m_heads.Set(a);
            m_heads.Set(b);
        }
        Restarts = 0;
        m_restarting = false;
        m_restartAt = long.MaxValue;
        m_shuffle = 0;
        if (valid && m_pairs > 0)
        {
            if (Classic)
            {
                Search();
            }
            else if (m_noTouch)
            {
                SearchWithRestarts();
            }
            else
            {
                SearchInTurns();
            }
        }
        return new SolveResult(m_solutions, m_stop, m_nodes, m_branches, m_forced, m_effort, Stopwatch.GetElapsedTime(m_started));
    }

    /// <summary>Counts one round of work; false once a limit is reached, and the search then unwinds.</summary>
    private bool Spend()
    {
        if (++m_effort > m_effortLimit)
        {
            return GiveUp(StopReason.Effort);
        }
        if ((m_effort & CLOCK_EVERY) == 0 && (m_deadline != long.MaxValue || m_nextReport != long.MaxValue))
        {
            var now = Stopwatch.GetTimestamp();
            if (now >= m_deadline)
            {
                return GiveUp(StopReason.Time);
            }
            if (now >= m_nextReport)
            {
                m_nextReport = now + (long)(ProgressInterval.TotalSeconds * Stopwatch.Frequency);
                Progress!(new SolveProgress(m_effort, m_nodes, m_solutions.Count, Stopwatch.GetElapsedTime(m_started)));
            }
        }
        return true;
    }

    private bool GiveUp(StopReason reason)
    {
        m_aborted = true;
        m_stop = reason;
        return false;
    }

    private static short Neighbour(in Bits open, int i) => i >= 0 && i < Bits.CAPACITY && open.Get(i) ? (short)i : (short)NO_CELL;

    private bool Stopped => m_aborted || m_restarting || m_solutions.Count >= m_maxSolutions;

    /// <summary>
    /// A search that went wrong early can spend long in a subtree without answers; a fresh start with other tie-breaks
    /// usually avoids it. The budgets grow, so the last run is complete. Failed states stay remembered and found
    /// solutions stay found, so no run repeats the work of the ones before.
    /// </summary>
    private void SearchWithRestarts()
    {
        var budget = FirstRestart;
        var rng = 0x2545F4914F6CDD1DUL;
        while (true)
        {
            m_restartAt = m_nodes + budget;
            Search();
            if (!m_restarting)
            {
                return;
            }
            m_restarting = false;
            Restarts++;
            budget += (budget / 2) + 1;
            rng ^= rng << 13;
            rng ^= rng >> 7;
            rng ^= rng << 17;
            m_shuffle = rng;
        }
    }

    /// <summary>
    /// Takes turns with the frontier search, each turn twice as long as the one before, until one of them finishes.
    /// The head search answers most boards within its first turn; the frontier search's work is bounded by the board's
    /// distinct frontiers and does not depend on guessing well, so it ends the long runs where the head search keeps
    /// guessing wrong. The frontier search goes on where its last turn stopped.
    /// </summary>
    private void SearchInTurns()
    {
        var limit = m_effortLimit;
        var turn = FirstTurn;
        var frontiers = new FrontierSolver[Puzzle.SYMMETRIES];
        long frontierEffort = 0;
        LinkHints? hints = null;
        var round = 0;
        while (true)
        {
            m_effortLimit = Math.Min(limit, m_effort + turn);
            SearchWithRestarts();
            if (!m_aborted || m_effort >= limit || m_stop == StopReason.Time)
            {
                break;
            }
            m_aborted = false;
            m_stop = StopReason.None;
            if (hints == null)
            {
                m_effortLimit = limit;
                hints = RootLinks();
                if (hints == null)
                {
                    // Propagation from the start alone refuted the board, unless the limit stopped it first.
                    break;
                }
            }
            for (var k = 0; k < frontiers.Length && !m_aborted; k++)
            {
                if (!FrontierSolver.Fits(m_puzzle, k))
                {
                    continue;
                }
                if (frontiers[k] == null)
                {
                    frontiers[k] = new FrontierSolver(m_puzzle, k, hints) { Tick = m_frontierTick ??= FrontierTick };
                    frontiers[k].Start(m_maxSolutions);
                }
                var frontier = frontiers[k];
                if (round > 0)
                {
                    frontier.Shuffle((ulong)((round * Puzzle.SYMMETRIES) + k + 1) * 0x2545F4914F6CDD1DUL);
                }
                var spent = frontier.Effort;
                m_tickSpent = spent;
                m_frontierBase = frontierEffort;
                var done = frontier.Run(spent + Math.Min(turn * FrontierShare, limit - m_effort), m_deadline);
                m_effort += frontier.Effort - spent;
                frontierEffort += frontier.Effort - spent;
                if (done)
                {
                    m_solutions = frontier.Solutions;
                    FrontierEffort = frontierEffort;
                    m_effortLimit = limit;
                    return;
                }
                if (frontier.Stopped == StopReason.Time || m_effort >= limit)
                {
                    GiveUp(frontier.Stopped == StopReason.Time ? StopReason.Time : StopReason.Effort);
                }
            }
            if (m_aborted)
            {
                break;
            }
            round++;
            turn *= 2;
        }
        m_effortLimit = limit;
        FrontierEffort = frontierEffort;
    }

    private Action<long>? m_frontierTick;
    private long m_frontierBase;
    private long m_tickSpent;

    /// <summary>Reports progress from inside a frontier search's turn, which may be long; that search's effort comes in.</summary>
    private void FrontierTick(long frontierEffort)
    {
        var turn = frontierEffort - m_tickSpent;
        ReportProgress(m_effort + turn, m_frontierBase + turn);
    }

    private void ReportProgress(long effort, long frontierEffort)
    {
        if (Progress != null && Stopwatch.GetTimestamp() >= m_nextReport)
        {
            m_nextReport = Stopwatch.GetTimestamp() + (long)(ProgressInterval.TotalSeconds * Stopwatch.Frequency);
            Progress(new SolveProgress(effort, m_nodes + frontierEffort, m_solutions.Count, Stopwatch.GetElapsedTime(m_started)));
        }
    }

    /// <summary>Frontiers searched by the last search, beside its head moves.</summary>
    public long FrontierEffort { get; private set; }

    private void AddSolution()
    {
        var paths = ExtractPaths();
        foreach (var known in m_solutions)
        {
            if (SamePaths(known, paths))
            {
                return;
            }
        }
        m_solutions.Add(paths);
    }

    private static bool SamePaths(int[][] a, int[][] b)
    {
        for (var p = 0; p < a.Length; p++)
        {
            if (!a[p].AsSpan().SequenceEqual(b[p]))
            {
                return false;
            }
        }
        return true;
    }

    private void Search()
    {
        if (++m_nodes > m_restartAt)
        {
            m_restarting = true;
            return;
        }
        var mark = m_trailLength;
        if (!PropagateAll() || !CheckRegions())
        {
            Undo(mark);
            return;
        }
        if (m_done == m_allDone)
        {
            if (m_empty.IsZero)
            {
                AddSolution();
            }
            Undo(mark);
            return;
        }
        // Without the no-touch rule the rest of the search depends on the key alone; with it, on who owns each cell.
        var key = m_noTouch ? default : Key();
        if (!m_noTouch && m_failed.Contains(key))
        {
            Undo(mark);
            return;
        }
        var found = m_solutions.Count;

        // The head with the fewest ways on keeps the tree narrow; among equals, the most hemmed-in one, whose
        // wrong turns die soonest.
        int bestPair = -1, bestSide = 0, bestCount = int.MaxValue, bestRoom = int.MaxValue;
        for (var p = 0; p < m_pairs; p++)
        {
            if ((m_done & (1 << p)) != 0)
            {
                continue;
            }
            for (var s = 0; s < 2; s++)
            {
                var n = CountMoves(p, s, out _);
                if (n > bestCount)
                {
                    continue;
                }
                var room = Room(m_head[(2 * p) + s]);
                if (n < bestCount || room < bestRoom || (room == bestRoom && m_shuffle != 0 && Coin(m_head[(2 * p) + s])))
                {
                    bestCount = n;
                    bestRoom = room;
                    bestPair = p;
                    bestSide = s;
                }
            }
        }
        Span<int> moves = stackalloc int[5];
        var count = ListMoves(bestPair, bestSide, moves);
        if (count > 1)
        {
            m_branches++;
            if (!Classic)
            {
                OrderMoves(moves[..count]);
            }
        }
        var branchMark = m_trailLength;
        for (var i = 0; i < count && !Stopped; i++)
        {
            Apply(bestPair, bestSide, moves[i]);
            Search();
            Undo(branchMark);
        }
        if (!m_noTouch && !m_aborted && !m_restarting && m_solutions.Count == found)
        {
            if (m_failed.Count >= MAX_REMEMBERED)
            {
                m_failed.Clear();
            }
            m_failed.Add(key);
        }
        Undo(mark);
    }

    /// <summary>Head moves, then (beyond the classic rules) link reasoning, until neither finds more.</summary>
    private bool PropagateAll()
    {
        while (true)
        {
            if (!Propagate())
            {
                return false;
            }
            if (Classic)
            {
                return true;
            }
            switch (PropagateLinks())
            {
                case < 0:
                    return false;
                case 0:
                    return true;
            }
        }
    }

    private StateKey Key()
    {
        Span<ulong> heads = stackalloc ulong[4];
        for (var p = 0; p < m_pairs; p++)
        {
            var packed = (m_done & (1 << p)) != 0 ? 0xFFFFUL : (ulong)(m_head[2 * p] | (m_head[(2 * p) + 1] << 8));
            heads[p >> 2] |= packed << ((p & 3) * 16);
        }
        return new StateKey(m_empty.A, m_empty.B, m_empty.C, heads[0], heads[1], heads[2], heads[3]);
    }

    private void Apply(int pair, int side, int move)
    {
        if (move == JOIN)
        {
            Join(pair);
        }
        else
        {
            Step(pair, side, move);
        }
    }

    private void Step(int pair, int side, int cell)
    {
        var slot = (2 * pair) + side;
        var from = m_head[slot];
        m_trail[m_trailLength++] = cell | (from << 8) | (pair << 16) | (side << 20);
        m_empty.Clear(cell);
        m_heads.Clear(from);
        m_heads.Set(cell);
        m_head[slot] = cell;
        m_owner[cell] = (sbyte)pair;
    }

    private void Join(int pair)
    {
        m_trail[m_trailLength++] = (pair << 16) | (1 << 21);
        m_heads.Clear(m_head[2 * pair]);
        m_heads.Clear(m_head[(2 * pair) + 1]);
        m_done |= 1 << pair;
    }

    private void Undo(int mark)
    {
        while (m_trailLength > mark)
        {
            var entry = m_trail[--m_trailLength];
            var pair = (entry >> 16) & 0xF;
            if ((entry & (1 << 21)) != 0)
            {
                m_heads.Set(m_head[2 * pair]);
                m_heads.Set(m_head[(2 * pair) + 1]);
                m_done &= ~(1 << pair);
                continue;
            }
            var cell = entry & 0xFF;
            var from = (entry >> 8) & 0xFF;
            var side = (entry >> 20) & 1;
            m_head[(2 * pair) + side] = from;
            m_heads.Clear(cell);
            m_heads.Set(from);
            m_empty.Set(cell);
            m_owner[cell] = NOBODY;
        }
    }

    private int[][] ExtractPaths()
    {
        var fromA = new List<int>[m_pairs];
        var fromB = new List<int>[m_pairs];
        for (var p = 0; p < m_pairs; p++)
        {
            fromA[p] = [m_puzzle.EndA[p]];
            fromB[p] = [m_puzzle.EndB[p]];
        }
        for (var i = 0; i < m_trailLength; i++)
        {
            var entry = m_trail[i];
            if ((entry & (1 << 21)) != 0)
            {
                continue;
            }
            var pair = (entry >> 16) & 0xF;
            (((entry >> 20) & 1) == 0 ? fromA[pair] : fromB[pair]).Add(entry & 0xFF);
        }
        var paths = new int[m_pairs][];
        for (var p = 0; p < m_pairs; p++)
        {
            fromB[p].Reverse();
            paths[p] = [.. fromA[p], .. fromB[p]];
        }
        return paths;
    }

    private static int PopCount(int x) => BitOperations.PopCount((uint)x);
}
