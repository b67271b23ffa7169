using System.Numerics;

namespace Engine;

/// <summary>What a subtree inherits from the groups and masks above it, for code that starts below a canvas root.</summary>
internal static class UiHierarchy
{
    /// <summary>Combines the enabled groups and masks from <paramref name="start"/> up to the top of the tree.</summary>
    public static void Inherited(Transform? start, Matrix3x2 flip, out float alpha, out bool blocks, out bool clipped, out RectF clipRect)
    {
        alpha = 1f;
        blocks = true;
        clipped = false;
        clipRect = default;
        bool groupsDone = false;
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            if (t is not RectTransform rt)
            {
                continue;
            }

            if (!groupsDone && rt.m_group is { } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                groupsDone = group.IgnoreParentGroups;
            }

            if (rt.m_mask is { } mask)
            {
                RectF own = UiMath.Bounds(mask.ClipRect(rt.Rect), rt.LocalToWorldMatrix * flip);
                clipRect = clipped ? UiMath.Intersect(clipRect, own) : own;
                clipped = true;
            }
        }
    }

    /// <summary>Whether every enabled group from <paramref name="start"/> upwards lets controls respond.</summary>
    public static bool GroupsAllowInteraction(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            if (t is RectTransform { m_group: { } group })
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
