using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// Keeps the texts of a repeated layout together in drawing order. A canvas draws its tree depth first, so a grid
/// of cells that each hold a shape and a label switches between the art atlas and the glyph atlas at every cell;
/// lifting the labels into one layer drawn after the cells makes the whole grid two batches.
/// </summary>
internal static class DrawLayer
{
    /// <summary>A layer covering <paramref name="parent"/>, drawn after its children so far.</summary>
    public static RectTransform Make(RectTransform parent, string name)
    {
        RectTransform layer = RectTransform.Create(name, parent);
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        layer.AnchoredPosition = Vector2.Zero;
        return layer;
    }

    /// <summary>
    /// Moves <paramref name="item"/> (placed from the top-left of a cell whose own top-left sits at
    /// <paramref name="cellTopLeft"/> in the layer's parent) into <paramref name="layer"/>, where it is drawn in the same place.
    /// </summary>
    public static void Lift(RectTransform item, Vector2 cellTopLeft, RectTransform layer)
    {
        Vector2 at = cellTopLeft + item.AnchoredPosition;
        Vector2 size = item.Rect.Size;
        item.SetParent(layer, worldPositionStays: false);
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = new Vector2(0f, 1f);
        item.Pivot = new Vector2(0f, 1f);
        item.SizeDelta = size;
        item.AnchoredPosition = at;
    }
}
