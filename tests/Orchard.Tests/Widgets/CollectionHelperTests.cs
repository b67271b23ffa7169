/*
 * Checks gradient blending, gradient copying and list shuffling on plain objects, with no scene or
 * frame loop. The two blending paths differ in ownership: Lerp hands back a gradient, which may be
 * its first argument, while Blend writes into one the caller supplies. The tests share only two
 * read-only colours.
 */
using Engine;
using Orchard.Generic;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class CollectionHelperTests
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Alpha is 0 here and 1 in red, so a half blend must give alpha 0.5, which shows that alpha is
    /// mixed too.
    /// </summary>
    private static readonly Color s_blue = new(0f, 0f, 1f, 0f);

    [Fact]
    public void Lerp_blends_key_by_key_at_the_first_gradients_times_and_gives_the_first_back_when_keys_differ()
    {
        var a = new Engine.Gradient(new GradientKey(0f, s_red), new GradientKey(0.6f, Color.White));
        var b = new Engine.Gradient(new GradientKey(0.2f, s_blue), new GradientKey(1f, Color.Black));

        Engine.Gradient half = GradientExt.Lerp(a, b, 0.5f);

        Assert.NotSame(a, half);
        // Times come from the first gradient alone: 0 and 0.6 stay, and the second's 0.2 and 1
        // play no part.
        Assert.Equal([0f, 0.6f], Array.ConvertAll(half.Keys, k => k.Time));
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), half.Keys[0].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), half.Keys[1].Color);
        var three = new Engine.Gradient(new GradientKey(0f, s_red), new GradientKey(0.5f, s_blue), new GradientKey(1f, Color.White));
        // Two keys cannot be paired with three, so the very same instance comes back; a caller
        // that edits the result would then edit its own input.
        Assert.Same(a, GradientExt.Lerp(a, three, 0.5f));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Blend_runs_from_the_first_gradient_to_exactly_the_second_and_reuses_its_keys(int secondKeys)
    {
        var a = new Engine.Gradient(new GradientKey(0f, s_red), new GradientKey(0.6f, Color.White));
        Engine.Gradient b = secondKeys == 2
            ? new Engine.Gradient(new GradientKey(0.2f, s_blue), new GradientKey(1f, Color.Black))
            : new Engine.Gradient(new GradientKey(0f, s_blue), new GradientKey(0.4f, Color.White), new GradientKey(1f, Color.Black));
        var into = new Engine.Gradient();

        GradientExt.Blend(a, b, 0f, into);
        // Held to prove below that a second Blend of the same pair fills this array instead of
        // allocating a new one.
        GradientKey[] keys = into.Keys;
        for (float t = 0f; t <= 1f; t += 0.1f)
        {
            AssertClose(a.Evaluate(t), into.Evaluate(t));
        }

        GradientExt.Blend(a, b, 0.5f, into);
        Assert.Same(keys, into.Keys);
        Assert.NotEqual(a.Evaluate(0.3f), into.Evaluate(0.3f));
        Assert.NotEqual(b.Evaluate(0.3f), into.Evaluate(0.3f));

        GradientExt.Blend(a, b, 1f, into);
        for (float t = 0f; t <= 1f; t += 0.1f)
        {
            AssertClose(b.Evaluate(t), into.Evaluate(t));
        }
    }

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Fact]
    public void A_copy_owns_its_keys()
    {
        var original = new Engine.Gradient(s_red, s_blue);

        Engine.Gradient copy = original.CopyFrom();
        copy.Keys[0].Color = Color.Black;
        copy.MarkChanged();

        Assert.Equal(s_red, original.Keys[0].Color);
        Assert.Equal(s_blue, copy.Evaluate(1f));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_reaches_every_order()
    {
        var seen = new HashSet<string>();
        var random = new Random(7);
        for (int run = 0; run < 600; run++)
        {
            List<int> list = [1, 2, 3];
            list.Shuffle(random);
            // Sorting first compares contents only, so a lost or doubled element fails whatever
            // the order.
            Assert.Equal([1, 2, 3], list.Order());
            seen.Add(string.Join(",", list));
        }

        // Three elements have 3! = 6 orders, which leaves about 100 of the 600 runs for each.
        Assert.Equal(6, seen.Count);
    }
}
