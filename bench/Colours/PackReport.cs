/*
 * Turns the command line into one of two jobs and returns the process exit code. An assist mode
 * starts a search that needs no settings file; otherwise the settings JSON is located, its packs
 * are measured and printed, and any assist palettes it holds follow. Both jobs print their rows
 * through the same method, which measures a palette under each vision. Results go only to the
 * console, so a proposed palette has to be copied into the settings by hand.
 */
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
        int restarts = 8;
        string? assist = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--search":
                    search = true;
                    break;
                // The guard ensures a value follows, and the increment consumes it so the loop
                // doesn't take it for a path. A trailing "--seed" fails the guard and lands in the
                // default case.
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--steps" when i + 1 < args.Length:
                    steps = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--restarts" when i + 1 < args.Length:
                    restarts = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--assist" when i + 1 < args.Length:
                    assist = args[++i];
                    break;
                default:
                    path = args[i];
                    break;
            }
        }

        // Assist mode wins over the report: a path or --search given with it has no effect.
        if (assist is not null)
        {
            return FindAssist(assist, seed, steps, restarts);
        }

        path ??= FindSettings();
        if (path is null || !File.Exists(path))
        {
            Console.Error.WriteLine("settings asset not found; pass the path to content/Settings/settings.json");
            return 1;
        }

        List<(string Id, Color[] Colours)> packs = ReadPacks(path);
        Console.WriteLine("pack          vision         smallest  pair                 nearest tile  placed shades");
        foreach ((string id, Color[] colours) in packs)
        {
            Print(id, colours);
            if (search)
            {
                // Each call seeds its own generator, so a pack's proposal doesn't depend on the
                // packs before it.
                Color[] found = PaletteSearch.Improve(colours, seed, steps);
                Print(id + "*", found);
                Console.WriteLine("      \"m_colors\": [" + string.Join(", ", found.Select(static c => "\"" + c.ToHex() + "\"")) + "],");
            }
        }

        foreach ((string field, string mode) in s_assistFields)
        {
            Color[] colours = ReadColours(path, field);
            // A missing field reads as an empty array, which Print could not index into.
            if (colours.Length > 0)
            {
                Print(mode, colours);
            }
        }

        return 0;
    }

    private static readonly (string Field, string Mode)[] s_assistFields = [("m_redGreenColors", "red-green"), ("m_blueYellowColors", "blue-yellow")];

    /// <summary>
    /// Floors pair with visions by index, and normal vision must stay first because the search
    /// applies its lightness and chroma limits to index 0 only.
    /// </summary>
    private static int FindAssist(string mode, int seed, int steps, int restarts)
    {
        // Without red-green cones ten colours share little more than lightness and one hue axis, and the navy takes
        // the dark blue end of it: the tile may come a little nearer for those visions than for the others.
        (Vision[] Visions, double[] TileFloors)? target = mode switch
        {
            "red-green" => ([Vision.Normal, Vision.Protanopia, Vision.Deuteranopia], [29, 25, 25]),
            "blue-yellow" => ([Vision.Normal, Vision.Tritanopia], [30, 30]),
            _ => null,
        };
        if (target is null)
        {
            Console.Error.WriteLine("--assist takes red-green or blue-yellow");
            return 1;
        }

        // Steps count per restart, plus one polishing pass: the defaults run 60000 × (8 + 1) =
        // 540000 steps.
        Color[] found = AssistSearch.Find(target.Value.Visions, target.Value.TileFloors, seed, steps, restarts);
        Print(mode, found);
        Console.WriteLine("  [" + string.Join(", ", found.Select(static c => "\"" + c.ToHex() + "\"")) + "],");
        return 0;
    }

    /// <summary>
    /// The named pair belongs to the plain colours; the placed figure is measured separately on the
    /// tints, so another pair may produce it.
    /// </summary>
    private static void Print(string id, Color[] colours)
    {
        foreach (Vision vision in Visions)
        {
            (double d, int i, int j) = Closest(colours, vision);
            (double tile, int k) = NearestToTile(colours, vision);
            (double placed, _, _) = Closest([.. colours.Select(Placed)], vision);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{id,-13} {vision,-13} {d,9:0.0}  {i} {colours[i].ToHex()[..7]} {j} {colours[j].ToHex()[..7]}  {tile,5:0.0} ({k})  {placed,8:0.0}"));
        }
    }

    /// <summary>
    /// A pack lacking "m_id" or "m_colors" throws, while a null id prints as "?". Colours are
    /// materialised before the document is disposed, since its elements are unusable afterwards.
    /// </summary>
    private static List<(string Id, Color[] Colours)> ReadPacks(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var packs = new List<(string, Color[])>();
        foreach (JsonElement pack in doc.RootElement.GetProperty("m_packList").EnumerateArray())
        {
            packs.Add((pack.GetProperty("m_id").GetString() ?? "?", Colours(pack.GetProperty("m_colors"))));
        }

        return packs;
    }

    private static Color[] ReadColours(string path, string field)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.TryGetProperty(field, out JsonElement list) ? Colours(list) : [];
    }

    /// <summary>
    /// Entries that don't parse are dropped and later ones move up: if the second of three fails,
    /// the third is reported as index 1.
    /// </summary>
    private static Color[] Colours(JsonElement list)
    {
        var colours = new List<Color>();
        foreach (JsonElement c in list.EnumerateArray())
        {
            if (Color.TryParseHex(c.GetString(), out Color colour))
            {
                colours.Add(colour);
            }
        }

        return [.. colours];
    }

    /// <summary>
    /// Walks from the working directory up to the root and returns the nearest match, so the tool
    /// also works from a subfolder such as bench/Colours.
    /// </summary>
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
