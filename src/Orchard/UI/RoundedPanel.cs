using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// A rounded rectangle drawn as vector art at the pixel size it is shown at: panels, cards, pills and buttons, with
/// an optional top-to-bottom gradient, an outline, a soft drop shadow and a darker "lip" under the face that makes
/// a button look pressable. The art is a small nine-sliced picture in the shared art atlas (sliced across only when
/// it has a gradient), drawn again only when the size, the look or the canvas scale changes. The shadow spills
/// outside the rectangle; touches land only inside it. The graphic's colour tints the whole art, so control
/// transitions and fades work on it as on an image.
/// </summary>
public class RoundedPanel : Graphic
{
    protected float m_radius = 32f;

    protected Color m_topColor = Color.White;

    protected Color m_bottomColor = Color.White;

    protected Color m_outlineColor = Color.Clear;

    protected float m_outlineWidth;

    protected Color m_shadowColor = Color.Clear;

    protected float m_shadowBlur;

    /// <summary>Canvas units, y up: a shadow that falls below the panel has a negative y.</summary>
    protected Vector2 m_shadowOffset = new(0f, -8f);

    protected float m_lipHeight;

    protected Color m_lipColor = new(0f, 0f, 0f, 0.25f);

    private int m_artGeneration = -1;

    public float Radius
    {
        get => m_radius;
        set => Set(ref m_radius, value);
    }

    public Color TopColor
    {
        get => m_topColor;
        set => Set(ref m_topColor, value);
    }

    public Color BottomColor
    {
        get => m_bottomColor;
        set => Set(ref m_bottomColor, value);
    }

    /// <summary>One colour top to bottom.</summary>
    public Color FillColor
    {
        get => m_topColor;
        set
        {
            Set(ref m_topColor, value);
            Set(ref m_bottomColor, value);
        }
    }

    public Color OutlineColor
    {
        get => m_outlineColor;
        set => Set(ref m_outlineColor, value);
    }

    public float OutlineWidth
    {
        get => m_outlineWidth;
        set => Set(ref m_outlineWidth, value);
    }

    public Color ShadowColor
    {
        get => m_shadowColor;
        set => Set(ref m_shadowColor, value);
    }

    public float ShadowBlur
    {
        get => m_shadowBlur;
        set => Set(ref m_shadowBlur, value);
    }

    public Vector2 ShadowOffset
    {
        get => m_shadowOffset;
        set => Set(ref m_shadowOffset, value);
    }

    public float LipHeight
    {
        get => m_lipHeight;
        set => Set(ref m_lipHeight, value);
    }

    public Color LipColor
    {
        get => m_lipColor;
        set => Set(ref m_lipColor, value);
    }

    protected override bool RebuildsWithScale => true;

    protected override bool IsMeshStale => m_artGeneration != VectorArt.Generation;

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        RectF rect = context.Rect;
        float scale = context.ScaleFactor;
        if (rect.Width <= 0f || rect.Height <= 0f || !(scale > 0f))
        {
            m_artGeneration = VectorArt.Generation;
            return;
        }

        var art = PanelArt.Measure(this, rect.Height * scale, rect.Width * scale, scale);
        Sprite sprite = art.Render();

        // Asking for the art may have reset the atlas; read the generation after it.
        m_artGeneration = VectorArt.Generation;
        float pad = art.Pad / scale;
        var outer = new RectF(rect.X - pad, rect.Y - pad, rect.Width + (2f * pad), rect.Height + (2f * pad));
        AddSliced(mesh, outer, sprite, scale, art.SliceVertically);
    }

    /// <summary>The look as the art sees it; art with the same look shares one picture.</summary>
    internal PanelLook Look => new(m_radius, m_topColor, m_bottomColor, m_outlineColor, m_outlineWidth, m_shadowColor, m_shadowBlur, m_shadowOffset, m_lipHeight, m_lipColor);

    /// <summary>Nine quads (or three when only the sides are fixed) mapping the sprite's borders at one sprite pixel per window pixel.</summary>
    private static void AddSliced(UiMesh mesh, RectF outer, Sprite sprite, float scale, bool sliceVertically)
    {
        Vector4 border = sprite.Border;
        float left = border.X / scale;
        float bottom = border.Y / scale;
        float right = border.Z / scale;
        float top = border.W / scale;
        if (left + right > outer.Width)
        {
            float k = outer.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > outer.Height)
        {
            float k = outer.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        float tw = sprite.Texture.Width;
        float th = sprite.Texture.Height;
        RectF s = sprite.Rect;
        Span<float> xs = [outer.X, outer.X + left, outer.XMax - right, outer.XMax];
        Span<float> us = [s.X / tw, (s.X + border.X) / tw, (s.XMax - border.Z) / tw, s.XMax / tw];
        int rows = sliceVertically ? 3 : 1;
        Span<float> ys = sliceVertically ? [outer.Y, outer.Y + bottom, outer.YMax - top, outer.YMax] : [outer.Y, outer.YMax, 0f, 0f];

        // Texture rows run downwards: the rectangle's bottom samples the picture's bottom.
        Span<float> vs = sliceVertically ? [s.YMax / th, (s.YMax - border.Y) / th, (s.Y + border.W) / th, s.Y / th] : [s.YMax / th, s.Y / th, 0f, 0f];
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                mesh.AddRect(cell, new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), sprite.Texture, Color.White);
            }
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Everything that decides a panel's picture, in canvas units.</summary>
    internal readonly record struct PanelLook(
        float Radius, Color Top, Color Bottom, Color Outline, float OutlineWidth, Color Shadow, float ShadowBlur, Vector2 ShadowOffset, float Lip, Color LipColor);
}
