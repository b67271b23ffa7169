/*
 * Turns the tree under one canvas into draw-list entries and, in a separate walk, into an ordered
 * list of pointer hits. Submit loads the values of the pass into fields, and SubmitNode recurses
 * with opacity and clip as parameters, so what one node changes reaches its descendants but not
 * its siblings. Raycast uses none of those fields and hands everything down through RaycastNode.
 * For a canvas that is not a root canvas, both first ask UiHierarchy.Inherited for the groups and
 * masks above the starting node.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Walks one canvas's tree for drawing (depth first, parents before children, siblings in order) and for hit
/// testing (the same order backwards, so the front-most target comes first), carrying group opacity, ray
/// blocking and mask clipping down the tree. Subtrees owned by a nested canvas that sorts itself are skipped.
/// </summary>
internal sealed class CanvasBatcher(Canvas canvas)
{
    private DrawList? m_list;
    private Matrix3x2 m_flip;
    private float m_scale;
    private float m_referencePpu;

    public void Submit(RectTransform root, int screenHeight, DrawList list)
    {
        m_list = list;
        m_flip = UiMath.FlipY(screenHeight);
        m_scale = canvas.ScaleFactor;
        m_referencePpu = canvas.ReferencePixelsPerUnit;
        // A negative index means no clip, and clipRect has a meaning only while clip is 0 or more.
        int clip = -1;
        RectF clipRect = default;
        float alpha = 1f;
        if (!canvas.IsRootCanvas)
        {
            // Starts at the parent because SubmitNode applies the root's own group and mask;
            // starting at the root would count a group alpha of 0.5 twice and give 0.25.
            UiHierarchy.Inherited(root.Parent, m_flip, out alpha, out _, out bool clipped, out clipRect);
            if (clipped)
            {
                clip = list.AddClip(UiMath.ToPixels(clipRect));
            }
        }

        SubmitNode(root, alpha, clip, clipRect);
        m_list = null;
    }

    private void SubmitNode(RectTransform node, float alpha, int clip, RectF clipRect)
    {
        if (!node.GameObject.ActiveInHierarchy || IsForeignCanvas(node))
        {
            return;
        }

        if (node.m_group is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        Matrix3x2 toScreen = node.LocalToWorldMatrix * m_flip;
        // Zero opacity skips this graphic but not the children, since a group further down that
        // ignores its parents can become visible again.
        if (node.m_graphic is { } graphic && alpha > 0f)
        {
            graphic.Submit(m_list!, toScreen, alpha, clip, clipRect, m_scale, m_referencePpu);
        }

        if (node.ChildCount == 0)
        {
            return;
        }

        if (node.m_mask is { } mask)
        {
            RectF own = UiMath.Bounds(mask.ClipRect(node.Rect), toScreen);
            // Narrows the clip for the children only; the node's own graphic was already submitted
            // with the incoming clip. When nothing is left of the area, the whole branch is
            // dropped.
            clipRect = clip >= 0 ? UiMath.Intersect(clipRect, own) : own;
            if (clipRect.Width <= 0f || clipRect.Height <= 0f)
            {
                return;
            }

            clip = m_list!.AddClip(UiMath.ToPixels(clipRect));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                SubmitNode(child, alpha, clip, clipRect);
            }
        }
    }

    public void Raycast(RectTransform root, Vector2 point, int screenHeight, List<RaycastResult> results)
    {
        Matrix3x2 flip = UiMath.FlipY(screenHeight);
        bool blocks = true;
        if (!canvas.IsRootCanvas)
        {
            UiHierarchy.Inherited(root.Parent, flip, out _, out blocks, out bool clipped, out RectF clipRect);
            if (clipped && !clipRect.Contains(point))
            {
                return;
            }
        }

        RaycastNode(root, point, flip, blocks, results);
    }

    private void RaycastNode(RectTransform node, Vector2 point, Matrix3x2 flip, bool blocks, List<RaycastResult> results)
    {
        if (!node.GameObject.ActiveInHierarchy || IsForeignCanvas(node))
        {
            return;
        }

        if (node.m_group is { } group)
        {
            // A non-blocking group does not end the walk, because a group below that ignores its
            // parents may block again.
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        Matrix3x2 toScreen = node.LocalToWorldMatrix * flip;
        if (node.m_mask is { } mask && !UiMath.Contains(mask.ClipRect(node.Rect), toScreen, point))
        {
            return;
        }

        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                RaycastNode(child, point, flip, blocks, results);
            }
        }

        // Tested after the children because they are drawn over this node. The count before adding
        // becomes the hit's index, 0 for the first in an empty list.
        if (blocks && node.m_graphic is { RaycastTarget: true } graphic && graphic.Raycast(point, toScreen))
        {
            results.Add(new RaycastResult(graphic.GameObject, graphic, canvas, point, results.Count));
        }
    }

    /// <summary>
    /// A nested canvas that does not override sorting is walked as part of this one.
    /// </summary>
    private bool IsForeignCanvas(RectTransform node) =>
        node.m_canvas is { } other && !ReferenceEquals(other, canvas) && other.OverrideSorting;
}
