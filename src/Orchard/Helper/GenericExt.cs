namespace Orchard.Generic;

/// <summary>Small helpers over the standard collections.</summary>
public static class GenericExt
{
    /// <summary>Mixes a list in place: as many swaps as it has elements, each of two positions drawn at random.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Random.Shared);

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        int count = list.Count;
        for (int n = 0; n < count; n++)
        {
            int i = random.Next(count);
            int j = random.Next(count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
