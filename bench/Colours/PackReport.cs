using System.Globalization;
using System.Text.Json;
using Engine;
using Tessa.Tests.Content;
using static Tessa.Tests.Content.ColourVision;

namespace Colours.Bench;

/// <summary>The per-pack table of smallest colour differences, read straight from the settings asset's JSON.</summary>
public static class PackReport
{
    public static int Run(string[] args)
    {
        string? path = null;
        bool search = false;
        int seed = 1;
        int steps = 60000;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--search":
                    search = true;
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--steps" when i + 1 < args.Length:
                    steps = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    path = args[i];
                    break;
            }
        }

        path ??= FindSettings();
        if (path is null || !File.Exists(path))
        {
            Console.Error.WriteLine("settings asset not found; pass the path to content/Settings/settings.json");
            return 1;
        }

        List<(string Id, Color[] Colours)> packs = ReadPacks(path);
        Console.WriteLine("pack          vision         smallest  pair                 nearest tile");
        foreach ((string id, Color[] colours) in packs)
        {
            Print(id, colours);
            if (search)
            {
                Color[] found = PaletteSearch.Improve(colours, seed, steps);
                Print(id + "*", found);
                Console.WriteLine("      \"m_colors\": [" + string.Join(", ", found.Select(static c => "\"" + c.ToHex() + "\"")) + "],");
            }
        }

        return 0;
    }

    private static void Print(string id, Color[] colours)
    {
        foreach (Vision vision in Visions)
        {
            (double d, int i, int j) = Closest(colours, vision);
            (double tile, int k) = NearestToTile(colours, vision);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{id,-13} {vision,-13} {d,9:0.0}  {i} {colours[i].ToHex()[..7]} {j} {colours[j].ToHex()[..7]}  {tile,5:0.0} ({k})"));
        }
    }

    private static List<(string Id, Color[] Colours)> ReadPacks(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var packs = new List<(string, Color[])>();
        foreach (JsonElement pack in doc.RootElement.GetProperty("m_packList").EnumerateArray())
        {
            var colours = new List<Color>();
            foreach (JsonElement c in pack.GetProperty("m_colors").EnumerateArray())
            {
                if (Color.TryParseHex(c.GetString(), out Color colour))
                {
                    colours.Add(colour);
                }
            }

            packs.Add((pack.GetProperty("m_id").GetString() ?? "?", colours.ToArray()));
        }

        return packs;
    }

    private static string? FindSettings()
    {
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Settings", "settings.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
