/*
 * Checks when text is laid out, what is passed to the layout provider, and how the glyphs are
 * placed and coloured in the frame. The provider is static: the constructor installs a fake that
 * records its calls, and disposing the scene restores the engine's own. Label builds a text node,
 * and a stepped frame triggers the layout. The window is half the reference size, so one canvas
 * unit is half a pixel unless a test resizes it. The rich text parser is also tested directly,
 * without a scene.
 */
using System.Numerics;
using System.Text;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

using Text = Engine.Text;

public sealed class TextTests : IDisposable
{
    private readonly UiScene m_ui = new(540, 960);
    private readonly FakeTextLayout m_layout = new();

    public TextTests()
    {
        // Has to come before the first frame, otherwise the text would be laid out by another
        // provider and the fake's call count would be wrong.
        Text.LayoutProvider = m_layout;
    }

    /// <summary>
    /// The scene's Dispose also resets the static layout provider, so neither the fake nor a null
    /// set by a test leaks into later tests.
    /// </summary>
    public void Dispose() => m_ui.Dispose();

    private Text Label(string content, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Text text = m_ui.Node("Label", size: size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 40;
        text.Alignment = alignment;
        return text;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 170f, 430f)]
    [InlineData(TextAnchor.MiddleCenter, 250f, 470f)]
    [InlineData(TextAnchor.LowerRight, 330f, 510f)]
    public void The_block_is_laid_out_at_the_drawn_pixel_size_and_placed_by_the_alignment(TextAnchor alignment, float x, float y)
    {
        // A 400 × 200 box at half scale spans pixels 170..370 × 430..530; "abcd" at 40 units is 20 pixels per em.
        Label("abcd", new Vector2(400, 200), alignment);
        DrawItem[] glyphs = m_ui.Frame();
        Assert.Equal(4, glyphs.Length);
        Assert.Equal(20f, m_layout.LastSize);
        Assert.Equal(200f, m_layout.LastWrap);
        Assert.Equal(new Vector2(x, y), glyphs[0].P0);
        Assert.Equal(new Vector2(x + 10, y + 20), glyphs[0].P2);
        Assert.All(glyphs, static g => Assert.Same(FakeTextLayout.Atlas, g.Texture));
    }

    [Fact]
    public void The_layout_is_redone_only_when_the_text_its_look_or_the_scale_changes()
    {
        Text text = Label("abcd", new Vector2(400, 200));
        m_ui.Step(5);
        Assert.Equal(1, m_layout.Calls);

        // Colour is applied when drawing, so it must not cost a new layout, and neither must
        // assigning an equal string.
        text.Color = Color.Red;
        m_ui.Step();
        Assert.Equal(1, m_layout.Calls);
        text.Content = "abcd";
        m_ui.Step();
        Assert.Equal(1, m_layout.Calls);

        text.Content = "abcde";
        m_ui.Step();
        Assert.Equal(2, m_layout.Calls);
        // The full reference size raises the scale from 0.5 to 1. The same text then needs glyphs
        // at 40 pixels per em, not 20, hence a third layout.
        m_ui.Host.Backend.ScreenWidth = 1080;
        m_ui.Host.Backend.ScreenHeight = 1920;
        m_ui.Step();
        Assert.Equal(3, m_layout.Calls);
        Assert.Equal(40f, m_layout.LastSize);
    }

    [Fact]
    public void Characters_set_in_place_are_laid_out_as_volatile_only_when_they_change_and_read_back_as_text()
    {
        Text text = Label("<b>x</b>", new Vector2(400, 200));
        m_ui.Step();
        Assert.Equal(1, m_layout.Calls);

        // Tags are not read from characters: they show as written.
        text.SetVolatileContent("<b>12.3</b>");
        // All 11 characters are drawn, the seven of the two tags included.
        Assert.Equal(11, m_ui.Frame().Length);
        Assert.True(m_layout.LastVolatile);
        // The same characters in a new array: the comparison is by content, so the layout count
        // stays at 2.
        text.SetVolatileContent("<b>12.3</b>".ToCharArray());
        m_ui.Step();
        Assert.Equal(2, m_layout.Calls);
        Assert.Equal("<b>12.3</b>", text.Content);
        Assert.Equal(text.Content, text.PlainText);

        text.SetVolatileContent("9.9");
        m_ui.Step();
        Assert.Equal(3, m_layout.Calls);
        Assert.Equal("9.9", text.Content);

        // The same characters as a string lay out again, cached, and tags are read once more.
        text.Content = "9.9";
        m_ui.Step();
        Assert.Equal(4, m_layout.Calls);
        Assert.False(m_layout.LastVolatile);
        Assert.False(text.IsVolatile);
        text.Content = "<b>x</b>";
        Assert.Equal("x", text.PlainText);
    }

