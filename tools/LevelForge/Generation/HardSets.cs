using LevelForge.Solving;
using Tessa;

namespace LevelForge.Generation;

/// <summary>
/// Boards made to find the solver's weak spots rather than to be played: random single paths through a plain board
/// cut into pieces (each has a full cover, usually many), the same with one end point moved next door (every such
/// board breaks the chessboard balance, so none has a cover), few long pieces (many solutions), many pieces, and the
/// generator's raw candidates with holes and blocked cells. Each set comes from its seed alone.
/// </summary>
public static class HardSets
{
    public const ulong DEFAULT_SEED = 12;

    public static IReadOnlyList<HardSet> All { get; } =
    [
        new("cut9", "9x9 path cut into 6-12 pieces", 9, 6, 12, HardSetKind.Cut),
        new("cut11", "11x11 path cut into 6-12 pieces", 11, 6, 12, HardSetKind.Cut),
        new("cut13", "13x13 path cut into 8-12 pieces", 13, 8, 12, HardSetKind.Cut),
        new("moved9", "cut9 with one end point moved to a neighbouring cell", 9, 6, 12, HardSetKind.Moved),
        new("moved11", "cut11 with one end point moved to a neighbouring cell", 11, 6, 12, HardSetKind.Moved),
        new("moved13", "cut13 with one end point moved to a neighbouring cell", 13, 8, 12, HardSetKind.Moved),
        new("many13", "13x13 path cut into 3-5 pieces: many solutions", 13, 3, 5, HardSetKind.Cut),
        new("holes11", "11x11 raw candidates with holes and blocked cells, 6-10 pairs", 11, 6, 10, HardSetKind.Holes),
        new("holes13", "13x13 raw candidates with holes and blocked cells, 8-10 pairs", 13, 8, 10, HardSetKind.Holes),
        new("pairs15", "13x13 path cut into 13-15 pieces", 13, 13, 15, HardSetKind.Cut),
    ];

    public static List<(string Name, Puzzle Puzzle)> Make(HardSet set, int count, ulong seed = DEFAULT_SEED)
    {
        var boards = new List<(string, Puzzle)>(count);
        var setSeed = Rng.Derive(seed, (ulong)StableHash(set.Name));
        for (var i = 0UL; boards.Count < count && i < (ulong)count * 100; i++)
        {
            var rng = new Rng(Rng.Derive(setSeed, i));
            var puzzle = set.Kind switch
            {
                HardSetKind.Holes => Holes(set, rng),
                HardSetKind.Moved => MoveOneEnd(Cut(set.Size, rng.Range(set.MinPairs, set.MaxPairs), rng), rng),
                _ => Cut(set.Size, rng.Range(set.MinPairs, set.MaxPairs), rng),
            };
            if (puzzle != null)
            {
                boards.Add(($"{set.Name}-{boards.Count + 1:D3}", puzzle));
            }
        }
        return boards;
    }

    /// <summary>A random path through every cell of a size x size board, cut into pieces of at least three cells.</summary>
    public static Puzzle Cut(int size, int pieces, Rng rng)
    {
        const int MIN_PIECE = 3;
        var path = HamiltonianPath.Make(size, size, rng);
        var cuts = new SortedSet<int>();
        while (cuts.Count < pieces - 1)
        {
            var at = rng.Range(MIN_PIECE, path.Length - MIN_PIECE);
            var clear = true;
            foreach (var other in cuts)
            {
                clear &= Math.Abs(other - at) >= MIN_PIECE;
            }
            if (clear)
            {
                cuts.Add(at);
            }
        }
        var stride = size + 1;
        var pairs = new List<(Point, Point)>(pieces);
        var start = 0;
        foreach (var end in cuts.Append(path.Length))
        {
            pairs.Add((new Point(path[start] / stride, path[start] % stride), new Point(path[end - 1] / stride, path[end - 1] % stride)));
            start = end;
        }
        return new Puzzle(size, size, new int[size, size], pairs);
    }

    /// <summary>The same board with one end point moved to a neighbouring cell that holds no end point.</summary>
    public static Puzzle? MoveOneEnd(Puzzle puzzle, Rng rng)
    {
        var ends = new HashSet<int>(puzzle.EndA.Concat(puzzle.EndB));
        var pair = rng.Next(puzzle.PairCount);
        var sideB = rng.Next(2) == 1;
        var from = sideB ? puzzle.EndB[pair] : puzzle.EndA[pair];
        var choices = new List<int>();
        foreach (var to in new[] { from - 1, from + 1, from - puzzle.Stride, from + puzzle.Stride })
        {
            if (to >= 0 && to < Bits.CAPACITY && puzzle.Open.Get(to) && !ends.Contains(to))
            {
                choices.Add(to);
            }
        }
        if (choices.Count == 0)
        {
            return null;
        }
        var moved = choices[rng.Next(choices.Count)];
        var pairs = new List<(Point, Point)>(puzzle.PairCount);
        for (var p = 0; p < puzzle.PairCount; p++)
        {
            var a = p == pair && !sideB ? moved : puzzle.EndA[p];
            var b = p == pair && sideB ? moved : puzzle.EndB[p];
            pairs.Add((puzzle.PointOf(a), puzzle.PointOf(b)));
        }
        return new Puzzle(puzzle.Rows, puzzle.Cols, (int[,])puzzle.Cells.Clone(), pairs);
    }

    private static Puzzle? Holes(HardSet set, Rng rng)
    {
        var options = new GeneratorOptions
        {
            MinRows = set.Size, MaxRows = set.Size, MinCols = set.Size, MaxCols = set.Size,
            MinPairs = set.MinPairs, MaxPairs = set.MaxPairs, MinHoles = 0.05, MaxHoles = 0.3, MinBlocked = 1, MaxBlocked = 6,
        };
        return new Generator(options).RandomCandidate(rng);
    }

    /// <summary>A hash of the set's name that is the same on every run (string hashes are randomised per process).</summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var ch in text)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return hash;
    }
}
