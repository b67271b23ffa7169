/*
 * Runs two progressive widgets, a number label and a slider, frame by frame in a test scene and
 * reads what they show. A test builds its widget from JSON, starts it with SetValue or InitValue,
 * then steps the scene; one second is about 60 steps. The label is compared as text, so the
 * constructor pins the culture and Dispose puts the old one back.
 */
using System.Globalization;
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class CounterTests : IDisposable
{
    private readonly WidgetScene m_scene = new();
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public CounterTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose()
    {
        m_scene.Dispose();
        CultureInfo.CurrentCulture = m_culture;
    }

    private ProgressivePoint Point() => m_scene.Build<ProgressivePoint>("""
        { "root": { "name": "Points", "transform": { "type": "RectTransform" },
            "components": [ { "type": "Text" }, { "type": "ProgressivePoint" } ] } }
        """);

    private static string Label(Component c) => c.GetComponent<Engine.Text>()!.Content;

    /// <summary>The label after each of <paramref name="frames"/> frames.</summary>
    private List<string> Frames(ProgressivePoint point, int frames)
    {
        var labels = new List<string>(frames);
        for (int i = 0; i < frames; i++)
        {
            m_scene.Step();
            labels.Add(Label(point));
        }

        return labels;
    }

    [Fact]
    public void Counting_down_from_500_to_200_over_a_second_goes_evenly_and_stops_exactly_on_200()
    {
        ProgressivePoint point = Point();
        m_scene.Step();

        point.SetValue(500, 200, 1f);
        Assert.Equal("500", Label(point));
        List<int> values = Frames(point, 70).ConvertAll(s => int.Parse(s, NumberStyles.AllowThousands, CultureInfo.InvariantCulture));

        for (int i = 1; i < values.Count; i++)
        {
            // 300 points over 60 frames is 5 a frame; 6 leaves room for rounding, and 0 covers the
            // frames after arrival.
            Assert.InRange(values[i - 1] - values[i], 0, 6);
        }

        Assert.InRange(values.IndexOf(200) + 1, 59, 61);
        Assert.Equal(200, values[^1]);
        Assert.False(point.IsProgressing);
        // Index 29 is frame 30, half the time: 500 - 150 = 350, give or take one frame's 5 points.
        Assert.InRange(values[29], 345, 355);
    }

    [Fact]
    public void A_small_amount_ticks_in_whole_steps_each_about_a_third_of_the_way()
    {
        ProgressivePoint point = Point();
        point.InitValue(0);
        m_scene.Step();

        point.SetValue(3, 1f);
        List<string> labels = Frames(point, 70);

        var changes = new List<(int Frame, string Label)>();
        for (int i = 0; i < labels.Count; i++)
        {
            // The first frame is compared with the "0" set by InitValue, so a jump made in that
            // frame would count as a change.
            if (labels[i] != (i == 0 ? "0" : labels[i - 1]))
            {
                changes.Add((i + 1, labels[i]));
            }
        }

        Assert.Equal(["1", "2", "3"], changes.ConvertAll(c => c.Label));
        // Three steps over 60 frames put the changes near frames 20, 40 and 60, with one frame of
        // slack either side.
        Assert.InRange(changes[0].Frame, 19, 21);
        Assert.InRange(changes[1].Frame, 39, 41);
        Assert.InRange(changes[2].Frame, 59, 61);
    }

    [Fact]
    public void Values_are_grouped_and_nothing_to_travel_or_no_time_shows_the_target_at_once()
    {
        ProgressivePoint point = Point();
        m_scene.Step();

        point.InitValue(1234567);
        Assert.Equal("1,234,567", Label(point));

        // Two arguments mean target and duration, starting from the current value; three put a
        // start value in front.
        point.SetValue(2000000, 0f);
        Assert.Equal("2,000,000", Label(point));
        Assert.False(point.IsProgressing);

        point.SetValue(2000000, 1f);
        Assert.False(point.IsProgressing);

        point.SetValue(10, 12, 1f);
        Assert.Equal("10", Label(point));
        m_scene.Run(1.2f);
        Assert.Equal("12", Label(point));
    }

    [Fact]
    public void The_slider_glides_evenly_either_way_stops_on_the_target_and_ignores_a_zero_difference()
    {
        // An authored range other than 0..1 is put back when it wakes.
        ProgressiveSlider progress = m_scene.Build<ProgressiveSlider>("""
            { "root": { "name": "Bar", "transform": { "type": "RectTransform" },
                "components": [ { "type": "Slider", "fields": { "MaxValue": 10 } }, { "type": "ProgressiveSlider" } ] } }
            """);
        Slider slider = progress.GetComponent<Slider>()!;
        Assert.Equal((0f, 1f), (slider.MinValue, slider.MaxValue));

        progress.SetValue(0.2f, 0.8f, 0.5f);
        m_scene.Step(15);
        // Half of the 30 frames covers half of 0.6, so 0.2 + 0.3 = 0.5; the tolerance is one
        // frame's travel, 0.6 / 30 = 0.02.
        Assert.Equal(0.5f, slider.Value, 0.02f);
        m_scene.Step(16);
        Assert.Equal(0.8f, slider.Value);
        Assert.False(progress.IsProgressing);

        progress.SetValue(0.3f, 0.5f);
        m_scene.Step(31);
        Assert.Equal(0.3f, slider.Value);

        // Equal start and target change nothing: the slider stays at 0.3 and does not jump to 0.7.
        progress.SetValue(0.7f, 0.7f, 1f);
        m_scene.Step();
        Assert.Equal(0.3f, slider.Value);
        Assert.False(progress.IsProgressing);

        progress.SetValue(1f, 1f);
        // InitValue cancels the glide towards 1 just started; otherwise the ten frames below would
        // move the slider off 0.25.
        progress.InitValue(0.25f);
        m_scene.Step(10);
        Assert.Equal(0.25f, slider.Value);
    }
}
