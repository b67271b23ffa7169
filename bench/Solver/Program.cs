using System.Globalization;
using BenchmarkDotNet.Running;
using SolverBench;

// "report" (the default) measures every figure on one thread and prints them; "hard" runs the hard sets; anything
// else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "hard")
{
    int Arg(int at, int fallback) => args.Length > at ? int.Parse(args[at], CultureInfo.InvariantCulture) : fallback;
    double Seconds(int at, double fallback) => args.Length > at ? double.Parse(args[at], CultureInfo.InvariantCulture) : fallback;
    var seed = args.Length > 6 ? ulong.Parse(args[6], CultureInfo.InvariantCulture) : LevelForge.Generation.HardSets.DEFAULT_SEED;
    return HardReport.Run(Arg(1, 100), Seconds(2, 5), Arg(3, 10), Seconds(4, 20), Arg(5, 6), seed, args.Length > 7 ? args[7].Split(',') : null);
}
if (args.Length == 0 || args[0] == "report")
{
    return Report.Run(args.Length > 1 ? args[1] : ShippedLevels.ContentDir());
}
BenchmarkSwitcher.FromAssembly(typeof(SolverBenchmarks).Assembly).Run(args);
return 0;
