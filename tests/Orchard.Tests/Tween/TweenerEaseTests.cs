/*
 * Checks the easing function against a table of known points, each with a type, the steeper
 * switch, a time and the expected factor. The theory compares to five decimals, and a separate
 * fact demands two endpoints without rounding.
 */
using Orchard.Tween;
using Xunit;
using EaseType = Orchard.Tween.Type;

namespace Orchard.Tests.Tween;

public sealed class TweenerEaseTests
{
    /// <summary>
    /// EaseIn at 0.5 is 1 - sin(45°) = 0.2928932, and steeper squares it to 0.0857864. Steeper
    /// EaseOut mirrors that: 1 - 0.0857864 = 0.9142136. BounceOut at 0.8 is 1 minus BounceIn at
    /// 0.2, so 1 - 0.30274 = 0.69726.
    /// </summary>
    public static TheoryData<EaseType, bool, float, float> Points => new()
    {
        { EaseType.Linear, false, 0.3f, 0.3f },
        { EaseType.Linear, true, 0.3f, 0.3f },
        { EaseType.EaseIn, false, 0f, 0f },
        { EaseType.EaseIn, false, 0.5f, 0.2928932f },
        { EaseType.EaseIn, true, 0.5f, 0.0857864f },
        { EaseType.EaseIn, false, 1f, 1f },
        { EaseType.EaseOut, false, 0.5f, 0.7071068f },
        { EaseType.EaseOut, true, 0.5f, 0.9142136f },
        { EaseType.EaseOut, false, 1f, 1f },
        { EaseType.EaseInOut, false, 0.25f, 0.0908451f },
        { EaseType.EaseInOut, false, 0.5f, 0.5f },
        { EaseType.EaseInOut, true, 0.25f, 0.0165055f },
        { EaseType.EaseInOut, true, 0.5f, 0.5f },
        { EaseType.EaseInOut, true, 0.75f, 0.9834945f },

        // The first arc of the bounce uses 7.5685, the later ones 7.5625.
        { EaseType.BounceIn, false, 0f, 0f },
        { EaseType.BounceIn, false, 0.2f, 0.30274f },
        { EaseType.BounceIn, false, 0.5f, 0.765625f },
        { EaseType.BounceOut, false, 0.8f, 0.69726f },
        { EaseType.BounceOut, false, 1f, 1f },
        { EaseType.BounceOut, true, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void EasesMatchTheirCurves(EaseType type, bool steeper, float t, float expected) =>
        Assert.Equal(expected, TweenerEase.Evaluate(type, t, steeper), 5);

    /// <summary>
    /// No precision argument here, so a tween that ends must land exactly on its end value.
    /// </summary>
    [Fact]
    public void EndpointsAreExact()
    {
        Assert.Equal(0f, TweenerEase.Evaluate(EaseType.EaseIn, 0f, false));
        Assert.Equal(1f, TweenerEase.Evaluate(EaseType.BounceOut, 1f, false));
    }
}
