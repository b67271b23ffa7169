/*
 * Compares layouts made from a character span with layouts made from a string, and measures what
 * repeated span layouts allocate. Both tests call the provider directly with a reusable TextBlock,
 * and watch CachedLayouts to see that span texts leave no entry behind.
 */
using Engine;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>Texts laid out from characters rewritten in place (a clock), on the real shaper and fonts.</summary>
public class VolatileTextTests : SkiaFixture
{
    [Theory]
    [InlineData("0.0", FontStyle.Bold)]
    [InlineData("12,7", FontStyle.Bold)]
    [InlineData("3725.4", FontStyle.Normal)]
    [InlineData("99:59 ★", FontStyle.Normal)]
    public void Characters_look_exactly_as_the_same_string_does_and_are_not_kept(string text, FontStyle style)
    {
        var fromString = new TextBlock();
        var fromCharacters = new TextBlock();
        Assert.True(TextRendering.Provider.Layout(Request(text, style), fromString));
        // Counted after the string's layout, so whatever that one added to the cache is already
        // included.
        int kept = TextRendering.CachedLayouts;

        // Sixteen characters hold the longest case, which has seven.
        Span<char> buffer = stackalloc char[16];
        text.CopyTo(buffer);
        Assert.True(TextRendering.Provider.Layout(Request(buffer[..text.Length], style), fromCharacters));

        Assert.Equal(fromString.Size, fromCharacters.Size);
        Assert.Equal(fromString.LineCount, fromCharacters.LineCount);
        Assert.Equal(fromString.Glyphs.ToArray(), fromCharacters.Glyphs.ToArray());
        // Without this, two empty results would pass as equal.
        Assert.NotEmpty(fromCharacters.Glyphs.ToArray());
        Assert.Equal(kept, TextRendering.CachedLayouts);
    }

    [Fact]
    public void A_running_clock_allocates_nothing_once_its_digits_are_drawn()
    {
        var block = new TextBlock();
        Span<char> buffer = stackalloc char[16];
        // Warms up with 0.0 to 199.9, so the glyphs and buffers needed by the measured rounds,
        // which run from 0.0 to 39.9, exist beforehand.
        Clock(block, buffer, 0, 2000);

        // The runtime may allocate once while it recompiles a hot method, so one of a few rounds must be zero.
        long least = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            // The counter is per thread, so allocations elsewhere in the process do not disturb
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Clock(block, buffer, round * 100, 100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.Equal(0, TextRendering.CachedLayouts);
    }

    /// <summary>
    /// Formats tenths of a second into the caller's buffer and lays out the written part, reusing
    /// one block; 37 becomes "3.7". Nothing here creates a string.
    /// </summary>
    private static void Clock(TextBlock block, Span<char> buffer, int from, int count)
    {
        for (int tenths = from; tenths < from + count; tenths++)
        {
            (tenths / 10f).TryFormat(buffer, out int written, "0.0", System.Globalization.CultureInfo.InvariantCulture);
            TextRendering.Provider.Layout(Request(buffer[..written], FontStyle.Bold), block);
        }
    }

    private static TextLayoutRequest Request(string text, FontStyle style) => new(text, 60f, 0f, TextAnchor.MiddleCenter, 1f, null, style, []);

    /// <summary>
    /// Must pass the same settings as the string overload, or the comparison of the two layouts
    /// would mean nothing.
    /// </summary>
    private static TextLayoutRequest Request(ReadOnlySpan<char> characters, FontStyle style) => new(characters, 60f, 0f, TextAnchor.MiddleCenter, 1f, null, style, []);
}
