/*
 * Times how DelayedActive reveals four child objects. Make builds the component with a start delay
 * of 1 and an interval of 0.5, so star i (from 0) is due at 1 + 0.5 × (i + 1) seconds: 1.5, 2, 2.5
 * and 3. ShownAt steps the scene and notes when each star turns on; the other test activates by
 * hand and looks at fixed times.
 */
using Engine;
using Orchard.Helper;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class DelayedActiveTests : IDisposable
{
    private readonly WidgetScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>Four stars shown one by one after a second, every half second.</summary>
    private (DelayedActive Reveal, GameObject[] Stars) Make(bool auto, bool active = true)
    {
        // The $$ prefix leaves single braces as JSON and fills only double ones; the flags are
        // spelled out because a C# bool would print as True, which JSON does not accept.
        GameObject go = m_scene.Build($$"""
            { "root": { "name": "Stars", "active": {{(active ? "true" : "false")}}, "transform": { "type": "RectTransform" },
                "components": [ { "type": "DelayedActive", "fields": {
                    "m_targetObjects": [ "A", "B", "C", "D" ], "m_delayAtStart": 1, "m_interval": 0.5, "m_autoActivate": {{(auto ? "true" : "false")}} } } ],
                "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" }, { "name": "D" } ] } }
            """);
        string[] names = ["A", "B", "C", "D"];
        return (go.GetComponent<DelayedActive>()!, Array.ConvertAll(names, n => go.Transform.Find(n)!.GameObject));
    }

    /// <summary>The time (from now) at which each object was first seen shown, over <paramref name="seconds"/>.</summary>
    private float?[] ShownAt(GameObject[] objects, float seconds)
    {
        var at = new float?[objects.Length];
        int frames = (int)MathF.Round(seconds / WidgetScene.FRAME);
        for (int f = 1; f <= frames; f++)
        {
            m_scene.Step();
            for (int i = 0; i < objects.Length; i++)
            {
                if (at[i] is null && objects[i].ActiveSelf)
                {
                    at[i] = f * WidgetScene.FRAME;
                }
            }
        }

        return at;
    }

    [Fact]
    public void Targets_are_hidden_then_shown_in_order_from_the_start_delay_one_per_interval()
    {
        (DelayedActive _, GameObject[] stars) = Make(auto: true, active: false);
        // The object was built inactive so that the clock starts here; the targets must be hidden
        // before any frame runs.
        stars[0].Transform.Parent!.GameObject.SetActive(true);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));

        float?[] at = ShownAt(stars, 3.5f);

        float[] expected = [1.5f, 2f, 2.5f, 3f];
        for (int i = 0; i < stars.Length; i++)
        {
            Assert.NotNull(at[i]);
            // A star may be seen up to one frame late, and 0.001 absorbs float error.
            Assert.InRange(at[i]!.Value, expected[i] - 0.001f, expected[i] + WidgetScene.FRAME + 0.001f);
        }
    }

    [Fact]
    public void Activate_restarts_and_stops_after_the_limit_and_disabling_hides_everything()
    {
        (DelayedActive reveal, GameObject[] stars) = Make(auto: false);
        m_scene.Run(4f);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));

        // With 1, two stars appear and the rest stay hidden, although 4 seconds would reach the
        // last one, due at 3.
        reveal.Activate(1);
        m_scene.Run(4f);
        Assert.Equal([true, true, false, false], Array.ConvertAll(stars, s => s.ActiveSelf));

        // A limit beyond the four targets shows them all, and restarting first hides those already
        // shown.
        reveal.Activate(99);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
        m_scene.Run(3.1f);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));

        // Zero does not stop at the first star: 2.6 seconds covers those due at 1.5, 2 and 2.5 but
        // not the one at 3.
        reveal.Activate(0);
        m_scene.Run(2.6f);
        Assert.Equal([true, true, true, false], Array.ConvertAll(stars, s => s.ActiveSelf));

        reveal.Enabled = false;
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
    }
}
