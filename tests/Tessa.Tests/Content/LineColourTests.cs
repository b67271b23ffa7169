using System.Globalization;
using Engine;
using Xunit;
using Xunit.Abstractions;
using static Tessa.Tests.Content.ColourVision;

namespace Tessa.Tests.Content;

/// <summary>
/// The line colours of every pack stay told apart. A ten-line level shows all ten colours of its pack at once and the
/// middle of a line carries no face, so every pair of a pack counts, under normal vision and with each cone missing.
/// </summary>
public sealed class LineColourTests : IDisposable
{
    private readonly ShippedSetting m_shipped = new();
    private readonly TessaSetting m_setting;
    private readonly ITestOutputHelper m_output;

    public LineColourTests(ITestOutputHelper output)
    {
        m_output = output;
        m_setting = m_shipped.Setting;
    }

    public void Dispose() => m_shipped.Dispose();

    // Least CIEDE2000 difference between two colours of a pack. Twenty reads as a different colour at a glance; with ten
    // colours no palette reaches that for every deficiency at once, so those floors hold what the packs reach, and the
    // colour-assist palettes below reach twenty for the player who needs them.
    [Theory]
    [InlineData(Vision.Normal, 20)]
    [InlineData(Vision.Protanopia, 15)]
    [InlineData(Vision.Deuteranopia, 15)]
    [InlineData(Vision.Tritanopia, 15)]
    public void Line_colours_of_a_pack_are_far_apart(Vision vision, double least)
    {
        Assert.NotEmpty(m_setting.m_packList);
        foreach (EmojiPack pack in m_setting.m_packList)
        {
            Assert.Equal(10, pack.m_colors.Count);
            (double d, int i, int j) = Closest(pack.m_colors, vision);
            m_output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{pack.m_id,-10} {vision,-12} {d,5:0.0}  {i} {pack.m_colors[i]}  {j} {pack.m_colors[j]}"));
            Assert.True(d >= least, string.Create(CultureInfo.InvariantCulture, $"{pack.m_id}: colours {i} and {j} differ by {d:0.0} for {vision} vision, under {least}"));
        }
    }

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Line_colours_stand_out_from_the_navy_tile(Vision vision)
    {
        foreach (EmojiPack pack in m_setting.m_packList)
        {
            (double d, int i) = NearestToTile(pack.m_colors, vision);
            Assert.True(d >= 29, string.Create(CultureInfo.InvariantCulture, $"{pack.m_id}: colour {i} is only {d:0.0} from the tile for {vision} vision"));
        }
    }