    [Fact]
    public void Colour_runs_replace_the_text_colour_and_colour_glyphs_keep_their_own()
    {
        Text text = Label("a<color=#FF0000>b<color=lime>c</color></color>d@", new Vector2(400, 200));
        text.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        DrawItem[] glyphs = m_ui.Frame();
        Assert.Equal("abcd@", text.PlainText);
        // A run replaces only red, green and blue; the alpha of 0.5 still comes from the text. The
        // "@", a colour glyph in the fake layout, is drawn with white so that its own colours
        // show, again with the text's alpha. The "d" follows both closing tags and is back to the
        // text's colour.
        Assert.Equal(
            [new Color(0.2f, 0.2f, 0.2f, 0.5f), new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f), new Color(0.2f, 0.2f, 0.2f, 0.5f), new Color(1, 1, 1, 0.5f)],
            glyphs.Select(static g => g.Color));
        text.RichText = false;
        Assert.Equal(text.Content, text.PlainText);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_box()
    {
        // 20 characters at 0.5 em fit 200 units wide up to 20 units; the height allows 40.
        Text text = Label(new string('x', 20), new Vector2(200, 40));
        // Without wrapping the width is a hard limit: at size 21 the line would be 210 units wide,
        // so 20 is the largest fit. The wrap width passed to the layout is then 0.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 60;
        m_ui.Step();
        Assert.Equal(20f, text.AppliedFontSize);
        // Measured in canvas units, although the layout ran at half that size in pixels.
        Assert.Equal(new Vector2(200, 20), text.TextSize);
        Assert.Equal(0f, m_layout.LastWrap);
    }

    [Fact]
    public void Glyphs_are_snapped_to_whole_pixels()
    {
        // The odd size and fractional offset put the box's corner at about (169.9, 429.4) in
        // pixels, so the check would fail without rounding.
        Text text = Label("ab", new Vector2(401, 201));
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0.3f, 0.7f);
        DrawItem[] glyphs = m_ui.Frame();
        Assert.All(glyphs, static g => Assert.Equal(new Vector2(MathF.Round(g.P0.X), MathF.Round(g.P0.Y)), g.P0));
    }

    /// <summary>
    /// Runs exist only for styled text, and their start counts in the plain text: "it" begins at 9
    /// in "bold and it". A "-" means that the run sets no colour. In the last row the colour name
    /// is unknown, so that tag and the closing tags left without a partner stay in the text.
    /// </summary>
    public static TheoryData<string, string, string> RichTexts => new()
    {
        // source, plain text, runs as start:length:colour:style
        { "plain", "plain", "" },
        { "<b>bold</b> and <i>it</i>", "bold and it", "0:4:-:Bold 9:2:-:Italic" },
        { "<color=\"orange\">x</color>", "x", "0:1:#FFA500FF:Normal" },
        { "<color=#11223344><b>y</b>z</color>", "yz", "0:1:#11223344:Bold 1:1:#11223344:Normal" },
        { "a < b <color=nope>c</color> </b>", "a < b <color=nope>c</color> </b>", "" },
    };

    [Theory]
    [MemberData(nameof(RichTexts))]
    public void Rich_text_tags_become_runs_and_anything_else_stays_as_written(string source, string plain, string runs)
    {
        var sb = new StringBuilder();
        var parsed = new List<TextStyleRun>();
        RichText.Parse(source, sb, parsed);
        Assert.Equal(plain, sb.ToString());
        Assert.Equal(runs, string.Join(' ', parsed.Select(static r => r.Start + ":" + r.Length + ":" + (r.HasColor ? r.Color.ToHex() : "-") + ":" + r.Style)));
    }

    [Fact]
    public void A_reset_of_the_glyph_atlas_lays_the_text_out_again()
    {
        Label("abcd", new Vector2(400, 200));
        m_ui.Step(2);
        TextRendering.Invalidate();
        m_ui.Step(2);
        // One layout before the reset and one after it, although two frames follow, so the reset
        // is handled once and not on every frame.
        Assert.Equal(2, m_layout.Calls);
    }

    [Fact]
    public void The_engine_text_rendering_measures_texts_headless()
    {
        // Replaces the fake from the constructor with the real provider. Its sizes depend on the
        // font, so the checks only ask for more than zero.
        Text.LayoutProvider = TextRendering.Provider;
        Text text = Label("Hello\nworld", new Vector2(400, 200));
        m_ui.Step();
        Assert.True(text.TextSize.X > 0f && text.TextSize.Y > 0f, "measured " + text.TextSize);
        Assert.True(text.PreferredWidth > 0f);
    }

    [Fact]
    public void Without_a_provider_a_text_draws_nothing_and_measures_zero()
    {
        Text.LayoutProvider = null;
        Text text = Label("abc", new Vector2(100, 100));
        Assert.Empty(m_ui.Frame());
        Assert.Equal(0f, text.PreferredWidth);
    }
}
