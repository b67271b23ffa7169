using BenchmarkDotNet.Running;
using Effects.Bench;

// dotnet run -c Release --project bench/Effects -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(EffectsFrame).Assembly).Run(args);
