using System.Numerics;
using Engine;

namespace Orchard;

/// <summary>Lines of the games service's screens, made from a row template and stacked down from the top of their list.</summary>
public static class ScreenRows
{
    /// <summary>Makes line <paramref name="index"/>; none (with an error) when the template or its component is missing.</summary>
    public static T? Make<T>(Template? template, RectTransform? parent, int index, float pitch, float height) where T : Component
    {
        if (template is null || parent is null)
        {
            return null;
        }

        GameObject made = template.Instantiate(parent);
        if (made.Transform is RectTransform rect)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, height);
            rect.AnchoredPosition = new Vector2(0f, -index * pitch);
        }

        T? row = made.GetComponent<T>();
        if (row is null)
        {
            Log.Error("The row template " + template.Name + " has no " + typeof(T).Name + ".");
            EngineObject.Destroy(made);
        }

        return row;
    }

    /// <summary>
    /// Line <paramref name="index"/> of a screen that keeps its lines between openings: made (with those before
    /// it) the first time it is asked for, the same one after that. None when it cannot be made.
    /// </summary>
    public static T? At<T>(List<T> made, Template? template, RectTransform? parent, int index, float pitch, float height) where T : Component
    {
        ArgumentNullException.ThrowIfNull(made);
        while (made.Count <= index)
        {
            if (Make<T>(template, parent, made.Count, pitch, height) is not { } row)
            {
                return null;
            }

            made.Add(row);
        }

        return made[index];
    }
}
