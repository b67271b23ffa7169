/*
 * Draws an image with an Orchard.UI.Gradient component and compares the corner colours in the
 * resulting draw list. Make builds the panel, Frame steps the scene once and copies the draw
 * items, and CornersOf reads one quad's corners clockwise from the top left. After editing a
 * gradient setting the tests call Refresh and take a new Frame to see the effect; disabling the
 * component needs no Refresh.
 */
using System.Numerics;
using Engine;
using Orchard.UI;
using Xunit;
using Gradient = Orchard.UI.Gradient;

namespace Orchard.Tests.Widgets;

public sealed class GradientTests : IDisposable
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    private static readonly Color s_blue = new(0f, 0f, 1f, 1f);

    private readonly WidgetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>A 200 × 100 image at the window's centre with a red-to-blue gradient, drawn once.</summary>
    private (Image Image, Gradient Gradient) Make(GradientDir dir, string color = "#FFFFFFFF", string? sprite = null, string before = "")
    {
        // Text given as before lands in the component list just ahead of the gradient, so it must
        // end with its own comma.
        GameObject go = m_scene.Build($$"""
            { "root": { "name": "Panel", "transform": { "type": "RectTransform", "SizeDelta": [200, 100] },
                "components": [ { "type": "Image", "fields": { "Color": "{{color}}" } }, {{before}}
                                { "type": "Gradient", "fields": { "gradientDir": "{{dir}}", "vertex1": "#FF0000FF", "vertex2": "#0000FFFF" } } ] } }
            """);
        Image image = go.GetComponent<Image>()!;
        if (sprite is not null)
        {
            // A 30-pixel frame with 10-pixel borders, sliced into nine quads.
            image.Sprite = new Sprite(Texture2D.FromPixels(30, 30, new byte[30 * 30 * 4], sprite), new RectF(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10f));
            image.Type = ImageType.Sliced;
        }

        return (image, go.GetComponent<Gradient>()!);
    }

    private DrawItem[] Frame()
    {
        m_scene.Step();
        // ToArray takes a snapshot, so one frame's items can be kept while later frames are drawn.
        return m_scene.Host.World.DrawList.Items.ToArray();
    }

    /// <summary>Corner colours as drawn: top-left, top-right, bottom-right, bottom-left.</summary>
    private static Color[] CornersOf(in DrawItem item)
    {
        // The flag is off for a quad drawn in one plain colour, so it is checked before the other
        // corners are read.
        Assert.True(item.CornerColors);
        return [item.Color, item.C1, item.C2, item.C3];
    }

    /// <summary>
    /// The 0.002 margin lets 0x80, which is 128 / 255 = 0.50196, match the 0.502 written in the
    /// tests.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.002f);
        Assert.Equal(expected.g, actual.g, 0.002f);
        Assert.Equal(expected.b, actual.b, 0.002f);
        Assert.Equal(expected.a, actual.a, 0.002f);
    }

    public static TheoryData<GradientDir, Color[]> Directions()
    {
        // The two diagonals mix differently at the corners off their axis: 0.55 towards blue gives
        // (0.45, 0, 0.55), while 0.5 gives an even mix.
        Color lr = Color.Lerp(s_red, s_blue, 0.55f);
        Color rl = Color.Lerp(s_red, s_blue, 0.5f);
        return new TheoryData<GradientDir, Color[]>
        {
            { GradientDir.Vertical, [s_red, s_red, s_blue, s_blue] },
            { GradientDir.Horizontal, [s_red, s_blue, s_blue, s_red] },
            { GradientDir.DiagonalLeftToRight, [s_red, lr, s_blue, lr] },
            { GradientDir.DiagonalRightToLeft, [rl, s_red, rl, s_blue] },
        };
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void Each_direction_puts_its_colours_on_the_image_corners(GradientDir dir, Color[] corners)
    {
        Make(dir);

        DrawItem quad = Assert.Single(Frame());

        Color[] drawn = CornersOf(quad);
        for (int i = 0; i < 4; i++)
        {
            Near(corners[i], drawn[i]);
        }

        // The image is centred in a 1080 × 1920 window, so its top-left corner is at 540 - 100 and
        // 960 - 50, with y running down.
        Assert.Equal(new Vector2(440f, 910f), quad.P0);
    }

    [Fact]
    public void The_gradient_multiplies_the_graphic_colour_and_follows_changes_and_being_switched_off()
    {
        (Image image, Gradient gradient) = Make(GradientDir.Vertical, color: "#808080FF");
        // Grey 0.502 times red (1, 0, 0) leaves (0.502, 0, 0).
        Near(new Color(0.502f, 0f, 0f, 1f), Frame()[0].Color);

        gradient.vertex1 = Color.White;
        gradient.Refresh();
        Near(new Color(0.502f, 0.502f, 0.502f, 1f), Frame()[0].Color);
        Near(new Color(0f, 0f, 0.502f, 1f), Frame()[0].C2);

        gradient.Enabled = false;
        DrawItem plain = Frame()[0];
        Assert.False(plain.CornerColors);
        Near(image.Color, plain.Color);
    }

    [Fact]
    public void A_global_gradient_spans_a_sliced_image_while_a_local_one_repeats_on_every_slice()
    {
        (_, Gradient gradient) = Make(GradientDir.Vertical, sprite: "frame");

        // Nine slices of a 200 × 100 rectangle with 10-unit borders: rows 10, 80 and 10 high, the top row drawn last.
        DrawItem[] global = Frame();
        Assert.Equal(9, global.Length);
        // The top border ends 10 of 100 units down, a fraction of 0.1; the bottom border starts at
        // (10 + 80) / 100 = 0.9.
        Color atTopBorder = Color.Lerp(s_red, s_blue, 0.1f);
        Near(s_red, global[^1].Color);
        Near(atTopBorder, global[^1].C3);
        // The centre slice starts in the colour the top row ended with, so no step shows at the
        // seam.
        Near(atTopBorder, global[4].Color);
        Near(Color.Lerp(s_red, s_blue, 0.9f), global[4].C2);
        Near(s_blue, global[0].C3);

        gradient.gradientMode = GradientMode.Local;
        gradient.Refresh();
        foreach (DrawItem slice in Frame())
        {
            Color[] drawn = CornersOf(slice);
            Near(s_red, drawn[0]);
            Near(s_red, drawn[1]);
            Near(s_blue, drawn[2]);
            Near(s_blue, drawn[3]);
        }
    }

    [Fact]
    public void Only_quads_in_the_graphic_colour_are_tinted_unless_told_to_overwrite_every_colour()
    {
        // A modifier ahead of the gradient colours the first slice, as a rich-text colour run would a glyph.
        (_, Gradient gradient) = Make(GradientDir.Horizontal, sprite: "frame", before: """{ "type": "FirstQuadPainter" },""");

        DrawItem[] kept = Frame();
        // The first quad is green while the image is white, so the gradient passes over it.
        Assert.False(kept[0].CornerColors);
        Near(new Color(0f, 1f, 0f, 1f), kept[0].Color);
        Assert.True(kept[1].CornerColors);

        gradient.overwriteAllColor = true;
        gradient.Refresh();
        DrawItem tinted = Frame()[0];
        // Green times any mix of red and blue is black, since neither has a green part, so both
        // ends of the slice agree.
        Near(new Color(0f, 0f, 0f, 1f), tinted.Color);
        Near(new Color(0f, 0f, 0f, 1f), tinted.C1);
    }

    internal sealed class FirstQuadPainter : Behaviour, IMeshModifier
    {
        /// <summary>
        /// Indexes the first quad directly, so the mesh must hold at least one.
        /// </summary>
        public void ModifyMesh(UiMesh mesh) => mesh.Quads[0].Color = new Color(0f, 1f, 0f, 1f);
    }
}
