using BenchmarkDotNet.Running;
using SolverBench;

// "report" (the default) measures every figure on one thread and prints them; anything else goes to BenchmarkDotNet.
if (args.Length == 0 || args[0] == "report")
{
    return Report.Run(args.Length > 1 ? args[1] : ShippedLevels.ContentDir());
}
BenchmarkSwitcher.FromAssembly(typeof(SolverBenchmarks).Assembly).Run(args);
return 0;
