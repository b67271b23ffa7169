using BenchmarkDotNet.Running;
using Tweening.Bench;

// dotnet run -c Release --project bench/Tween -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(TweenFrame).Assembly).Run(args);
