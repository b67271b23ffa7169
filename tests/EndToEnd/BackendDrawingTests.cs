/*
 * Presents one frame of known quads through the real backend inside the test process, captures the
 * window and compares chosen pixels with colours worked out by hand. Quad appends each item to the
 * DrawList, and Near allows for rounding. The same texture and the same list then serve a second
 * Present, after the texture's pixels have been replaced, so the steps must stay in this order.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Xunit;

namespace EndToEnd;

/// <summary>The window backend in this process: one hand-made frame, read back pixel by pixel.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class BackendDrawingTests(XDisplay display)
{
    /// <summary>
    /// RGBA, row by row: red and green, then blue and white. With four different corners, a flip on
    /// either axis changes the sampled colours.
    /// </summary>
    private static readonly byte[] s_corners =
    [
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 255,
    ];

    [DisplayFact]
    public void Draws_textures_the_right_way_up_mirrored_clipped_tinted_and_blended()
    {
        // Set before Open, because the window is created in this process and X clients find their
        // display through this variable.
        NativeEnvironment.Set("DISPLAY", display.Name);
        using RaylibBackend backend = RaylibBackend.Open(new RaylibWindowSettings { Width = 240, Height = 360, Audio = false })
            ?? throw new InvalidOperationException("no window");
        var corners = Texture2D.FromPixels(2, 2, (byte[])s_corners.Clone(), "corners");
        // Point sampling keeps each texel a flat 40 by 40 block in an 80 by 80 quad; smoothing
        // would mix neighbouring colours.
        corners.FilterMode = FilterMode.Point;
        var frame = new DrawList { ClearColor = new Color(0f, 0f, 1f) };
        Quad(frame, null, new Color(1f, 0f, 0f), 10, 10, 60, 60);
        // Half of 255 over red's zero green and blue gives 128, while red stays 255. It ends at x
        // 35, so (50, 50) stays plain red.
        Quad(frame, null, new Color(1f, 1f, 1f, 0.5f), 10, 10, 35, 60);
        Quad(frame, corners, Color.White, 100, 10, 180, 90);
        // Left is greater than right, which reverses the winding. At x 120, u is (180 - 120) / 80
        // = 0.75, so the top row shows green there.
        Quad(frame, corners, Color.White, 180, 110, 100, 190);
        // The clip spans x 10 to 50 while its quad runs to 90, so x 70 must keep the clear colour.
        int clip = frame.AddClip(new RectInt(10, 200, 40, 100));
        Quad(frame, null, new Color(0f, 1f, 0f), 10, 200, 90, 300).Clip = clip;
        Quad(frame, corners, new Color(0.5f, 0.5f, 0.5f), 120, 220, 200, 300);

        backend.Present(frame);

        (int X, int Y, byte R, byte G, byte B)[] expected =
        [
            (5, 5, 0, 0, 255),          // the clear colour
            (50, 50, 255, 0, 0),        // a plain quad
            (20, 30, 255, 128, 128),    // half-transparent white over red
            (120, 30, 255, 0, 0),       // the texture's first row is its top
            (160, 30, 0, 255, 0),
            (120, 70, 0, 0, 255),
            (160, 70, 255, 255, 255),
            (120, 130, 0, 255, 0),      // drawn mirrored, and not culled
            (160, 130, 255, 0, 0),
            (30, 250, 0, 255, 0),       // inside the clip
            (70, 250, 0, 0, 255),       // outside it
            (140, 240, 128, 0, 0),      // tinted grey
        ];
        byte[] pixels = backend.CaptureRgba(new RectInt(0, 0, 240, 360)) ?? throw new InvalidOperationException("no capture");
        foreach ((int x, int y, byte r, byte g, byte b) in expected)
        {
            // Four bytes per pixel in rows of 240: (5, 5) starts at (5 * 240 + 5) * 4 = 4820.
            int i = ((y * 240) + x) * 4;
            Assert.True(
                Near(pixels[i], r) && Near(pixels[i + 1], g) && Near(pixels[i + 2], b),
                $"pixel ({x}, {y}) is {pixels[i]},{pixels[i + 1]},{pixels[i + 2]}, not {r},{g},{b}");
        }

        // New pixels of the same size are uploaded in place before the next frame shows them.
        byte[] yellow = new byte[16];
        for (int i = 0; i < 16; i += 4)
        {
            (yellow[i], yellow[i + 1], yellow[i + 2], yellow[i + 3]) = (255, 255, 0, 255);
        }

        // The frame still refers to this texture, so presenting it again needs no new draw items.
        corners.SetPixels(2, 2, yellow);
        backend.Present(frame);
        byte[] after = backend.CaptureRgba(new RectInt(120, 30, 1, 1))!;
        Assert.Equal(new byte[] { 255, 255, 0, 255 }, after);
    }

    /// <summary>
    /// Returns the list's own item by reference, so a caller can still set its Clip.
    /// </summary>
    private static ref DrawItem Quad(DrawList list, Texture2D? texture, Color color, float left, float top, float right, float bottom)
    {
        ref DrawItem item = ref list.Add();
        item.Texture = texture;
        item.Color = color;
        item.P0 = new Vector2(left, top);
        item.P1 = new Vector2(right, top);
        item.P2 = new Vector2(right, bottom);
        item.P3 = new Vector2(left, bottom);
        item.Uv0 = Vector2.Zero;
        item.Uv1 = Vector2.One;
        return ref item;
    }

    /// <summary>
    /// Bytes subtract as int, so the difference cannot wrap; 127.5 may come back as 127 or 128.
    /// </summary>
    private static bool Near(byte actual, byte expected) => Math.Abs(actual - expected) <= 3;
}
