/*
 * Makes levels to the options given on the command line and writes them to a folder or draws them
 * on the console. The action turns the parsed options into GeneratorOptions, with Ranges reading
 * the range texts, and hands them to Run. Run generates the levels in parallel, one generator per
 * level, then reports them one after another in level order. The exit code is 0 when all levels
 * were made, 1 when some were not, and 2 when a range is malformed or out of bounds.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using LevelForge.Generation;
using LevelForge.Levels;
using LevelForge.Solving;
using Tessa;

namespace LevelForge.Commands;

public static class GenerateCommand
{
    public static Command Create()
    {
        var rows = new Option<string>("--rows") { Description = "row range, e.g. 7 or 7-9", DefaultValueFactory = _ => "7" };
        // No default here: a missing value arrives as null and Options falls back to the row
        // range.
        var cols = new Option<string>("--cols") { Description = "column range; the row range when left out" };
        var pairs = new Option<string>("--pairs") { Description = "pair range", DefaultValueFactory = _ => "4-8" };
        var holes = new Option<string>("--holes") { Description = "share of cells cut away as holes, e.g. 0-0.2", DefaultValueFactory = _ => "0" };
        var blocked = new Option<string>("--blocked") { Description = "blocked cell range", DefaultValueFactory = _ => "0" };
        var count = new Option<int>("--count") { Description = "levels to make", DefaultValueFactory = _ => 1 };
        var seed = new Option<ulong>("--seed") { Description = "random seed", DefaultValueFactory = _ => 1 };
        var output = new Option<DirectoryInfo?>("--out") { Description = "folder for the level files; printed when left out" };
        var threads = new Option<int>("--threads") { Description = "generator threads (-1: all cores); the levels do not depend on it", DefaultValueFactory = _ => -1 };
        var window = new Option<int>("--window") { Description = "side of the windows searched for a second solution before each proof (0: none)", DefaultValueFactory = _ => 8 };
        var effort = new Option<long>("--effort-limit") { Description = "solver effort per proof before a candidate is given up", DefaultValueFactory = _ => 2_500 };
        var attempts = new Option<int>("--attempts") { Description = "fresh covers tried for each level before it is given up", DefaultValueFactory = _ => 3000 };
        var hugging = new Option<double>("--hugging") { Description = "plain boards: chance that a snake's step hugs the edge or other lines, in covers aimed at the most pairs (0: the mixed covers of other boards)", DefaultValueFactory = _ => 1 };
        var wander = new Option<double>("--wander") { Description = "hugging covers: share of the first snake's steps taken at random, so that the lines after it wind (0: rings, the fastest)", DefaultValueFactory = _ => 0.7 };
        var repairs = new Option<int>("--window-repairs") { Description = "second solutions found in windows repaired before a candidate is given up", DefaultValueFactory = _ => 6 };
        var classic = new Option<bool>("--classic") { Description = "prove with the solver's classic rules, as the shipped set does" };
        var branches = new Option<long>("--max-branches") { Description = "guesses a proof may need beyond forced moves before the candidate is given up (-1: any)", DefaultValueFactory = _ => -1 };
        var stats = new Option<bool>("--stats") { Description = "print where candidates died and how long the proofs took" };
        var command = new Command("generate", "Makes levels with a proven unique solution.") { rows, cols, pairs, holes, blocked, count, seed, output, threads, window, effort, attempts, hugging, wander, repairs, classic, branches, stats };
        command.SetAction(result =>
        {
            // Ranges and the bounds checks in Options both report bad input as FormatException, so
            // one catch turns either into a short message and exit code 2 instead of a stack
            // trace.
            try
            {
                // Options fills in only the board's ranges; the settings for search, proof and
                // covers are laid over them here. A new generator option has to be added to this
                // list as well as to the command's own, or it has no effect.
                var options = Options(result) with { Window = result.GetValue(window), EffortLimit = result.GetValue(effort), Attempts = result.GetValue(attempts), Hugging = result.GetValue(hugging), Wander = result.GetValue(wander), WindowRepairs = result.GetValue(repairs), Classic = result.GetValue(classic), MaxBranches = result.GetValue(branches) };
                return Run(options, result.GetValue(count), result.GetValue(seed), result.GetValue(output), result.GetValue(threads), result.GetValue(stats));
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"generate: {e.Message}");
                return 2;
            }
        });
        return command;

        // A local function, because it reads the option objects declared above, which serve as
        // keys into the parse result.
        GeneratorOptions Options(ParseResult result)
        {
            var (minRows, maxRows) = Ranges.Int(result.GetValue(rows)!);
            // With --rows 7-9 and no --cols, the columns may run from 7 to 9 too.
            var (minCols, maxCols) = Ranges.Int(result.GetValue(cols) ?? result.GetValue(rows)!);
            var (minPairs, maxPairs) = Ranges.Int(result.GetValue(pairs)!);
            var (minHoles, maxHoles) = Ranges.Double(result.GetValue(holes)!);
            var (minBlocked, maxBlocked) = Ranges.Int(result.GetValue(blocked)!);
            var options = new GeneratorOptions
            {
                MinRows = minRows, MaxRows = maxRows, MinCols = minCols, MaxCols = maxCols,
                MinPairs = minPairs, MaxPairs = maxPairs, MinHoles = minHoles, MaxHoles = maxHoles,
                MinBlocked = minBlocked, MaxBlocked = maxBlocked,
            };
            // Ranges returns each pair with the smaller value first, so testing the minimum
            // against the lower bound and the maximum against the upper one covers the whole
            // range.
            if (minRows < LevelData.MIN_ROWS || maxRows > LevelData.MAX_ROWS || minCols < LevelData.MIN_COLUMNS || maxCols > LevelData.MAX_COLUMNS)
            {
                throw new FormatException($"boards are {LevelData.MIN_ROWS}-{LevelData.MAX_ROWS} x {LevelData.MIN_COLUMNS}-{LevelData.MAX_COLUMNS}");
            }
            if (minPairs < 1 || maxPairs > LevelData.MAX_LINES)
            {
                throw new FormatException($"at most {LevelData.MAX_LINES} pairs");
            }
            return options;
        }
    }

    private static int Run(GeneratorOptions options, int count, ulong seed, DirectoryInfo? output, int threads, bool stats)
    {
        // The folder is made before the long work, so a path that cannot be created fails at once
        // rather than after generating.
        output?.Create();
        var clock = Stopwatch.StartNew();
        // Processor time used up to now, startup included; it is subtracted at the end so that the
        // statistics cover this run alone.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // Both arrays are indexed by level number. Each parallel step writes only its own slot, so
        // no lock is needed, and the results come out in order whichever thread ends first.
        var levels = new GeneratedLevel?[count];
        var generators = new Generator[count];
        // Each level has its own seed, so the levels are the same however they are spread over the cores.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            // A generator of its own for each level keeps its counters free of other threads and
            // lets the report below tell why that level's candidates were given up. It is kept
            // after the loop for the statistics.
            generators[i] = new Generator(options);
            // The seed comes from the master seed and the index, not from the count, so raising
            // --count keeps the earlier levels and adds new ones after them.
            levels[i] = generators[i].Generate(new Rng(Rng.Derive(seed, (ulong)i)));
        });
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var generator = generators[i];
            var level = levels[i];
            // A failed level leaves a gap in the numbering: if the second of three fails, files 1
            // and 3 are written. Failures and rejected candidates go to the error stream, apart
            // from the drawn levels.
            if (level == null)
            {
                Console.Error.WriteLine($"level {i + 1}: no unique level found with these options ({string.Join(", ", generator.Reasons.Select(r => $"{r.Key} {r.Value}"))})");
                continue;
            }
            if (generator.Rejected > 0)
            {
                Console.Error.WriteLine($"level {i + 1}: {generator.Rejected} candidates given up ({string.Join(", ", generator.Reasons.Select(r => $"{r.Key} {r.Value}"))})");
            }
            made++;
            if (output != null)
            {
                LevelFile.Write(Path.Combine(output.FullName, LevelData.MakeFileName(i + 1) + ".json"), level.ToLevel());
            }
            else
            {
                Console.WriteLine($"level {i + 1}: {level.Puzzle.Rows}x{level.Puzzle.Cols}, {level.Puzzle.PairCount} pairs, {level.Proof.Nodes} nodes");
                Console.Write(SolutionText.Draw(level.Puzzle, level.Solution));
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        // The default of -1 lets the parallel loop use all cores, so the processor count stands in
        // for it in the report.
        var cores = threads > 0 ? threads : Environment.ProcessorCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{made} of {count} levels in {seconds:F2} s on {cores} threads"));
        if (stats)
        {
            // No more cores can be busy than there are levels: 2 levels in 10 s on 8 cores count
            // as 20 core-seconds, not 80, which would make the rate look too low.
            GenerateStats.Print(generators, levels, seconds * Math.Min(cores, count), (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds);
        }
        // A script can tell from the exit code that some levels are missing, even though the
        // others were written.
        return made == count ? 0 : 1;
    }
}
