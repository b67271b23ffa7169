using BenchmarkDotNet.Running;
using Ui.Bench;

// dotnet run -c Release --project bench/Ui -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(UiFrame).Assembly).Run(args);
