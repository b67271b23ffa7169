using Engine;
using Xunit;

namespace Engine.Tests.Text;

public class BidiTests : TextFixture
{
    [Theory]
    [InlineData("abc", "000")]
    [InlineData("ابج", "111")]
    [InlineData("abc ابج", "0000111")]
    [InlineData("ابج abc", "1111222")]
    [InlineData("ابج 12", "111122")]
    [InlineData("abc 12 ابج", "0000000111")]
    [InlineData("ابج $12", "1111122")]
    [InlineData("12 ابج", "221111")]
    public void Levels_resolve_like_the_bidirectional_algorithm(string text, string expected)
    {
        var classes = new BidiClass[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            classes[i] = Bidi.Classify(text[i]);
        }

        var levels = new byte[text.Length];
        Bidi.ResolveLevels(classes, Bidi.ParagraphLevel(classes), new BidiClass[text.Length], levels);
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }

    [Fact]
    public void Runs_reverse_by_level_from_the_highest()
    {
        // Left to right text with an Arabic phrase holding a number: the phrase reverses, the number inside it does not.
        Span<int> order = stackalloc int[4];
        Bidi.ReorderRuns([0, 1, 2, 0], order);
        Assert.Equal([0, 2, 1, 3], order.ToArray());
    }

    [Fact]
    public void An_Arabic_sentence_reads_right_to_left_with_its_digits_left_to_right()
    {
        const string text = "مرحبا 123";
        TextLayout layout = TextRendering.Layout(text, new TextStyle(10f));
        int[] visual = VisualOrder(layout);

        // The number, in reading order, is on the left; the word follows with its first letter rightmost.
        Assert.Equal([6, 7, 8, 4, 3, 2, 1, 0], visual);
    }

    [Fact]
    public void An_Arabic_phrase_inside_Latin_text_reverses_in_place()
    {
        const string text = "ab مرحبا 12 cd";
        TextLayout layout = TextRendering.Layout(text, new TextStyle(10f));
        Assert.Equal([0, 1, 9, 10, 7, 6, 5, 4, 3, 12, 13], VisualOrder(layout));
    }
}
