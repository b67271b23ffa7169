/*
 * Turns linear progress into eased progress for Tweener.Sample, which clamps the input to 0..1
 * first. Evaluate selects the curve by type and leaves both bounce directions to Bounce. No state
 * is kept, so equal inputs give equal results.
 */
namespace Orchard.Tween;

/// <summary>The tweeners' own easing curves, with their sharper variants.</summary>
public static class TweenerEase
{
    private const float HALF_PI = MathF.PI / 2f;
    private const float TWO_PI = MathF.PI * 2f;

    public static float Evaluate(Type type, float t, bool steeper)
    {
        switch (type)
        {
            case Type.EaseIn:
            {
                float v = 1f - MathF.Sin(HALF_PI * (1f - t));
                return steeper ? v * v : v;
            }

            case Type.EaseOut:
            {
                float v = MathF.Sin(HALF_PI * t);
                return steeper ? 1f - ((1f - v) * (1f - v)) : v;
            }

            case Type.EaseInOut:
            {
                float v = t - (MathF.Sin(TWO_PI * t) / TWO_PI);
                if (!steeper)
                {
                    return v;
                }

                // Recentres v to -1..1 so both halves sharpen symmetrically. For t = 0.25, v is
                // about 0.091, u -0.818 and a 0.182, giving about 0.017.
                float u = (2f * v) - 1f;
                float sign = u < 0f ? -1f : 1f;
                float a = 1f - MathF.Abs(u);
                return 0.5f + (0.5f * sign * (1f - (a * a)));
            }

            case Type.BounceIn:
                return Bounce(t);
            case Type.BounceOut:
                // Mirrors the bounce in time and value: t = 0.25 uses Bounce(0.75), about 0.973,
                // and returns about 0.027.
                return 1f - Bounce(1f - t);
            default:
                return t;
        }
    }

    /// <summary>The framework's bounce; its first arc uses 7.5685, slightly steeper than the later ones.</summary>
    public static float Bounce(float x)
    {
        if (x < 0.363636f)
        {
            return 7.5685f * x * x;
        }

        if (x < 0.727272f)
        {
            // Centres the arc on its low point, where the result is 0.75; it climbs back to about
            // 1 at both edges.
            x -= 0.545454f;
            return (7.5625f * x * x) + 0.75f;
        }

        if (x < 0.90909f)
        {
            x -= 0.818181f;
            return (7.5625f * x * x) + 0.9375f;
        }

        x -= 0.9545454f;
        return (7.5625f * x * x) + 0.984375f;
    }
}
