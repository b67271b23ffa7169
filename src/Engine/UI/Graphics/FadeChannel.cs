/*
 * Holds one colour interpolation as mutable state: Start arms it at zero elapsed time, and each
 * Step advances it until Active clears.
 */
namespace Engine;

/// <summary>One running cross-fade of a graphic's renderer colour.</summary>
internal struct FadeChannel
{
    public bool Active;
    public Color From;
    public Color To;
    public float Duration;
    public float Elapsed;
    public bool Unscaled;

    public void Start(Color from, Color to, float duration, bool unscaled)
    {
        Active = true;
        From = from;
        To = to;
        Duration = duration;
        Elapsed = 0f;
        Unscaled = unscaled;
    }

    /// <summary>Advances the fade; the value to show now.</summary>
    public Color Step(float scaledDelta, float unscaledDelta)
    {
        Elapsed += Unscaled ? unscaledDelta : scaledDelta;
        // A duration of zero or less ends at once; 0.05 s into 0.1 s gives t = 0.5, and overshoot
        // stops at 1.
        float t = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        if (t >= 1f)
        {
            Active = false;
        }

        return Color.LerpUnclamped(From, To, t);
    }
}
