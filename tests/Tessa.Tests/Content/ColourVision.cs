using Engine;

namespace Tessa.Tests.Content;

/// <summary>
/// How far apart two colours look: CIELAB under D65 and the CIEDE2000 difference, and how colours look to someone
/// with no working long-, middle- or short-wavelength cones (the full-severity protanopia, deuteranopia and
/// tritanopia matrices of Machado, Oliveira and Fernandes, applied to linear RGB between sRGB decoding and encoding).
/// The report program in bench/Colours builds this same file, so its table and the tests' floors agree.
/// </summary>
public static class ColourVision
{
    /// <summary>The navy of a board tile as drawn over the sky: lines must stand out from it as well as from each other.</summary>
    public static readonly Color s_tile = Color.FromBytes(0x26, 0x30, 0x52);

    /// <summary>How strongly a placed line tints the tiles under it (the white of the placed mark is this opaque).</summary>
    public const float PLACED_ALPHA = 89f / 255f;

    private static readonly double[,] s_protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] s_deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] s_tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>Every vision the line colours are checked under, in the order the report prints them.</summary>
    public static IReadOnlyList<Vision> Visions { get; } = Enum.GetValues<Vision>();

    public static (double L, double A, double B) Lab(Color c, Vision vision = Vision.Normal)
    {
        (double r, double g, double b) = (Linear(c.r), Linear(c.g), Linear(c.b));
        double[,]? m = vision switch
        {
            Vision.Protanopia => s_protanopia,
            Vision.Deuteranopia => s_deuteranopia,
            Vision.Tritanopia => s_tritanopia,
            _ => null,
        };
        if (m is not null)
        {
            (r, g, b) = (
                Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0, 1),
                Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0, 1),
                Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0, 1));
        }

        double x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        double y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        double z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        (double fx, double fy, double fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public static double Difference(Color a, Color b, Vision vision = Vision.Normal) => DeltaE2000(Lab(a, vision), Lab(b, vision));

    /// <summary>The two colours of a set that look most alike under a vision, and how far apart they are.</summary>
    public static (double Distance, int First, int Second) Closest(IReadOnlyList<Color> colours, Vision vision)
    {
        (double Distance, int First, int Second) closest = (double.PositiveInfinity, -1, -1);
        for (int i = 0; i < colours.Count; i++)
        {
            for (int j = i + 1; j < colours.Count; j++)
            {
                double d = Difference(colours[i], colours[j], vision);
                if (d < closest.Distance)
                {
                    closest = (d, i, j);
                }
            }
        }

        return closest;
    }

    /// <summary>The colour of a set that looks most like the board's tile under a vision, and how far from it it is.</summary>
    public static (double Distance, int Index) NearestToTile(IReadOnlyList<Color> colours, Vision vision)
    {
        (double Distance, int Index) nearest = (double.PositiveInfinity, -1);
        for (int i = 0; i < colours.Count; i++)
        {
            double d = Difference(colours[i], s_tile, vision);
            if (d < nearest.Distance)
            {
                nearest = (d, i);
            }
        }

        return nearest;
    }

    /// <summary>The shade a tile takes under a placed line: the line's colour blended over the navy as the sprite draws it.</summary>
    public static Color Placed(Color line) => Color.Lerp(s_tile, line, PLACED_ALPHA);

    /// <summary>The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation).</summary>
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        const double RAD = Math.PI / 180;
        double c1 = Math.Sqrt((p.A * p.A) + (p.B * p.B));
        double c2 = Math.Sqrt((q.A * q.A) + (q.B * q.B));
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A;
        double a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt((a1 * a1) + (p.B * p.B));
        double c2p = Math.Sqrt((a2 * a2) + (q.B * q.B));
        double h1 = Hue(p.B, a1);
        double h2 = Hue(q.B, a2);

        double dL = q.L - p.L;
        double dC = c2p - c1p;
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(dh / 2 * RAD);

        double lMean = (p.L + q.L) / 2;
        double cMean = (c1p + c2p) / 2;
        double hMean = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - (0.17 * Math.Cos((hMean - 30) * RAD)) + (0.24 * Math.Cos(2 * hMean * RAD)) + (0.32 * Math.Cos(((3 * hMean) + 6) * RAD)) - (0.20 * Math.Cos(((4 * hMean) - 63) * RAD));
        double sl = 1 + (0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + ((lMean - 50) * (lMean - 50))));
        double sc = 1 + (0.045 * cMean);
        double sh = 1 + (0.015 * cMean * t);
        double cMeanP7 = Math.Pow(cMean, 7);
        double rt = -2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7))) * Math.Sin(60 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2)) * RAD);
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }

        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
}
