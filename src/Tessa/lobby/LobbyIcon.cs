/*
 * Every LateUpdate measures the image in screen pixels and redraws only when that size or the
 * vector art generation differs from the last draw. Draw then requests a square sprite under a key
 * taken from s_keys, handing over Paint as the callback that fills the canvas. Paint and PaintGear
 * place everything in fractions of the canvas width, so one set of numbers serves all sizes.
 * m_shownPx and m_artGeneration record what the current sprite was drawn for.
 */
using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// A white pictogram of the lobby (gear, podium, arrows, lock…) drawn as vector art into the image on the same
/// object at the size it is shown, so it stays crisp at any window size; the image's colour tints it.
/// </summary>
public partial class LobbyIcon : Behaviour
{
    /// <summary>
    /// Indexed by the Shape value, so Lock = 6 gives "lock". A new shape needs its key at the
    /// matching position here and a case in Paint; a missing key throws when the icon is drawn.
    /// </summary>
    private static readonly string[] s_keys = ["gear", "podium", "chevron-left", "chevron-right", "play", "grid", "lock", "back", "check", "palette"];

    private Shape m_shape = Shape.Gear;
    private Image? m_image;
    private int m_shownPx;
    private int m_artGeneration = -1;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (!IsValid(m_image) || m_image.Transform is not RectTransform rect)
        {
            return;
        }

        // Without a canvas the scale is 0, which makes px 0 and leaves the icon undrawn. The
        // shorter side counts because the art is square: a 48 by 60 rect at scale 1.5 gives 72
        // pixels.
        float scale = m_image.Canvas?.ScaleFactor ?? 0f;
        int px = (int)MathF.Round(MathF.Min(rect.Rect.Width, rect.Rect.Height) * scale);
        // Nothing is recorded on this exit, so an icon not yet laid out is tried again next frame.
        if (px < 2 || (px == m_shownPx && VectorArt.Generation == m_artGeneration))
        {
            return;
        }

