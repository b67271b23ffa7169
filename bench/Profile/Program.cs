using BenchmarkDotNet.Running;
using Profile.Bench;

// dotnet run -c Release --project bench/Profile -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(ProfileSaveLoad).Assembly).Run(args);
