/*
 * Checks which font face each piece of text is shaped with. A recording shaper replaces the one in
 * TextRendering and notes the text, face and direction of its calls; the tests lay out a string
 * and then read those notes instead of measuring the result. Script, surrounding text, missing
 * characters, bold markup and the CJK preference all affect the choice.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Text;

public class FontFallbackTests : TextFixture
{
    private readonly RecordingShaper m_shaper = new();

    public FontFallbackTests()
    {
        // TextRendering is static, so the recorder has to be in place before a test lays anything
        // out.
        TextRendering.Shaper = m_shaper;
    }

    [Theory]
    [InlineData("Level 12", "Level 12", FontRole.Latin)]
    [InlineData("مرحبا 12", "مرحبا ", FontRole.Arabic)]
    [InlineData("สวัสดี", "สวัสดี", FontRole.Thai)]
    [InlineData("한국어", "한국어", FontRole.Korean)]
    [InlineData("日本語", "日本語", FontRole.ChineseSimplified)]
    [InlineData("ひらがなと日本語", "ひらがなと日本語", FontRole.Japanese)]
    [InlineData("한국 漢字", "漢字", FontRole.Korean)]
    [InlineData("ok 😀", "😀", FontRole.Emoji)]
    public void Each_script_is_drawn_in_its_own_face(string text, string part, FontRole role)
    {
        TextRendering.Layout(text, new TextStyle(10f));
        // Han characters depend on their company: alone they take the Simplified Chinese face,
        // beside kana the Japanese one and beside Hangul the Korean one.
        FontFace face = m_shaper.FacesOf(part)[0];
        Assert.Equal(role, face.Role);
    }

    [Fact]
    public void Digits_and_spaces_in_an_Arabic_sentence_keep_the_Arabic_face()
    {
        TextRendering.Layout("مرحبا 12", new TextStyle(10f));
        Assert.All(m_shaper.Calls, c => Assert.Equal(FontRole.Arabic, c.Face.Role));
        // The digits keep the Arabic face but are shaped as a separate left-to-right piece.
        Assert.Contains(m_shaper.Calls, c => c.Text == "12" && !c.RightToLeft);
    }

    [Fact]
    public void A_character_the_script_face_lacks_falls_back_along_the_chain()
    {
        m_shaper.Lacks(FontRole.Latin, "★");
        m_shaper.Lacks(FontRole.Arabic, "%");
        TextRendering.Layout("a★ مرحبا%", new TextStyle(10f));
        Assert.Equal(FontRole.Emoji, m_shaper.FacesOf("★")[0].Role);
        Assert.Equal(FontRole.Latin, m_shaper.FacesOf("%")[^1].Role);
    }

    [Fact]
    public void Bold_markup_shapes_with_the_bold_face_and_the_rest_with_the_regular()
    {
        TextRendering.Layout("<b>bold</b> plain", new TextStyle(10f));
        Assert.Equal(FontWeight.Bold, m_shaper.FacesOf("bold")[0].Weight);
        Assert.Equal(FontWeight.Regular, m_shaper.FacesOf(" plain")[0].Weight);
    }

    [Fact]
    public void The_CJK_preference_picks_the_face_for_Han_and_stales_earlier_layouts()
    {
        TextLayout before = TextRendering.Layout("漢字", new TextStyle(10f));
        TextRendering.CjkPreference = FontRole.ChineseTraditional;
        Assert.True(before.IsStale);
        // Drops the calls of the first layout, so that the first entry below proves the text was
        // shaped again.
        m_shaper.Calls.Clear();
        TextRendering.Layout("漢字", new TextStyle(10f));
        Assert.Equal(FontRole.ChineseTraditional, m_shaper.Calls[0].Face.Role);
    }
}
