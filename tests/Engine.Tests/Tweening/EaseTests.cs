/*
 * Pins EaseFunctions.Evaluate by its ends, its midpoint and its behaviour outside 0..1, then
 * samples the back and bounce curves for their shape. Midpoints feeds the theory one ease at a
 * time, and a count against the enum shows when an ease has no row.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The value of each ease at half time. An In power curve gives 0.5 to that power, so InCubic
    /// is 0.125, and its Out twin is one minus that, 0.875. The InOut curves cross at 0.5. InBack
    /// and OutBack leave the 0..1 range even here.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EveryEaseRunsFromZeroToOneThroughItsKnownMidpoint(Ease ease, float middle)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        // Compared to five decimals because sines, roots and powers round; the ends must be exact.
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // Outside 0..1 the progress is clamped.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Adding a member to Ease fails here until it gets a row in Midpoints.
    /// </summary>
    [Fact]
    public void TheTableCoversEveryEase() =>
        Assert.Equal(Enum.GetValues<Ease>().Length, Midpoints.Count());

    [Fact]
    public void BackOvershootsAndBounceStaysInRangeTouchingTheEnd()
    {
        float outBackPeak = 0f;
        float inBackDip = 0f;
        // Low starts at the top and high at the bottom, so the samples themselves must set both.
        float bounceLow = 1f;
        float bounceHigh = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            outBackPeak = MathF.Max(outBackPeak, EaseFunctions.Evaluate(Ease.OutBack, t));
            inBackDip = MathF.Min(inBackDip, EaseFunctions.Evaluate(Ease.InBack, t));
            float bounce = EaseFunctions.Evaluate(Ease.OutBounce, t);
            bounceLow = MathF.Min(bounceLow, bounce);
            bounceHigh = MathF.Max(bounceHigh, bounce);
        }

        // The classic back constant overshoots by about a tenth.
        Assert.InRange(outBackPeak, 1.09f, 1.11f);
        Assert.InRange(inBackDip, -0.11f, -0.09f);
        // The sample at 0 gives this low, and an exact match shows that no later sample dipped
        // below it.
        Assert.Equal(0f, bounceLow);
        Assert.Equal(1f, bounceHigh, 4);

        // The first bounce lands exactly on the end value before the ball rises again.
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutBounce, 1f / 2.75f), 5);
        // Half time lies past the first landing at 1 / 2.75, about 0.364, so the ball is in the
        // air again, at 0.765625.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBounce, 0.5f) < 1f);
    }
}