        m_image.Sprite = Draw(m_shape, px, scale);
        m_shownPx = px;
        m_artGeneration = VectorArt.Generation;
    }

    // Apart from LateUpdate so that its closure is made only when an icon is drawn, not on every frame.
    private static Sprite Draw(Shape shape, int px, float scale) =>
        VectorArt.Sprite("lobby/" + s_keys[(int)shape], px, px, canvas => Paint(canvas, shape), default, 100f * scale);

    private static void Paint(VectorCanvas canvas, Shape shape)
    {
        float s = canvas.Width;
        VectorPaint fill = VectorPaint.Fill(Color.White);
        VectorPaint line = VectorPaint.Stroke(Color.White, 0.12f * s);
        switch (shape)
        {
            case Shape.Gear:
                PaintGear(canvas, s);
                break;
            case Shape.Podium:
                // The three bars share a base: 0.5 + 0.42, 0.18 + 0.74 and 0.36 + 0.56 all end at
                // 0.92.
                canvas.DrawRoundRect(new RectF(0.08f * s, 0.5f * s, 0.26f * s, 0.42f * s), 0.05f * s, fill);
                canvas.DrawRoundRect(new RectF(0.37f * s, 0.18f * s, 0.26f * s, 0.74f * s), 0.05f * s, fill);
                canvas.DrawRoundRect(new RectF(0.66f * s, 0.36f * s, 0.26f * s, 0.56f * s), 0.05f * s, fill);
                break;
            case Shape.ChevronLeft:
                canvas.DrawPath(new VectorPath().MoveTo(0.64f * s, 0.16f * s).LineTo(0.3f * s, 0.5f * s).LineTo(0.64f * s, 0.84f * s), line with { StrokeWidth = 0.16f * s });
                break;
            case Shape.ChevronRight:
                canvas.DrawPath(new VectorPath().MoveTo(0.36f * s, 0.16f * s).LineTo(0.7f * s, 0.5f * s).LineTo(0.36f * s, 0.84f * s), line with { StrokeWidth = 0.16f * s });
                break;
            case Shape.Play:
                canvas.DrawPath(new VectorPath().MoveTo(0.26f * s, 0.14f * s).LineTo(0.86f * s, 0.5f * s).LineTo(0.26f * s, 0.86f * s).Close(), fill with { Join = StrokeJoin.Round });
                break;
            case Shape.Grid:
                for (int i = 0; i < 4; i++)
                {
                    // The remainder picks the column and i < 2 the row, so i = 2 lands lower left.
                    // Tiles of 0.36 leave a gap of 0.08 and a margin of 0.1.
                    float x = (i % 2 == 0 ? 0.1f : 0.54f) * s;
                    float y = (i < 2 ? 0.1f : 0.54f) * s;
                    canvas.DrawRoundRect(new RectF(x, y, 0.36f * s, 0.36f * s), 0.08f * s, fill);
                }

                break;
            case Shape.Lock:
                // Radius 0.2 is half the span from 0.3 to 0.7, so the arc is a half circle. The
                // legs run to 0.48, past the body's top at 0.44, which closes the joint.
                canvas.DrawPath(new VectorPath().MoveTo(0.3f * s, 0.48f * s).LineTo(0.3f * s, 0.34f * s).ArcTo(new Vector2(0.2f * s), 0f, false, true, new Vector2(0.7f * s, 0.34f * s)).LineTo(0.7f * s, 0.48f * s), line);
                canvas.DrawRoundRect(new RectF(0.16f * s, 0.44f * s, 0.68f * s, 0.5f * s), 0.1f * s, fill);
                break;
            case Shape.Back:
                canvas.DrawPath(new VectorPath().MoveTo(0.42f * s, 0.2f * s).LineTo(0.14f * s, 0.5f * s).LineTo(0.42f * s, 0.8f * s), line);
                canvas.DrawPath(new VectorPath().MoveTo(0.16f * s, 0.5f * s).LineTo(0.86f * s, 0.5f * s), line);
                break;
            case Shape.Check:
                canvas.DrawPath(new VectorPath().MoveTo(0.16f * s, 0.52f * s).LineTo(0.4f * s, 0.76f * s).LineTo(0.86f * s, 0.26f * s), line with { StrokeWidth = 0.16f * s });
                break;
            case Shape.Palette:
                // The disc goes first, or it would cover the paint dots.
                canvas.DrawCircle(new Vector2(0.5f * s, 0.5f * s), 0.42f * s, fill);
                canvas.DrawCircle(new Vector2(0.32f * s, 0.36f * s), 0.08f * s, VectorPaint.Fill(new Color(0.95f, 0.35f, 0.35f, 1f)));
                canvas.DrawCircle(new Vector2(0.52f * s, 0.26f * s), 0.08f * s, VectorPaint.Fill(new Color(0.98f, 0.78f, 0.2f, 1f)));
                canvas.DrawCircle(new Vector2(0.7f * s, 0.4f * s), 0.08f * s, VectorPaint.Fill(new Color(0.3f, 0.75f, 0.45f, 1f)));
                canvas.DrawCircle(new Vector2(0.64f * s, 0.64f * s), 0.09f * s, VectorPaint.Fill(new Color(0.35f, 0.5f, 0.95f, 1f)));
                break;
        }
    }

    private static void PaintGear(VectorCanvas canvas, float s)
    {
        var centre = new Vector2(0.5f * s, 0.5f * s);
        VectorPaint fill = VectorPaint.Fill(Color.White);
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore keep each turn separate; otherwise the angles would add up and the
            // third tooth would sit at 135 degrees instead of 90.
            canvas.Save();
            canvas.Rotate(i * 45f, centre);
            // The tooth ends at 0.28, inside the ring between its outer edge at 0.18 and the hole
            // at 0.37, so it joins without covering the hole.
            canvas.DrawRoundRect(new RectF(0.41f * s, 0.04f * s, 0.18f * s, 0.24f * s), 0.04f * s, fill);
            canvas.Restore();
        }

        // The hub is a ring: the hole shows what the icon sits on.
        var hub = new VectorPath { EvenOdd = true };
        hub.AddArc(centre, 0.32f * s, 0f, 180f).AddArc(centre, 0.32f * s, 180f, 180f).Close();
        // Points in this inner circle lie in both circles, which even-odd filling leaves empty.
        // Both run the same way round, so a nonzero fill would close the hole.
        hub.AddArc(centre, 0.13f * s, 0f, 180f).AddArc(centre, 0.13f * s, 180f, 180f).Close();
        canvas.DrawPath(hub, fill);
    }
}
