/*
 * Checks the quads an Image produces for sliced, filled and aspect-preserving drawing, both their
 * corners and their texture coordinates. The default scene maps one canvas unit to one pixel with
 * the centre at (540, 960), so a 100 × 60 image covers x 490 to 590 and y 930 to 990. Most tests
 * set a sprite from Bordered, run a frame through Draw and compare the items with worked numbers.
 * The radial test instead samples a grid of points, using Covers to ask whether a quad contains a
 * point and Corners to check texture coordinates.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ImageMeshTests : IDisposable
{
    private readonly UiScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>A 30 × 30 sprite with 10-pixel borders in the right half of a 60 × 30 atlas.</summary>
    private static Sprite Bordered(float ppu = 100f)
    {
        // The texel values do not matter, only the sizes. The sprite fills the right half of the
        // atlas, so its U runs from 0.5 to 1 and its V from 0 to 1.
        Texture2D atlas = Texture2D.FromPixels(60, 30, new byte[60 * 30 * 4], "atlas");
        return new Sprite(atlas, new RectF(30, 0, 30, 30), new Vector2(0.5f, 0.5f), ppu, new Vector4(10, 10, 10, 10));
    }

    /// <summary>
    /// Keeps the items that use the image's texture. For an image without a sprite this selects
    /// untextured items.
    /// </summary>
    private DrawItem[] Draw(Image image) => m_ui.Frame().Where(i => i.Texture == image.Sprite?.Texture).ToArray();

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_edges_and_centre()
    {
        Image image = m_ui.Image("Panel", size: new Vector2(100, 60));
        image.Sprite = Bordered();
        image.Type = ImageType.Sliced;
        DrawItem[] items = Draw(image);
        Assert.Equal(9, items.Length);

        // Window pixels: the rectangle spans x 490..590, y 930..990; corners are 10 pixels (1 pixel per unit at ppu 100).
        DrawItem topLeft = items.Single(i => i.P0 == new Vector2(490, 930));
        // Texture coordinates follow the border in texels: the sprite starts at 30 of 60, so the
        // corner ends at 40 / 60 across and 10 / 30 down.
        Assert.Equal(new Vector2(500, 940), topLeft.P2);
        Assert.Equal(new Vector2(0.5f, 0f), topLeft.Uv0);
        Assert.Equal(new Vector2(40 / 60f, 10 / 30f), topLeft.Uv1);
        DrawItem centre = items.Single(i => i.P0 == new Vector2(500, 940));
        Assert.Equal(new Vector2(580, 980), centre.P2);
        Assert.Equal(new Vector2(40 / 60f, 10 / 30f), centre.Uv0);
        Assert.Equal(new Vector2(50 / 60f, 20 / 30f), centre.Uv1);
        DrawItem bottomRight = items.Single(i => i.P2 == new Vector2(590, 990));
        Assert.Equal(new Vector2(50 / 60f, 20 / 30f), bottomRight.Uv0);
        Assert.Equal(new Vector2(1f, 1f), bottomRight.Uv1);

        // Without the centre the eight border pieces remain.
        image.FillCenter = false;
        Assert.Equal(8, Draw(image).Length);
    }

    [Fact]
    public void Nine_slice_borders_follow_the_sprite_density_and_shrink_in_a_small_rectangle()
    {
        Image image = m_ui.Image("Panel", size: new Vector2(100, 60));
        image.Sprite = Bordered(ppu: 200f);
        image.Type = ImageType.Sliced;
        // At 200 pixels per unit the 10-pixel border is half as large on screen, 5 pixels.
        Assert.Contains(Draw(image), i => i.P0 == new Vector2(490, 930) && i.P2 == new Vector2(495, 935));

        image.Sprite = Bordered();
        // Two 10-pixel borders do not fit into a width of 10, so they shrink to 5 each. The height
        // of 60 has room, so the corner stays 10 tall, and the middle column, now without width,
        // must give no quad.
        image.RectTransform.SizeDelta = new Vector2(10, 60);
        DrawItem[] items = Draw(image);
        Assert.Contains(items, i => i.P0 == new Vector2(535, 930) && i.P2 == new Vector2(540, 940));
        Assert.DoesNotContain(items, i => i.P1.X - i.P0.X <= 0f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 490f, 520f, 0.5f, 0.65f)]
    [InlineData(FillMethod.Horizontal, 1, 560f, 590f, 0.85f, 1f)]
    public void Horizontal_fill_cuts_the_rectangle_and_its_texture_together(FillMethod method, int origin, float x0, float x1, float u0, float u1)
    {
        Image image = m_ui.Image("Bar", size: new Vector2(100, 60));
        image.Sprite = Bordered();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;
        // 30% of 100 pixels is 30, and 30% of the U range of 0.5 is 0.15: 490 to 520 with U 0.5 to
        // 0.65 from the left, or 560 to 590 with U 0.85 to 1 from the right.
        DrawItem item = Assert.Single(Draw(image));
        Assert.Equal(x0, item.P0.X, 3);
        Assert.Equal(x1, item.P1.X, 3);
        Assert.Equal(u0, item.Uv0.X, 4);
        Assert.Equal(u1, item.Uv1.X, 4);
    }

    [Fact]
    public void Vertical_fill_grows_from_the_bottom_by_default()
    {
        Image image = m_ui.Image("Bar", size: new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0.25f;
        // The image covers y 910 to 1010, so its lowest quarter starts at 985 and V starts at
        // 0.75.
        DrawItem item = Assert.Single(m_ui.Frame());
        Assert.Equal(new Vector2(490, 985), item.P0);
        Assert.Equal(new Vector2(590, 1010), item.P2);
        Assert.Equal(new Vector2(0, 0.75f), item.Uv0);
        Assert.Equal(new Vector2(1, 1), item.Uv1);
        // An empty fill gives no item at all, not one of zero height.
        image.FillAmount = 0f;
        Assert.Empty(m_ui.Frame());
    }

    /// <summary>
    /// Six amounts, four origins and both directions give 48 cases, including a half turn and a
    /// full one.
    /// </summary>
    public static TheoryData<float, int, bool> RadialCases()
    {
        var data = new TheoryData<float, int, bool>();
        foreach (float amount in new[] { 0.1f, 0.3f, 0.5f, 0.62f, 0.9f, 1f })
        {
            for (int origin = 0; origin < 4; origin++)
            {
                data.Add(amount, origin, true);
                data.Add(amount, origin, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_covers_exactly_the_swept_angle_with_undistorted_texture(float amount, int origin, bool clockwise)
    {
        Image image = m_ui.Image("Timer", size: new Vector2(200, 100));
        image.Sprite = Bordered();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        DrawItem[] items = Draw(image);
        var centre = new Vector2(540, 960);
        var half = new Vector2(100, 50);

        // Origins bottom, right, top, left as angles clockwise from twelve o'clock on the screen.
        float start = origin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        // Counts the points really compared, so that skipping cannot make the test pass without
        // checking anything.
        int checkedPoints = 0;
        for (int gy = 0; gy < 24; gy++)
        {
            for (int gx = 0; gx < 24; gx++)
            {
                // The centre of a cell in a 24 × 24 grid over the image, which spans x 440 to 640
                // and y 910 to 1010.
                var p = new Vector2(440 + ((gx + 0.5f) * 200 / 24f), 910 + ((gy + 0.5f) * 100 / 24f));
                // Dividing by the half size measures angles as if the image were square, so a
                // 45-degree cut runs into the corner even at 200 × 100.
                Vector2 n = (p - centre) / half;
                // Screen y points down, so -Y is up: a point above the centre gives 0 degrees and
                // one to the right gives 90.
                float clock = MathF.Atan2(n.X, -n.Y) * 180f / MathF.PI;
                float swept = (clockwise ? clock - start : start - clock) % 360f;
                // The remainder keeps the sign of its left side. Clockwise from 90, a point at 45
                // gives -45, which becomes 315.
                swept = swept < 0 ? swept + 360f : swept;
                // Points within 2 degrees of the start or the cut are left out, since rounding
                // could put them on either side.
                if (MathF.Abs(swept - (amount * 360f)) < 2f || swept < 2f || swept > 358f)
                {
                    continue;
                }

                checkedPoints++;
                // Works both ways: a swept point must be covered by some quad, and an unswept one
                // by none.
                Assert.True(swept < amount * 360f == items.Any(i => Covers(i, p)), "point " + p + " at " + swept + " degrees");
            }
        }

        // The grid has 576 points, so well over half of them must have been compared.
        Assert.True(checkedPoints > 400);

        // Every drawn corner samples the texture where the whole sprite would: no stretching across a cut.
        foreach (DrawItem i in items)
        {
            foreach ((Vector2 pos, Vector2 uv) in Corners(i))
            {
                // Maps the position straight to the sprite: x 440 to 640 becomes U 0.5 to 1, and y
                // 910 to 1010 becomes V 0 to 1.
                var expectedUv = new Vector2(0.5f + ((pos.X - 440) / 200f * 0.5f), (pos.Y - 910) / 100f);
                Assert.True(Vector2.Distance(expectedUv, uv) < 1e-4f, "uv " + uv + " at " + pos + ", expected " + expectedUv);
            }
        }
    }

    [Fact]
    public void Preserved_aspect_and_native_size_follow_the_sprite()
    {
        Texture2D texture = Texture2D.FromPixels(64, 32, new byte[64 * 32 * 4], "wide");
        Image image = m_ui.Image("Icon", size: new Vector2(100, 100));
        image.Sprite = Sprite.Create(texture);
        image.PreserveAspect = true;
        DrawItem item = Assert.Single(m_ui.Frame());
        // The 2:1 sprite takes the full width of 100 and a height of 50, centred: 960 - 25 = 935.
        Assert.Equal(new Vector2(490, 935), item.P0);
        Assert.Equal(new Vector2(590, 985), item.P2);

        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Size);
        // Twice the pixels per unit halves the native size, from 64 × 32 to 32 × 16.
        image.Sprite = Sprite.Create(texture, PixelsPerUnit: 200f);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Size);
    }

    /// <summary>The corners of a drawn quad that carry their own texture coordinate (a triangle's repeated corner is left out).</summary>
    private static IEnumerable<(Vector2 Position, Vector2 Uv)> Corners(DrawItem i)
    {
        yield return (i.P0, i.Uv0);
        // An item stores two texture coordinates, for P0 and P2; the other two corners mix their
        // components.
        yield return (i.P1, new Vector2(i.Uv1.X, i.Uv0.Y));
        yield return (i.P2, i.Uv1);
        if (i.P3 != i.P2)
        {
            yield return (i.P3, new Vector2(i.Uv0.X, i.Uv1.Y));
        }
    }

    /// <summary>
    /// Splits the quad along P0 to P2. A triangle repeats P2 as P3, and its empty second half is
    /// skipped because it would accept points anywhere on the line through P0 and P2.
    /// </summary>
    private static bool Covers(DrawItem i, Vector2 p) =>
        InTriangle(p, i.P0, i.P1, i.P2) || (i.P3 != i.P2 && InTriangle(p, i.P0, i.P2, i.P3));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b);
        float d2 = Cross(p, b, c);
        float d3 = Cross(p, c, a);
        // Mixed signs mean the point is outside. Equal signs pass for either winding, and a zero
        // puts the point on an edge, which counts as inside.
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>
    /// The sign tells on which side of the line through a and b the point lies; zero means on the
    /// line.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
}
