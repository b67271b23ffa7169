/*
 * Checks the indicator's motion by stepping a headless scene and recording its height above REST
 * after each frame. Make builds the widget from a JSON template without stepping, so a test can
 * still switch it before its first frame. Heights then advances the scene, and the tests look into
 * the returned list by index or through Max, which relies on about sixty frames to a second.
 */
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class JumppingIndicatorTests : IDisposable
{
    private const float REST = 100f;

    private readonly WidgetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    private JumppingIndicator Make(bool atStart, bool random = false) => m_scene.Build<JumppingIndicator>($$"""
        { "root": { "name": "Mark", "transform": { "type": "RectTransform", "AnchoredPosition": [30, {{REST}}] },
            "components": [ { "type": "JumppingIndicator", "fields": {
                "m_activaAtStart": {{(atStart ? "true" : "false")}}, "m_isRandom": {{(random ? "true" : "false")}}, "m_interval": 1 } } ] } }
        """);

    /// <summary>Height above the rest position after each frame, over <paramref name="seconds"/>.</summary>
    private List<float> Heights(JumppingIndicator mark, float seconds)
    {
        var heights = new List<float>();
        // Rounded because the float quotient can fall just under a whole number, and a bare cast
        // would then lose a frame.
        for (int f = 0; f < (int)MathF.Round(seconds / WidgetScene.FRAME); f++)
        {
            m_scene.Step();
            heights.Add(mark.Transform.LocalPosition.Y - REST);
            Assert.Equal(30f, mark.Transform.LocalPosition.X);
        }

        return heights;
    }

    /// <summary>
    /// The end is exclusive: at sixty frames a second, 1 to 1.5 s covers indexes 60 to 89.
    /// </summary>
    private static float Max(List<float> heights, float from, float to)
    {
        int a = (int)MathF.Round(from / WidgetScene.FRAME);
        int b = (int)MathF.Round(to / WidgetScene.FRAME);
        return heights.GetRange(a, b - a).Max();
    }

    [Fact]
    public void Every_interval_it_hops_ten_high_then_five_high_and_rests_exactly_between_hops()
    {
        JumppingIndicator mark = Make(atStart: true);

        // Paused games keep pointing: the hops run on unscaled time.
        Time.TimeScale = 0f;
        List<float> heights = Heights(mark, 3f);

        Assert.All(heights, h => Assert.InRange(h, -0.001f, 10.001f));
        Assert.All(heights.GetRange(0, 58), h => Assert.Equal(0f, h));
        Assert.InRange(Max(heights, 1f, 1.5f), 9.5f, 10.001f);
        // Starts at 1.52 s so that the tail of the higher hop cannot pass for the second one.
        Assert.InRange(Max(heights, 1.52f, 1.8f), 4.5f, 5.001f);
        Assert.All(heights.GetRange(110, 8), h => Assert.Equal(0f, h, 0.001f));
        Assert.InRange(Max(heights, 2f, 2.5f), 9.5f, 10.001f);
        // Sixty indexes apart is one interval, so both hops must match frame by frame.
        Assert.Equal(heights.GetRange(60, 48), heights.GetRange(120, 48));
    }

    [Fact]
    public void Switching_off_mid_hop_puts_it_back_at_rest_and_a_switch_before_its_first_frame_is_kept()
    {
        JumppingIndicator mark = Make(atStart: false);
        mark.IsActive = true;
        List<float> heights = Heights(mark, 1.2f);
        // About 0.2 s into the first hop, so the switch below really happens in mid-air.
        Assert.True(heights[^1] > 1f);

        mark.IsActive = false;
        Assert.All(Heights(mark, 3f), h => Assert.Equal(0f, h));

        JumppingIndicator early = Make(atStart: true);
        early.IsActive = false;
        Assert.All(Heights(early, 2f), h => Assert.Equal(0f, h));
    }

    [Fact]
    public void A_random_indicator_makes_its_first_hop_within_one_interval()
    {
        JumppingIndicator mark = Make(atStart: true, random: true);

        List<float> heights = Heights(mark, 1.6f);

        // FindIndex gives -1 when nothing hops, which the lower bound rejects.
        int first = heights.FindIndex(h => h > 0f);
        Assert.InRange(first, 0, 61);
    }
}
