using LevelForge.Generation;

namespace LevelForge.Building;

/// <summary>The plan of the shipped set: board sizes grow in steps; holes and blocked cells come in as boards grow.</summary>
public static class ShippedSet
{
    // From 10 x 10 on a share of every tier is plain boards: no holes, no blocked cells, long winding lines. Plain
    // boards rate well above boards with holes of the same size, so only those solved by forced moves alone are kept,
    // which puts them beside the tier's hardest; there the 12 x 12 tier's band reaches a little higher to meet them.
    // From 12 x 12 on such boards are rare among random covers, so those slots take hugging covers (see Large). The
    // 12 x 13 tier has none: its boards with holes stay too far below even the easiest plain ones for the run to
    // climb to them in small steps. The share falls as boards grow; about a quarter of the levels of 10 x 10 and up
    // are plain all told.
    private const long PLAIN_EFFORT = 2_000;

    // From 9 x 10 on, the band reaches higher, so that some levels need a guess or two beyond forced moves.
    public static IReadOnlyList<Tier> Tiers { get; } =
    [
        // The first ten teach: plain small boards with few pairs, then the first holes and blocked cells; one line
        // may be just two end points side by side.
        new("teach", 6, Board(5, 5, 5, 5, 2, 4, 0, 0, 0, 0) with { AllowShortLine = true }, 0, 0.5),
        new("teach holes", 2, Board(5, 5, 5, 5, 3, 4, 0.04, 0.16, 0, 1) with { AllowShortLine = true }, 0, 0.5),
        new("teach two", 2, Board(5, 5, 5, 5, 2, 2, 0.2, 0.32, 0, 2), 0, 0.4),
        new("5x5", 50, Board(5, 5, 5, 5, 3, 5, 0, 0.12, 0, 1) with { PlainChance = 0.4 }),
        new("5x6", 50, Board(5, 6, 5, 6, 4, 6, 0, 0.12, 0, 2) with { PlainChance = 0.4 }),
        new("6x6", 70, Board(6, 6, 6, 6, 4, 6, 0, 0.14, 0, 2) with { PlainChance = 0.4 }),
        new("6x7", 70, Board(6, 7, 6, 7, 5, 7, 0, 0.14, 0, 2) with { PlainChance = 0.3 }),
        new("7x7", 80, Board(7, 7, 7, 7, 5, 8, 0, 0.16, 0, 3) with { PlainChance = 0.3 }),
        new("7x8", 80, Board(7, 8, 7, 8, 6, 8, 0, 0.16, 0, 3) with { PlainChance = 0.2 }),
        new("8x8", 80, Board(8, 8, 8, 8, 6, 9, 0.02, 0.18, 0, 3) with { PlainChance = 0.2 }),
        new("8x9", 70, Board(8, 9, 8, 9, 7, 9, 0.04, 0.2, 0, 4) with { PlainChance = 0.1 }),
        new("9x9", 70, Board(9, 9, 9, 9, 7, 10, 0.06, 0.22, 0, 4) with { PlainChance = 0.1 }),
        new("9x10", 60, Board(9, 10, 9, 10, 8, 10, 0.1, 0.24, 0, 4), 0.3, 0.9),
        Mixed(new("10x10", 60, Board(10, 10, 10, 10, 8, 10, 0.12, 0.26, 0, 5), 0.3, 0.9), Plain(10, 10, 8, 10), 0.5),
        Mixed(new("10x11", 50, Board(10, 11, 10, 11, 9, 10, 0.16, 0.28, 0, 5), 0.3, 0.9), Plain(10, 11, 9, 10), 0.5),
        Mixed(new("11x11", 50, Board(11, 11, 11, 11, 9, 10, 0.18, 0.3, 0, 5), 0.3, 0.9), Plain(11, 11, 9, 10), 0.3),
        Mixed(new("11x12", 40, Board(11, 12, 11, 12, 9, 10, 0.2, 0.32, 0, 6), 0.3, 0.9), Plain(11, 12, 9, 10), 0.1),
        Mixed(new("12x12", 40, Board(12, 12, 12, 12, 10, 10, 0.22, 0.34, 0, 6), 0.3, 0.95), Large(Plain(12, 12, 9, 10)), 0.1),
        new("12x13", 30, Board(12, 13, 12, 13, 10, 10, 0.24, 0.36, 0, 6), 0.3, 0.9),
        Mixed(new("13x13", 40, Board(13, 13, 13, 13, 10, 10, 0.26, 0.38, 0, 6), 0.3, 0.9), Large(Plain(13, 13, 9, 10)), 0.1),
    ];

    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var tier in Tiers)
            {
                n += tier.Count;
            }
            return n;
        }
    }

    private static Tier Mixed(Tier tier, GeneratorOptions plain, double share) => tier with { PlainShare = share, PlainOptions = plain };

    /// <summary>
    /// A plain board of the tier's size that forced moves alone solve. A proof without guesses is short, so one that
    /// runs long gives the candidate up early; many candidates are tried, as few pass.
    /// </summary>
    private static GeneratorOptions Plain(int rows, int cols, int minPairs, int maxPairs) =>
        Board(rows, cols, rows, cols, minPairs, maxPairs, 0, 0, 0, 0) with { EffortLimit = PLAIN_EFFORT, MaxBranches = 0, Attempts = 3000 };

    /// <summary>
    /// A large plain board: hugging covers, whose lines wind beside the edge and each other, are unique far more
    /// often than random ones, and small windows catch most second solutions before the whole proof.
    /// </summary>
    private static GeneratorOptions Large(GeneratorOptions plain) => plain with { Window = 8, Hugging = 1, Wander = 0.7 };

    private static GeneratorOptions Board(int rows, int cols, int rows2, int cols2, int minPairs, int maxPairs, double minHoles, double maxHoles, int minBlocked, int maxBlocked) => new()
    {
        MinRows = Math.Min(rows, rows2),
        MaxRows = Math.Max(rows, rows2),
        MinCols = Math.Min(cols, cols2),
        MaxCols = Math.Max(cols, cols2),
        MinPairs = minPairs,
        MaxPairs = maxPairs,
        MinHoles = minHoles,
        MaxHoles = maxHoles,
        MinBlocked = minBlocked,
        MaxBlocked = maxBlocked,
        Classic = true,
    };
}
