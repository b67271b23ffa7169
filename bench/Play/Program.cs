using BenchmarkDotNet.Running;
using Play.Bench;

// dotnet run -c Release --project bench/Play -- --filter '*'
// dotnet run -c Release --project bench/Play -- --probe [frames]   (time and allocation figures of a frame in play)
// dotnet run -c Release --project bench/Play -- --meta [frames]    (the same for the lobby and each of its screens)
if (args.Length > 0 && args[0] == "--probe")
{
    return PlayProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
}

if (args.Length > 0 && args[0] == "--meta")
{
    return MetaProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
}

BenchmarkSwitcher.FromAssembly(typeof(PlayFrame).Assembly).Run(args);
return 0;
