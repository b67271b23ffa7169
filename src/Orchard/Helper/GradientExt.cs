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
    /// <summary>
    /// Writes the blend of two gradients at <paramref name="t"/> into <paramref name="into"/>, reusing its keys when
    /// their count fits: keys of the same count are blended pair by pair, colour and alpha, at times blended the
    /// same way, so the result is <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1. Gradients of
    /// different key counts are blended through the colours at <paramref name="a"/>'s key times and then
    /// <paramref name="b"/>'s, which again ends on <paramref name="b"/>.
    /// </summary>
    public static void Blend(Engine.Gradient a, Engine.Gradient b, float t, Engine.Gradient into)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(into);
        GradientKey[] from = a.Keys;
        GradientKey[] to = b.Keys;
        t = Math.Clamp(t, 0f, 1f);
        if (from.Length == to.Length)
        {
            GradientKey[] keys = Reuse(into, from.Length);
            for (int i = 0; i < keys.Length; i++)
            {
                keys[i] = new GradientKey(
                    from[i].Time + ((to[i].Time - from[i].Time) * t),
                    Color.Lerp(from[i].Color, to[i].Color, t));
            }
        }
        else
        {
            GradientKey[] keys = Reuse(into, from.Length + to.Length);
            for (int i = 0; i < from.Length; i++)
            {
                keys[i] = new GradientKey(from[i].Time, Color.Lerp(from[i].Color, b.Evaluate(from[i].Time), t));
            }

            for (int i = 0; i < to.Length; i++)
            {
                keys[from.Length + i] = new GradientKey(to[i].Time, Color.Lerp(a.Evaluate(to[i].Time), to[i].Color, t));
            }
        }

        into.MarkChanged();
    }

    private static GradientKey[] Reuse(Engine.Gradient gradient, int count)
    {
        if (gradient.Keys.Length != count)
        {
            gradient.Keys = new GradientKey[count];
        }

        return gradient.Keys;
    }
}
