using BenchmarkDotNet.Running;
using Frame.Bench;

// dotnet run -c Release --project bench/Frame -- --filter '*'
// dotnet run -c Release --project bench/Frame -- --probe [frames] [Card/Node ...]   (draw and allocation figures with those parts switched off)
if (args.Length > 0 && args[0] == "--probe")
{
    return GalleryProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, args.Skip(2).ToArray());
}

BenchmarkSwitcher.FromAssembly(typeof(GalleryFrame).Assembly).Run(args);
return 0;
