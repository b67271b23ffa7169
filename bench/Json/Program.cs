using BenchmarkDotNet.Running;
using Json.Bench;

// dotnet run -c Release --project bench/Json -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(LevelMapping).Assembly).Run(args);