    // A colour-assist palette replaces every pack's colours for the player who needs it, so it must keep all ten lines
    // apart for that vision and still for normal vision (anyone may switch it on), and stay off the navy tile. Without
    // red-green cones the navy takes the dark blue end of the little room left, so the tile may come a little nearer.
    [Theory]
    [InlineData(ColourAssist.RedGreen, Vision.Normal, 28.5)]
    [InlineData(ColourAssist.RedGreen, Vision.Protanopia, 24)]
    [InlineData(ColourAssist.RedGreen, Vision.Deuteranopia, 24)]
    [InlineData(ColourAssist.BlueYellow, Vision.Normal, 29)]
    [InlineData(ColourAssist.BlueYellow, Vision.Tritanopia, 29)]
    public void An_assist_palette_keeps_ten_lines_apart_for_its_vision_and_off_the_tile(ColourAssist mode, Vision vision, double tileLeast)
    {
        List<Color> colours = m_setting.GetAssistColors(mode)!;
        Assert.Equal(10, colours.Count);
        (double d, int i, int j) = Closest(colours, vision);
        (double tile, int k) = NearestToTile(colours, vision);
        m_output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode,-10} {vision,-12} {d,5:0.0}  {i} {colours[i]}  {j} {colours[j]}  tile {tile:0.0}"));
        Assert.True(d >= 20, string.Create(CultureInfo.InvariantCulture, $"{mode}: colours {i} and {j} differ by {d:0.0} for {vision} vision"));
        Assert.True(tile >= tileLeast, string.Create(CultureInfo.InvariantCulture, $"{mode}: colour {k} is only {tile:0.0} from the tile for {vision} vision"));
    }

    // Sharma, Wu and Dalal's test pairs: they sit on the places a CIEDE2000 implementation goes wrong (hue wrapping at
    // 0/360, the mean hue of hues more than 180 apart, a neutral colour whose hue is undefined).
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, 3.1571, -77.2803, 50.0000, 0.0000, -82.7485, 2.8615)]
    [InlineData(50.0000, 2.8361, -74.0200, 50.0000, 0.0000, -82.7485, 3.4412)]
    [InlineData(50.0000, -1.3802, -84.2814, 50.0000, 0.0000, -82.7485, 1.0000)]
    [InlineData(50.0000, -1.1848, -84.8006, 50.0000, 0.0000, -82.7485, 1.0000)]
    [InlineData(50.0000, -0.9009, -85.5211, 50.0000, 0.0000, -82.7485, 1.0000)]
    [InlineData(50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669)]
    [InlineData(50.0000, -1.0000, 2.0000, 50.0000, 0.0000, 0.0000, 2.3669)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0009, 7.1792)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0010, 7.1792)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0012, 7.2195)]
    [InlineData(50.0000, -0.0010, 2.4900, 50.0000, 0.0009, -2.4900, 4.8045)]
    [InlineData(50.0000, -0.0010, 2.4900, 50.0000, 0.0010, -2.4900, 4.8045)]
    [InlineData(50.0000, -0.0010, 2.4900, 50.0000, 0.0011, -2.4900, 4.7461)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 0.0000, -2.5000, 4.3065)]
    [InlineData(50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492)]
    [InlineData(50.0000, 2.5000, 0.0000, 61.0000, -5.0000, 29.0000, 22.8977)]
    [InlineData(50.0000, 2.5000, 0.0000, 56.0000, -27.0000, -3.0000, 31.9030)]
    [InlineData(50.0000, 2.5000, 0.0000, 58.0000, 24.0000, 15.0000, 19.4535)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 3.1736, 0.5854, 1.0000)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 3.2972, 0.0000, 1.0000)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 1.8634, 0.5757, 1.0000)]
    [InlineData(50.0000, 2.5000, 0.0000, 50.0000, 3.2592, 0.3350, 1.0000)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630)]
    [InlineData(61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731)]
    [InlineData(35.0831, -44.1164, 3.7933, 35.0232, -40.0716, 1.5901, 1.8645)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(36.4612, 47.8580, 18.3852, 36.2715, 50.5065, 21.2231, 1.4146)]
    [InlineData(90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441)]
    [InlineData(90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381)]
    [InlineData(6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void Colour_difference_matches_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Fact]
    public void Lab_of_known_colours_matches_published_values()
    {
        AssertLab((100, 0, 0), Lab(Color.White));
        AssertLab((0, 0, 0), Lab(Color.Black));
        AssertLab((53.24, 80.09, 67.20), Lab(Color.Red));
        AssertLab((87.73, -86.18, 83.18), Lab(Color.Green));
        AssertLab((32.30, 79.19, -107.86), Lab(Color.Blue));
    }

    // Each simulation leaves a grey as it is (a typo in a matrix shows here) and collapses a pair of its own confusion
    // colours that normal vision tells apart plainly.
    [Theory]
    [InlineData(Vision.Protanopia, "#D0403AFF", "#6E7041FF")]
    [InlineData(Vision.Deuteranopia, "#C25A00FF", "#7E8A00FF")]
    [InlineData(Vision.Tritanopia, "#4080FFFF", "#40B0A0FF")]
    public void A_deficiency_keeps_greys_and_merges_its_confusion_colours(Vision vision, string first, string second)
    {
        foreach (float v in new[] { 0f, 0.2f, 0.5f, 0.8f, 1f })
        {
            var grey = new Color(v, v, v);
            Assert.True(Difference(grey, grey, Vision.Normal) == 0);
            Assert.True(DeltaE2000(Lab(grey, vision), Lab(grey)) < 0.5, $"grey {v} changes under {vision}");
        }

        Assert.True(Color.TryParseHex(first, out Color a));
        Assert.True(Color.TryParseHex(second, out Color b));
        double normal = Difference(a, b);
        double seen = Difference(a, b, vision);
        Assert.True(normal > 25 && seen < normal / 3, string.Create(CultureInfo.InvariantCulture, $"{first} and {second}: {normal:0.0} normally, {seen:0.0} for {vision}"));
    }

    private static void AssertLab((double L, double A, double B) expected, (double L, double A, double B) actual)
    {
        Assert.Equal(expected.L, actual.L, 1);
        Assert.Equal(expected.A, actual.A, 1);
        Assert.Equal(expected.B, actual.B, 1);
    }
}
