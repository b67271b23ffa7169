namespace Engine;

/// <summary>
/// A stable insertion sort for the engine's short, nearly sorted lists (cameras, overlays, curve and gradient
/// keys): items with equal keys keep their order, and nothing is allocated.
/// </summary>
internal static class StableSort
{
    public static void ByKey<T>(Span<T> items, Func<T, float> key)
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            float k = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
