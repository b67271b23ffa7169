/*
 * Turns a recorded list of vector commands into pixels. Rasterize wraps the caller's byte span in
 * a Skia surface and passes that surface's canvas to Play, which walks the commands in order and
 * can equally draw onto a canvas supplied by someone else. For each shape Play builds short-lived
 * Skia paints, paths and rounded rectangles through the To helpers and disposes them once the call
 * is made. No state is kept between calls; only the canvas carries transform and clip from one
 * command to the next, so command order matters.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Raylib;

/// <summary>
/// Draws recorded vector art with Skia, anti-aliased, straight into the engine's RGBA pixels (straight alpha,
/// the layout the GPU upload expects). Works without a window.
/// </summary>
public sealed class SkiaVectorRasterizer : IVectorRasterizer
{
    /// <summary>
    /// Skia draws directly over whatever the span already holds, so a recording without a Clear
    /// command blends with the existing pixels.
    /// </summary>
    public unsafe void Rasterize(VectorCanvas canvas, Span<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var info = new SKImageInfo(canvas.Width, canvas.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Four bytes per pixel with no row padding, so 64x64 needs 16384 bytes. A longer span is
        // accepted and its tail left alone.
        if (rgba.Length < info.BytesSize)
        {
            throw new ArgumentException("The pixels do not cover " + canvas.Width + "x" + canvas.Height, nameof(rgba));
        }

        // Skia keeps the raw pointer for the surface's whole life, so the array stays pinned until
        // the surface, declared inside this block, has been disposed.
        fixed (byte* pixels = rgba)
        {
            using SKSurface surface = SKSurface.Create(info, (IntPtr)pixels, info.RowBytes)
                ?? throw new InvalidOperationException("Skia cannot draw into a " + canvas.Width + "x" + canvas.Height + " RGBA surface.");
            Play(canvas, surface.Canvas);
            surface.Canvas.Flush();
        }
    }

    /// <summary>Replays the commands onto any Skia canvas (the tools draw art into their own pictures this way).</summary>
    public static void Play(VectorCanvas recording, SKCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(canvas);
        // Counts Saves not yet matched by a Restore, so that only levels opened by this recording
        // are popped at the end.
        int saves = 0;
        foreach (VectorCommand c in recording.Commands)
        {
            switch (c.Kind)
            {
                case VectorCommandKind.Clear:
                    canvas.Clear(ToSk(c.Color));
                    break;
                case VectorCommandKind.Rect:
                    // Shape commands must carry a paint, and path commands a path; the
                    // null-forgiving operators here and below rely on it.
                    using (SKPaint paint = ToPaint(c.Paint!))
                    {
                        canvas.DrawRect(ToSk(c.Rect), paint);
                    }

                    break;
                case VectorCommandKind.RoundRect:
                    using (SKPaint paint = ToPaint(c.Paint!))
                    using (SKRoundRect round = ToRoundRect(c.Rect, c.Radii))
                    {
                        canvas.DrawRoundRect(round, paint);
                    }

                    break;
                case VectorCommandKind.Ellipse:
                    using (SKPaint paint = ToPaint(c.Paint!))
                    {
                        canvas.DrawOval(ToSk(c.Rect), paint);
                    }

                    break;
                case VectorCommandKind.Path:
                    using (SKPaint paint = ToPaint(c.Paint!))
                    using (SKPath path = ToPath(c.Path!))
                    {
                        canvas.DrawPath(path, paint);
                    }

                    break;
                case VectorCommandKind.Save:
                    canvas.Save();
                    saves++;
                    break;
                case VectorCommandKind.Restore:
                    canvas.Restore();
                    saves--;
                    break;
                case VectorCommandKind.Transform:
                    SKMatrix m = ToSk(c.Matrix);
                    // Combines with the current matrix rather than replacing it, and lasts until
                    // the enclosing Restore.
                    canvas.Concat(in m);
                    break;
                case VectorCommandKind.ClipRect:
                    // Clips intersect, so each can only narrow the drawable area; widening it
                    // again takes a Restore. The final true smooths the clip's edge.
                    canvas.ClipRect(ToSk(c.Rect), SKClipOperation.Intersect, true);
                    break;
                case VectorCommandKind.ClipRoundRect:
                    using (SKRoundRect round = ToRoundRect(c.Rect, c.Radii))
                    {
                        canvas.ClipRoundRect(round, SKClipOperation.Intersect, true);
                    }

                    break;
                case VectorCommandKind.ClipPath:
                    using (SKPath path = ToPath(c.Path!))
                    {
                        canvas.ClipPath(path, SKClipOperation.Intersect, true);
                    }

                    break;
                default:
                    break;
            }
        }

        // A drawing that forgot its last Restore must not leak its clip into the next one.
        for (; saves > 0; saves--)
        {
            canvas.Restore();
        }
    }

    private static SKPaint ToPaint(VectorPaint p)
    {
        // The caller disposes the paint. Caps and joins not named in the switches become round.
        var paint = new SKPaint
        {
            IsAntialias = true,
            Style = p.IsStroke ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = p.StrokeWidth,
            StrokeCap = p.Cap switch
            {
                StrokeCap.Butt => SKStrokeCap.Butt,
                StrokeCap.Square => SKStrokeCap.Square,
                _ => SKStrokeCap.Round,
            },
            StrokeJoin = p.Join switch
            {
                StrokeJoin.Miter => SKStrokeJoin.Miter,
                StrokeJoin.Bevel => SKStrokeJoin.Bevel,
                _ => SKStrokeJoin.Round,
            },
        };

        // A gradient with no colours falls through to the plain colour.
        if (p.Gradient is { } g && g.Colors.Length > 0)
        {
            // The gradient brings the colours; the paint's own alpha still fades it.
            paint.Color = new SKColor(255, 255, 255, Byte(p.Color.a));
            paint.Shader = ToShader(g);
        }
        else
        {
            paint.Color = ToSk(p.Color);
        }

        if (p.Blur > 0f)
        {
            // Skia takes this value as the blur's sigma, not as a radius in pixels.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, p.Blur);
        }

        if (p.Shadow is { } s)
        {
            // This filter draws the shape as well as its shadow, so one draw call yields both.
            paint.ImageFilter = SKImageFilter.CreateDropShadow(s.Offset.X, s.Offset.Y, s.Blur, s.Blur, ToSk(s.Color));
        }

        return paint;
    }

    private static SKShader ToShader(VectorGradient g)
    {
        var colors = new SKColor[g.Colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = ToSk(g.Colors[i]);
        }

        // Stops are used only when there is one per colour. Otherwise null makes Skia space the
        // colours evenly: three colours with two stops land at 0, 0.5 and 1.
        float[]? positions = g.Positions is { } given && given.Length == colors.Length ? given : null;
        if (colors.Length == 1)
        {
            return SKShader.CreateColor(colors[0]);
        }

        // The radius is kept above zero because Skia needs a positive one. Clamp carries the end
        // colours on beyond the gradient's range.
        return g.Kind == GradientKind.Radial
            ? SKShader.CreateRadialGradient(ToSk(g.Start), MathF.Max(0.001f, g.Radius), colors, positions, SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(ToSk(g.Start), ToSk(g.End), colors, positions, SKShaderTileMode.Clamp);
    }

    private static SKPath ToPath(VectorPath source)
    {
        using var b = new SKPathBuilder();
        b.FillType = source.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding;
        // SVG data goes in first and the recorded segments are added after it, so a path may have
        // both. Data that fails to parse is logged and the segments are still drawn.
        if (source.SvgData is { } svg)
        {
            using SKPath? parsed = SKPath.ParseSvgPathData(svg);
            if (parsed is null)
            {
                Debug.LogWarning("Vector art has SVG path data that does not parse: " + svg);
            }
            else
            {
                b.AddPath(parsed, SKPathAddMode.Append);
            }
        }

        foreach (PathSegment s in source.Segments)
        {
            switch (s.Verb)
            {
                case PathVerb.MoveTo:
                    b.MoveTo(ToSk(s.A));
                    break;
                case PathVerb.LineTo:
                    b.LineTo(ToSk(s.A));
                    break;
                case PathVerb.QuadTo:
                    b.QuadTo(ToSk(s.A), ToSk(s.B));
                    break;
                case PathVerb.CubicTo:
                    b.CubicTo(ToSk(s.A), ToSk(s.B), ToSk(s.C));
                    break;
                case PathVerb.ArcTo:
                    // For this verb A holds the two radii, Start the ellipse's rotation in degrees
                    // and C the end point; the arc begins at the current point.
                    b.ArcTo(ToSk(s.A), s.Start, s.LargeArc ? SKPathArcSize.Large : SKPathArcSize.Small,
                        s.Clockwise ? SKPathDirection.Clockwise : SKPathDirection.CounterClockwise, ToSk(s.C));
                    break;
                case PathVerb.AddArc:
                    // Here A is the centre: (50, 40) with radius 10 gives the box 40, 30, 60, 50.
                    // Passing false below joins the current point to the arc's start with a line
                    // instead of beginning a new contour.
                    var oval = new SKRect(s.A.X - s.Radius, s.A.Y - s.Radius, s.A.X + s.Radius, s.A.Y + s.Radius);
                    b.ArcTo(oval, s.Start, s.Sweep, false);
                    break;
                case PathVerb.Close:
                    b.Close();
                    break;
                default:
                    break;
            }
        }

        // Detach hands the finished path to the caller, who disposes it.
        return b.Detach();
    }

    private static SKRoundRect ToRoundRect(RectF rect, Vector4 radii)
    {
        var round = new SKRoundRect();
        // Skia reads corners clockwise from the top left, so X, Y, Z, W are top left, top right,
        // bottom right, bottom left. Each radius serves both axes, giving circular corners.
        Span<SKPoint> corners = [new(radii.X, radii.X), new(radii.Y, radii.Y), new(radii.Z, radii.Z), new(radii.W, radii.W)];
        round.SetRectRadii(ToSk(rect), corners);
        return round;
    }

    /// <summary>
    /// SKRect takes right and bottom edges, not width and height.
    /// </summary>
    private static SKRect ToSk(RectF r) => new(r.X, r.Y, r.XMax, r.YMax);

    private static SKPoint ToSk(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Matrix3x2 multiplies row vectors and Skia column vectors, so the terms are transposed: x' =
    /// M11·x + M21·y + M31.
    /// </summary>
    private static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0f, 0f, 1f);

    private static SKColor ToSk(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Adding a half before truncating rounds to nearest: 0.5 gives 128. Values outside 0 to 1 are
    /// clamped first, so 1.2 gives 255 instead of overflowing the byte.
    /// </summary>
    private static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
