using System.Numerics;

namespace Engine;

/// <summary>
/// The cached geometry of a graphic: quads in local space, rebuilt only when the graphic marks itself dirty and
/// carried through the window matrix when drawn. Its buffer is reused, so rebuilding allocates only while it grows.
/// </summary>
public sealed class UiMesh
{
    private UiQuad[] m_quads = new UiQuad[1];
    private Vector2 m_min;
    private Vector2 m_max;

    public int Count { get; private set; }

    /// <summary>Local bounds of everything added.</summary>
    public RectF Bounds => Count == 0 ? default : new RectF(m_min.X, m_min.Y, m_max.X - m_min.X, m_max.Y - m_min.Y);

    /// <summary>When set, the whole mesh is shifted so this local point lands on a whole window pixel (crisp text).</summary>
    public Vector2? SnapAnchor { get; set; }

    /// <summary>The quads, writable for mesh modifiers.</summary>
    public Span<UiQuad> Quads => m_quads.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        SnapAnchor = null;
    }

    public void AddQuad(in UiQuad quad)
    {
        if (Count == m_quads.Length)
        {
            Array.Resize(ref m_quads, m_quads.Length * 2);
        }

        m_quads[Count] = quad;
        if (Count == 0)
        {
            m_min = quad.P0;
            m_max = quad.P0;
        }

        Grow(quad.P0);
        Grow(quad.P1);
        Grow(quad.P2);
        Grow(quad.P3);
        Count++;
    }

    /// <summary>An axis-aligned rectangle (local, y up) with the texture rectangle given by its top-left and bottom-right UVs.</summary>
    public void AddRect(RectF rect, Vector2 uvTopLeft, Vector2 uvBottomRight, Texture2D? texture, Color color, QuadTint tint = QuadTint.Multiply)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        AddQuad(new UiQuad
        {
            P0 = new Vector2(rect.X, rect.YMax),
            P1 = new Vector2(rect.XMax, rect.YMax),
            P2 = new Vector2(rect.XMax, rect.Y),
            P3 = new Vector2(rect.X, rect.Y),
            Uv0 = uvTopLeft,
            Uv1 = uvBottomRight,
            Color = color,
            Texture = texture,
            Tint = tint,
        });
    }

    /// <summary>
    /// A right triangle whose legs run along the axes, drawn as a quad with two corners together: the corner at
    /// <paramref name="right"/>, one neighbour on the same row and one in the same column. A quad carries only a
    /// texture rectangle, and such a triangle is the shape whose three corners that rectangle maps exactly.
    /// </summary>
    public void AddRightTriangle(Vector2 right, Vector2 sameRow, Vector2 sameColumn, Vector2 uvSameRow, Vector2 uvSameColumn, Texture2D? texture, Color color)
    {
        if (sameRow.X == right.X || sameColumn.Y == right.Y)
        {
            return;
        }

        AddQuad(new UiQuad
        {
            P0 = sameRow,
            P1 = right,
            P2 = sameColumn,
            P3 = sameColumn,
            Uv0 = uvSameRow,
            Uv1 = uvSameColumn,
            Color = color,
            Texture = texture,
            Tint = QuadTint.Multiply,
        });
    }

    /// <summary>Bounds again after quads were moved in place.</summary>
    internal void RecomputeBounds()
    {
        for (int i = 0; i < Count; i++)
        {
            ref UiQuad q = ref m_quads[i];
            if (i == 0)
            {
                m_min = q.P0;
                m_max = q.P0;
            }

            Grow(q.P0);
            Grow(q.P1);
            Grow(q.P2);
            Grow(q.P3);
        }
    }

    private void Grow(Vector2 p)
    {
        m_min = Vector2.Min(m_min, p);
        m_max = Vector2.Max(m_max, p);
    }
}
