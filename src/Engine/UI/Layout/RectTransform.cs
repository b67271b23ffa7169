using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (the fraction of its own rectangle it is placed and rotated by), an anchored position (pivot offset from the
/// anchor point) and a size delta (size beyond the anchors' spread). Local space is in canvas units with y up.
/// <para>Layout is kept current eagerly: every change recomputes this rectangle at once and passes a change of
/// size or pivot on to the children, and the base <see cref="Transform.LocalPosition"/> always holds the laid-out
/// pivot position. Setting <c>LocalPosition</c> directly moves the anchored position with it, so code that moves a
/// panel by its local position keeps working when the parent is resized later.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);
    private static int s_hierarchyVersion;

    private Vector2 m_anchorMin = s_half;
    private Vector2 m_anchorMax = s_half;
    private Vector2 m_pivot = s_half;
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_size = new(100f, 100f);

    // What layout last wrote into the base local position, and the anchor point it was measured from: a base
    // position that differs was set from outside and is adopted as the new anchored position.
    private Vector2 m_written;
    private Vector2 m_writtenReference;
    private Transform? m_layoutParent;
    private bool m_writing;

    // Size and pivot the children were last laid out against.
    private Vector2 m_cascadedSize = new(100f, 100f);
    private Vector2 m_cascadedPivot = s_half;

    // The interface parts on this object, registered by the components while they are enabled.
    internal Graphic? m_graphic;
    internal CanvasGroup? m_group;
    internal RectMask2D? m_mask;
    internal Canvas? m_canvas;
    internal Selectable? m_selectable;
    internal IRectChangeListener? m_listener;

    /// <summary>Bumped whenever any rect transform changes parent, so cached canvas look-ups know to look again.</summary>
    internal static int HierarchyVersion => s_hierarchyVersion;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            SyncFromBase();
            m_anchorMin = value;
            Relayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            SyncFromBase();
            m_anchorMax = value;
            Relayout();
        }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            SyncFromBase();
            m_pivot = value;
            Relayout();
        }
    }

    /// <summary>Position of the pivot relative to the anchor point (the anchors' spread blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromBase();
            return m_anchoredPosition;
        }
        set
        {
            SyncFromBase();
            m_anchoredPosition = value;
            Relayout();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            Vector3 local = LocalPosition;
            if (local.Z != value.Z)
            {
                m_writing = true;
                LocalPosition = local with { Z = value.Z };
                m_writing = false;
            }
        }
    }

    /// <summary>Size beyond the anchors' spread: with anchors together it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            SyncFromBase();
            m_sizeDelta = value;
            Relayout();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            SyncFromBase();
            return m_anchoredPosition - (m_sizeDelta * m_pivot);
        }
        set
        {
            SyncFromBase();
            Vector2 offset = value - (m_anchoredPosition - (m_sizeDelta * m_pivot));
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Relayout();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            SyncFromBase();
            return m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        }
        set
        {
            SyncFromBase();
            Vector2 offset = value - (m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot)));
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Relayout();
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public RectF Rect => new(-m_pivot.X * m_size.X, -m_pivot.Y * m_size.Y, m_size.X, m_size.Y);

    public Vector2 Size => m_size;

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        SyncFromBase();
        int i = (int)axis;
        Vector2 parentSize = ParentSize(out _);
        float spread = i == 0 ? m_anchorMax.X - m_anchorMin.X : m_anchorMax.Y - m_anchorMin.Y;
        float parent = i == 0 ? parentSize.X : parentSize.Y;
        Set(ref m_sizeDelta, i, size - (parent * spread));
        Relayout();
    }

    /// <summary>Anchors the rectangle to one edge of the parent, <paramref name="inset"/> from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        SyncFromBase();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        Set(ref m_anchorMin, axis, anchor);
        Set(ref m_anchorMax, axis, anchor);
        Set(ref m_sizeDelta, axis, size);
        float pivot = axis == 0 ? m_pivot.X : m_pivot.Y;
        Set(ref m_anchoredPosition, axis, end ? -inset - (size * (1f - pivot)) : inset + (size * pivot));
        Relayout();
    }

    /// <summary>Fills the parent exactly: anchors 0..1 and no offsets.</summary>
    public void Stretch()
    {
        SyncFromBase();
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = Vector2.Zero;
        m_anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        RectF r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>Corners in world space (window pixels, y up, under a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix3x2 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m);
            corners[i] = new Vector3(p, 0f);
        }
    }

    /// <summary>The window-pixel rectangle (top-left origin) that holds the rectangle, as drawn by a screen canvas.</summary>
    public RectF GetScreenRect()
    {
        Canvas? canvas = Canvas.FindFor(this);
        float height = canvas is not null ? canvas.ScreenSize.Y : World.Current.Backend.ScreenHeight;
        return UiMath.Bounds(Rect, LocalToWorldMatrix * UiMath.FlipY(height));
    }

    /// <summary>Builds an interface object with a rect transform (templates do this from "type": "RectTransform").</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, joinWorld: false);
        var rt = new RectTransform();
        go.ReplaceTransform(rt);
        if (parent is not null)
        {
            rt.SetParentInternal(parent, notify: true);
        }
        else
        {
            World.Current.AddRoot(go);
        }

        return rt;
    }

    /// <summary>Places a screen canvas's own rectangle: in window pixels (y up), scaled by the canvas scale factor.</summary>
    internal void DriveAsScreen(Vector2 size, Vector2 centre, float scale)
    {
        SyncFromBase();
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.Zero;
        m_pivot = s_half;
        m_sizeDelta = size;
        m_anchoredPosition = centre;
        Relayout();
        Vector3 s = new(scale, scale, 1f);
        if (LocalScale != s)
        {
            LocalScale = s;
        }

        if (LocalRotation != 0f)
        {
            LocalRotation = 0f;
        }
    }

    protected override void OnTransformChanged()
    {
        if (m_writing || ReferenceEquals(Parent, m_layoutParent))
        {
            return;
        }

        // A new parent: keep the anchored position and size delta and lay out in the new parent's rectangle.
        // A move that keeps the world position writes the local position right after, which is adopted then.
        SyncFromBase();
        m_layoutParent = Parent;
        s_hierarchyVersion++;
        Relayout();
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        SyncFromBase();
    }

    private void SyncFromBase()
    {
        Vector3 local = LocalPosition;
        if (local.X != m_written.X || local.Y != m_written.Y)
        {
            m_written = new Vector2(local.X, local.Y);
            m_anchoredPosition = m_written - m_writtenReference;
        }
    }

    private Vector2 ParentSize(out Vector2 parentPivot)
    {
        if (Parent is RectTransform p)
        {
            parentPivot = p.m_pivot;
            return p.m_size;
        }

        parentPivot = Vector2.Zero;
        return Vector2.Zero;
    }

    /// <summary>Recomputes the rectangle and the pivot position from the layout values (already synced).</summary>
    private void Relayout()
    {
        Vector2 parentSize = ParentSize(out Vector2 parentPivot);
        m_size = ((m_anchorMax - m_anchorMin) * parentSize) + m_sizeDelta;
        Vector2 reference = (Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot) - parentPivot) * parentSize;
        Vector2 position = reference + m_anchoredPosition;
        m_writtenReference = reference;
        m_written = position;
        Vector3 local = LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            m_writing = true;
            LocalPosition = new Vector3(position, local.Z);
            m_writing = false;
        }

        if (m_cascadedSize == m_size && m_cascadedPivot == m_pivot)
        {
            return;
        }

        m_graphic?.SetVerticesDirty();
        m_listener?.OnRectChanged();
        m_cascadedSize = m_size;
        m_cascadedPivot = m_pivot;
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.SyncFromBase();
                child.Relayout();
            }
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    /// <summary>One direction of a rectangle.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>One side of the parent rectangle.</summary>
    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }
}
