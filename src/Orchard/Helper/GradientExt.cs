using Engine;

namespace Orchard;

/// <summary>Copies and blends of colour gradients (the sky's cross-fade between board skins).</summary>
public static class GradientExt
{
    /// <summary>A new gradient with copies of every key of <paramref name="gradient"/>.</summary>
    public static Engine.Gradient CopyFrom(this Engine.Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        return new Engine.Gradient((GradientKey[])gradient.Keys.Clone());
    }

    /// <summary>
    /// The key-by-key blend of two gradients at <paramref name="t"/>, each key at <paramref name="a"/>'s key time;
    /// gradients of different key counts cannot be paired key by key, so <paramref name="a"/> itself is the answer.
    /// </summary>
    public static Engine.Gradient Lerp(Engine.Gradient a, Engine.Gradient b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        GradientKey[] from = a.Keys;
        GradientKey[] to = b.Keys;
        if (from.Length != to.Length)
        {
            return a;
        }

        var keys = new GradientKey[from.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new GradientKey(from[i].Time, Color.Lerp(from[i].Color, to[i].Color, t));
        }

        return new Engine.Gradient(keys);
    }
}
