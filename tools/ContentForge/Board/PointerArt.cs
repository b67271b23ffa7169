using SkiaSharp;

namespace ContentForge.Board;

/// <summary>
/// What follows the finger: the drag cursor (a soft glowing ring, white so it takes the line's colour), the guide's
/// pointing hand in its own colours with its fingertip at the pivot, and the soft strip its trail is drawn with.
/// </summary>
internal static class PointerArt
{
    public const int CURSOR = 320;
    public const int HAND_WIDTH = 220;

    // A little over a cell, so the frame sits around the cell's tile rather than on it.
    public const int KEY_CURSOR = 300;
    public const int HAND_HEIGHT = 260;

    private static readonly SKColor s_ink = new(0x3A, 0x2B, 0x55);
    private static readonly SKColor s_skin = new(0xFF, 0xD6, 0xB3);
    private static readonly SKColor s_skinShade = new(0xF2, 0xB4, 0x8E);
    private static readonly SKColor s_cuff = new(0x7F, 0xC8, 0xFF);
    private static readonly SKColor s_cuffShade = new(0x4F, 0x9B, 0xE8);

    // Where the fingertip is in the hand picture, before it is turned to point up and to the left.
    private static readonly SKPoint s_tip = new(78, 18);
    private const float TURN = -24f;

    public static void Make(string folder)
    {
        PieceWriter.WritePicture(Path.Combine(folder, "cursor_ring"), CURSOR, CURSOR, 0.5f, 0.5f, PieceWriter.CELL, Cursor);
        PieceWriter.WritePicture(Path.Combine(folder, "key_cursor"), KEY_CURSOR, KEY_CURSOR, 0.5f, 0.5f, PieceWriter.CELL, KeyCursor);
        SKPoint tip = TipInPicture();
        PieceWriter.WritePicture(Path.Combine(folder, "guide_finger"), HAND_WIDTH, HAND_HEIGHT, tip.X / HAND_WIDTH, 1f - (tip.Y / HAND_HEIGHT), PieceWriter.CELL, Hand);
        PieceWriter.WritePicture(Path.Combine(folder, "guide_trail"), 8, 64, 0.5f, 0.5f, 64, Trail);
    }

    private static void Cursor(SKCanvas canvas)
    {
        var c = new SKPoint(CURSOR / 2f, CURSOR / 2f);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(c, 140, [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 26), new SKColor(255, 255, 255, 0)], [0f, 0.8f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(c, 140, fill);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 26,
            Color = new SKColor(255, 255, 255, 120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12),
        };
        canvas.DrawCircle(c, 124, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, Color = SKColors.White };
        canvas.DrawCircle(c, 124, ring);
    }

    /// <summary>
    /// The keyboard's cell frame: a rounded square in gold inside a dark edge, so it reads on light and dark tiles
    /// and on every line colour, with a soft glow that lifts it off the board.
    /// </summary>
    private static void KeyCursor(SKCanvas canvas)
    {
        const float inset = 22f;
        const float corner = 46f;
        var frame = new SKRect(inset, inset, KEY_CURSOR - inset, KEY_CURSOR - inset);
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 26,
            Color = new SKColor(255, 214, 90, 110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9),
        })
        {
            canvas.DrawRoundRect(frame, corner, corner, glow);
        }

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20, Color = s_ink };
        canvas.DrawRoundRect(frame, corner, corner, edge);
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(0xFF, 0xD2, 0x4A) };
        canvas.DrawRoundRect(frame, corner, corner, gold);
    }

    private static SKPoint TipInPicture()
    {
        SKMatrix m = HandMatrix();
        return m.MapPoint(s_tip);
    }

    /// <summary>The hand is drawn upright and turned about its middle so the finger leans into the board.</summary>
    private static SKMatrix HandMatrix() =>
        SKMatrix.CreateTranslation(18, 12).PostConcat(SKMatrix.CreateRotationDegrees(TURN, HAND_WIDTH / 2f, HAND_HEIGHT / 2f));

    private static void Hand(SKCanvas canvas)
    {
        canvas.SetMatrix(HandMatrix());

        using SKPath finger = RoundRect(56, 6, 44, 132, 22);
        using SKPath palm = RoundRect(40, 92, 124, 112, 40);
        using SKPath thumb = Capsule(new SKPoint(52, 168), new SKPoint(14, 118), 20);
        using SKPath cuff = RoundRect(46, 196, 116, 44, 14);
        using SKPath hand = Union(finger, palm, thumb);

        // A soft shadow under the whole hand lifts it off the board.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            canvas.Save();
            canvas.Translate(6, 10);
            canvas.DrawPath(hand, shadow);
            canvas.DrawPath(cuff, shadow);
            canvas.Restore();
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round, Color = s_ink };
        using var fill = new SKPaint { IsAntialias = true };
        canvas.DrawPath(hand, outline);
        canvas.DrawPath(cuff, outline);

        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 0), new SKPoint(170, 0), [s_skin, s_skinShade], SKShaderTileMode.Clamp);
        canvas.DrawPath(hand, fill);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(46, 0), new SKPoint(162, 0), [s_cuff, s_cuffShade], SKShaderTileMode.Clamp);
        canvas.DrawPath(cuff, fill);
        fill.Shader = null;

        // The folded fingers' knuckles and the thumb's crease, drawn as thinner ink lines.
        using var detail = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = s_ink };
        canvas.DrawLine(104, 118, 104, 146, detail);
        canvas.DrawLine(134, 120, 134, 150, detail);
        using (SKPath crease = Arc(new SKPoint(60, 176), new SKPoint(96, 160), new SKPoint(70, 150)))
        {
            canvas.DrawPath(crease, detail);
        }

        // A nail and a highlight make the fingertip read at a glance.
        fill.Color = new SKColor(255, 255, 255, 150);
        canvas.DrawRoundRect(new SKRect(66, 16, 90, 40), 10, 10, fill);
        fill.Color = new SKColor(255, 255, 255, 90);
        canvas.DrawRoundRect(new SKRect(52, 104, 64, 150), 6, 6, fill);
        fill.Color = new SKColor(255, 255, 255, 120);
        canvas.DrawRoundRect(new SKRect(58, 204, 150, 212), 4, 4, fill);
    }

    private static void Trail(SKCanvas canvas)
    {
        // Even along its length (so segments join), soft across it with a brighter core.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(0, 64),
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 110), SKColors.White, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0)],
                [0f, 0.3f, 0.5f, 0.7f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 8, 64, paint);
    }

    private static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    private static SKPath Capsule(SKPoint a, SKPoint b, float radius)
    {
        using SKPath stroke = Arc(a, b, new SKPoint((a.X + b.X) / 2f, (a.Y + b.Y) / 2f));
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = radius * 2, StrokeCap = SKStrokeCap.Round };
        return paint.GetFillPath(stroke);
    }

    private static SKPath Arc(SKPoint from, SKPoint to, SKPoint control)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(from);
        builder.QuadTo(control, to);
        return builder.Detach();
    }

    private static SKPath Union(params SKPath[] parts)
    {
        SKPath result = new(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            SKPath next = result.Op(parts[i], SKPathOp.Union) ?? result;
            if (!ReferenceEquals(next, result))
            {
                result.Dispose();
            }

            result = next;
        }

        return result;
    }
}
