using Google.OrTools.Sat;
using LevelForge.Solving;

namespace SolverBench;

/// <summary>
/// The baseline: one Boolean per move between neighbouring open cells under one circuit that runs each pair from its
/// first end point to its last and then on to the next pair's first; one colour per cell, fixed at the end points,
/// equal along every move taken. Uniqueness: forbid the found moves and solve again.
/// </summary>
public static class CpSatModel
{
    public static (bool Solved, bool Unique) Solve(Puzzle puzzle, bool proveUnique)
    {
        var (solved, unique, _) = Solve(puzzle, proveUnique, 0);
        return (solved, unique);
    }

    /// <summary>As above, giving up after <paramref name="seconds"/> of search (0: no limit); TimedOut says so.</summary>
    public static (bool Solved, bool Unique, bool TimedOut) Solve(Puzzle puzzle, bool proveUnique, double seconds)
    {
        var model = new CpModel();
        var node = new Dictionary<int, int>();
        var cells = new List<int>();
        for (var i = 0; i < Bits.CAPACITY; i++)
        {
            if (puzzle.Open.Get(i))
            {
                node[i] = cells.Count;
                cells.Add(i);
            }
        }
        var pairs = puzzle.PairCount;
        var first = new HashSet<int>(puzzle.EndA);
        var last = new HashSet<int>(puzzle.EndB);
        var colour = new IntVar[cells.Count];
        for (var n = 0; n < cells.Count; n++)
        {
            colour[n] = model.NewIntVar(0, pairs - 1, $"colour{n}");
        }
        for (var p = 0; p < pairs; p++)
        {
            model.Add(colour[node[puzzle.EndA[p]]] == p);
            model.Add(colour[node[puzzle.EndB[p]]] == p);
        }
        var circuit = model.AddCircuit();
        var moves = new List<BoolVar>();
        foreach (var from in cells)
        {
            if (last.Contains(from))
            {
                continue;
            }
            foreach (var to in new[] { from - 1, from + 1, from - puzzle.Stride, from + puzzle.Stride })
            {
                if (to < 0 || to >= Bits.CAPACITY || !puzzle.Open.Get(to) || first.Contains(to))
                {
                    continue;
                }
                var move = model.NewBoolVar($"m{from}_{to}");
                circuit.AddArc(node[from], node[to], move);
                model.Add(colour[node[from]] == colour[node[to]]).OnlyEnforceIf(move);
                moves.Add(move);
            }
        }
        for (var p = 0; p < pairs; p++)
        {
            circuit.AddArc(node[puzzle.EndB[p]], node[puzzle.EndA[(p + 1) % pairs]], model.TrueLiteral());
        }
        var parameters = seconds > 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"num_workers:1 max_time_in_seconds:{seconds}") : "num_workers:1";
        var solver = new CpSolver { StringParameters = parameters };
        var status = solver.Solve(model);
        if (status == CpSolverStatus.Unknown)
        {
            return (false, false, true);
        }
        if (status is not (CpSolverStatus.Optimal or CpSolverStatus.Feasible))
        {
            return (false, false, false);
        }
        if (!proveUnique)
        {
            return (true, false, false);
        }
        var taken = new List<ILiteral>();
        foreach (var move in moves)
        {
            if (solver.BooleanValue(move))
            {
                taken.Add(move.Not());
            }
        }
        model.AddBoolOr(taken);
        var again = solver.Solve(model);
        return (true, again == CpSolverStatus.Infeasible, again == CpSolverStatus.Unknown);
    }
}
