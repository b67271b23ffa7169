using Engine;
using static Tessa.Tests.Content.ColourVision;

namespace Colours.Bench;

/// <summary>
/// Proposes line colours for a pack by annealing from its current ones. Normal vision must reach a clear floor first;
/// past it the search raises the worst pair under the three simulated deficiencies, keeps every colour off the navy
/// tile, and is pulled back towards the pack's own colours so a pastel pack stays pastel and a jewel pack jewel-toned.
/// </summary>
public static class PaletteSearch
{
    private const double NORMAL_FLOOR = 22;
    private const double TILE_FLOOR = 30;
    private const double DRIFT_WEIGHT = 0.04;

    // A line darker than this sinks into the navy tile however different its hue.
    private const double LIGHTNESS_FLOOR = 40;

    // Below this chroma a mid-light colour reads as grey mud on the navy; only near-whites may be that pale.
    private const double CHROMA_FLOOR = 22;
    private const double PALE_LIGHTNESS = 85;

    public static Color[] Improve(Color[] start, int seed, int steps)
    {
        var random = new Random(seed);
        (double L, double A, double B)[] origin = start.Select(static c => Lab(c)).ToArray();
        byte[][] current = start.Select(ToBytes).ToArray();
        (byte[][] best, _) = Annealing.Run(current, _ => Score(current, origin), random, steps, static heat => 4 + (int)(60 * heat), 0.5);
        return best.Select(static b => Color.FromBytes(b[0], b[1], b[2])).ToArray();
    }

    private static double Score(byte[][] palette, (double L, double A, double B)[] origin)
    {
        Color[] colours = palette.Select(static b => Color.FromBytes(b[0], b[1], b[2])).ToArray();
        double normal = Closest(colours, Vision.Normal).Distance;
        double worstDeficiency = double.PositiveInfinity;
        double sumDeficiency = 0;
        double tile = NearestToTile(colours, Vision.Normal).Distance;
        foreach (Vision vision in Visions)
        {
            if (vision == Vision.Normal)
            {
                continue;
            }

            double d = Closest(colours, vision).Distance;
            worstDeficiency = Math.Min(worstDeficiency, d);
            sumDeficiency += d;
            tile = Math.Min(tile, NearestToTile(colours, vision).Distance);
        }

        double drift = 0;
        double dark = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            (double L, double A, double B) lab = Lab(colours[i]);
            drift += DeltaE2000(lab, origin[i]);
            dark += Math.Max(0, LIGHTNESS_FLOOR - lab.L);
            if (lab.L < PALE_LIGHTNESS)
            {
                dark += Math.Max(0, CHROMA_FLOOR - Math.Sqrt((lab.A * lab.A) + (lab.B * lab.B)));
            }
        }

        return (4 * Math.Min(normal, NORMAL_FLOOR)) + (0.2 * normal) + worstDeficiency + (0.2 * sumDeficiency)
            + (2 * Math.Min(tile, TILE_FLOOR)) - (DRIFT_WEIGHT * drift) - (2 * dark);
    }

    private static byte[] ToBytes(Color c) => [(byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255)];
}
