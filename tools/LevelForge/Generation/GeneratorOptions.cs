namespace LevelForge.Generation;

/// <summary>What kind of level to make. Ranges include both ends.</summary>
public sealed record GeneratorOptions
{
    public int MinRows { get; init; } = 5;
    public int MaxRows { get; init; } = 5;
    public int MinCols { get; init; } = 5;
    public int MaxCols { get; init; } = 5;
    public int MinPairs { get; init; } = 2;
    public int MaxPairs { get; init; } = 10;

    /// <summary>Share of the board cut away as holes to shape it, as a range of fractions.</summary>
    public double MinHoles { get; init; }
    public double MaxHoles { get; init; }

    /// <summary>Blocked cells placed inside the board, and allowed to grow while making the solution unique.</summary>
    public int MinBlocked { get; init; }
    public int MaxBlocked { get; init; }

    /// <summary>Chance that a board starts plain, with neither holes nor blocked cells.</summary>
    public double PlainChance { get; init; }

    /// <summary>Allows one line of two cells (adjacent end points), for the very first levels only.</summary>
    public bool AllowShortLine { get; init; }

    /// <summary>Solver effort allowed per uniqueness proof before a candidate is given up.</summary>
    public long EffortLimit { get; init; } = 200_000;

    /// <summary>Guesses the proof may need beyond forced moves before a unique candidate is given up (-1: any).</summary>
    public long MaxBranches { get; init; } = -1;

    /// <summary>Proves uniqueness with the solver's classic rules, as the shipped set was made (see <see cref="Solving.Solver.Classic"/>).</summary>
    public bool Classic { get; init; }

    /// <summary>
    /// Side of the windows searched for a second solution before the whole-board proof (0: none). A window's answer
    /// is repaired like the proof's, so the proof mostly meets candidates that are unique.
    /// </summary>
    public int Window { get; init; }

    /// <summary>Repairs of second solutions found in windows before a candidate is given up.</summary>
    public int WindowRepairs { get; init; } = 6;

    /// <summary>
    /// Plain boards only (0: off): every cover is made of snakes aimed at the most pairs, each step of which goes to
    /// the free neighbour with the fewest free neighbours of its own with this chance (else to a random one). At 1 the
    /// lines hug the edge and each other, which leaves a second solution little room, and the proof mostly settles
    /// them by forced moves; random covers of 13 x 13 are almost never unique and their proofs mostly run out. Lower
    /// chances wind more and cost more candidates.
    /// </summary>
    public double Hugging { get; init; }

    /// <summary>
    /// Hugging covers only: share of the first snake's steps that go to a random neighbour. That snake starts in a
    /// corner and winds into the board, and the lines after it hug its shape as well as the edge, so the bands wind
    /// and stair instead of running in rings; it costs about two thirds of the speed.
    /// </summary>
    public double Wander { get; init; }

    /// <summary>Fresh covers tried before the generator gives up.</summary>
    public int Attempts { get; init; } = 400;
}
