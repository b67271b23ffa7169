using System.Numerics;

namespace Engine;

/// <summary>
/// Where the items of a recycling list go: one after another along one axis from the content's start edge
/// (top or left), each <see cref="ItemSize"/> long with <see cref="Spacing"/> between them, inside the padding.
/// Offsets are distances from the content's start in canvas units.
/// </summary>
internal sealed class LoopScrollLayout
{
    public bool Vertical { get; set; } = true;

    public float ItemSize { get; set; } = 1f;

    public float Spacing { get; set; }

    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    public float Stride => ItemSize + Spacing;

    public float ItemOffset(int index) => PaddingStart + (index * Stride);

    public float ContentLength(int count) =>
        count == 0 ? PaddingStart + PaddingEnd : PaddingStart + (count * ItemSize) + ((count - 1) * Spacing) + PaddingEnd;

    /// <summary>The items that meet a view of <paramref name="view"/> at <paramref name="offset"/>, widened by <paramref name="buffer"/> each side; empty when last &lt; first.</summary>
    public void VisibleRange(float offset, float view, int count, int buffer, out int first, out int last)
    {
        first = 0;
        last = -1;
        if (count > 0 && Stride > 0f)
        {
            first = Math.Max(0, (int)MathF.Floor((offset - PaddingStart) / Stride) - buffer);
            last = Math.Min(count - 1, (int)MathF.Floor((offset + view - PaddingStart) / Stride) + buffer);
        }
    }

    /// <summary>Anchors the content to the start edge along the axis, scrolled to its start.</summary>
    public void AnchorContent(RectTransform content)
    {
        Vector2 at = content.AnchoredPosition;
        if (Vertical)
        {
            content.AnchorMin = content.AnchorMin with { Y = 1f };
            content.AnchorMax = content.AnchorMax with { Y = 1f };
            content.Pivot = content.Pivot with { Y = 1f };
            content.AnchoredPosition = at with { Y = 0f };
        }
        else
        {
            content.AnchorMin = content.AnchorMin with { X = 0f };
            content.AnchorMax = content.AnchorMax with { X = 0f };
            content.Pivot = content.Pivot with { X = 0f };
            content.AnchoredPosition = at with { X = 0f };
        }
    }

    public void SetContentLength(RectTransform content, int count)
    {
        Vector2 size = content.SizeDelta;
        content.SizeDelta = Vertical ? size with { Y = ContentLength(count) } : size with { X = ContentLength(count) };
    }

    public float GetOffset(RectTransform content) => Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;

    public void SetOffset(RectTransform content, float offset)
    {
        Vector2 at = content.AnchoredPosition;
        content.AnchoredPosition = Vertical ? at with { Y = offset } : at with { X = -offset };
    }

    /// <summary>Puts a row at an item's place; the other axis keeps the row's own anchors and size.</summary>
    public void Place(RectTransform row, int index)
    {
        float at = ItemOffset(index);
        if (Vertical)
        {
            row.AnchorMin = row.AnchorMin with { Y = 1f };
            row.AnchorMax = row.AnchorMax with { Y = 1f };
            row.Pivot = row.Pivot with { Y = 1f };
            row.SizeDelta = row.SizeDelta with { Y = ItemSize };
            row.AnchoredPosition = row.AnchoredPosition with { Y = -at };
        }
        else
        {
            row.AnchorMin = row.AnchorMin with { X = 0f };
            row.AnchorMax = row.AnchorMax with { X = 0f };
            row.Pivot = row.Pivot with { X = 0f };
            row.SizeDelta = row.SizeDelta with { X = ItemSize };
            row.AnchoredPosition = row.AnchoredPosition with { X = at };
        }
    }
}
