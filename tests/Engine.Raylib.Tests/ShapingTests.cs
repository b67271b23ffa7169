/*
 * Tests text shaping and layout with the real shaper and the committed fonts. Most tests lay a
 * string out through the fixture's Lay and then inspect glyph positions, line ranges or atlas
 * pixels; the joined forms are checked on the shaper directly. A glyph's Cluster is the index of
 * the character it came from, which is how the tests tie positions on screen back to the source
 * string. The last test reads the content tables and looks for characters that no loaded face can
 * draw.
 */
using Engine;
using Xunit;

namespace Engine.Raylib.Tests;

public class ShapingTests : SkiaFixture
{
    [Fact]
    public void An_Arabic_word_is_joined_and_reads_right_to_left()
    {
        const string word = "السلام";
        TextLayout layout = Lay(word);

        // Lam and alef join into one glyph, so there are fewer glyphs than letters.
        Assert.True(layout.Glyphs.Length < word.Length, layout.Glyphs.Length + " glyphs for " + word.Length + " letters");
        float first = GlyphAt(layout, 0).Rect.X;
        // The first letter must stand furthest right, so the other clusters need a smaller x.
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(g.Cluster == 0 || g.Rect.X < first));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        FontFace arabic = TextRendering.Fonts.Get(FontRole.Arabic, FontWeight.Regular)!;
        var alone = new List<ShapedGlyph>();
        var joined = new List<ShapedGlyph>();
        TextRendering.Shaper.Shape(arabic, 40f, "ب", 0, 1, true, TextScript.Arabic, alone);
        TextRendering.Shaper.Shape(arabic, 40f, "ببب", 0, 3, true, TextScript.Arabic, joined);
        Assert.Equal(3, joined.Count);
        // A letter between or beside others must not use its isolated glyph. The three distinct
        // ids are the initial, medial and final forms of the same letter.
        Assert.DoesNotContain(joined, g => g.GlyphId == alone[0].GlyphId);
        Assert.Equal(3, joined.Select(g => g.GlyphId).Distinct().Count());
    }

    [Fact]
    public void Digits_in_Arabic_text_keep_their_left_to_right_order()
    {
        const string text = "المستوى 123";
        TextLayout layout = Lay(text);
        // The word has seven letters and a space follows at index 7, so the digits are characters
        // 8 to 10.
        float one = GlyphAt(layout, 8).Rect.X;
        float two = GlyphAt(layout, 9).Rect.X;
        float three = GlyphAt(layout, 10).Rect.X;
        Assert.True(one < two && two < three, "digits at " + one + ", " + two + ", " + three);
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(g.Cluster >= 8 || g.Rect.X > three, "the number stands left of the word"));
    }

    /// <summary>
    /// Each row pairs a text that has few or no spaces to break at with a width narrow enough to
    /// force at least three lines.
    /// </summary>
    public static TheoryData<string, float> Wrapped => new()
    {
        { "เชื่อมต่ออีโมจิทุกคู่และเติมกระดานให้เต็ม! ระดับ 12 · เล่น · การตั้งค่า · คำใบ้ · เลิกทำ", 300f },
        { "すべての絵文字のペアをつないで、盤面をうめよう！レベル12・プレイ・設定・ヒント", 260f },
        { "连接每一对表情，填满整个棋盘！关卡 12・开始・设置・提示・撤销・步数・商店", 260f },
        { "連接每一對表情，填滿整個棋盤！關卡 12・開始・設定・提示・復原・步數・商店", 200f },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void Thai_and_CJK_lines_break_within_the_width(string text, float width)
    {
        TextLayout layout = Lay(text, 28f, width);
        Assert.True(layout.LineCount > 2, layout.LineCount + " lines");
        // Holds where the next line has to start, so that the lines cover the text with no gap or
        // overlap.
        int next = 0;
        foreach (TextLine line in layout.Lines)
        {
            Assert.Equal(next, line.Start);
            next = line.Start + line.Length;
            Assert.True(line.Width <= width + 0.01f, "a line is " + line.Width + " px wide");
            char first = text[line.Start];
            Assert.False(ScriptClassifier.IsMark(first), "a line starts with the mark U+" + ((int)first).ToString("X4", null));
            // Closing punctuation and the middle dot have to stay on the line before.
            Assert.DoesNotContain(first, "、。，！）」・");
        }

        Assert.Equal(text.Length, next);
    }

    [Fact]
    public void Colour_emoji_keep_their_colours_and_outlines_are_white_coverage()
    {
        TextGlyph face = Assert.Single(Lay("😀", 64f).Glyphs.ToArray());
        Assert.True(face.IsColor);
        (byte R, byte G, byte B, byte A)[] emoji = [.. PixelsOf(face)];
        // The gap between the strongest and weakest channel measures how colourful a pixel is:
        // white or grey gives 0, so an emoji drawn as a plain outline would count none.
        int colourful = emoji.Count(p => p.A > 200 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 80);
        Assert.True(colourful > emoji.Length / 10, colourful + " colourful pixels of " + emoji.Length);

        TextGlyph letter = Assert.Single(Lay("A", 64f).Glyphs.ToArray());
        Assert.False(letter.IsColor);
        (byte R, byte G, byte B, byte A)[] outline = [.. PixelsOf(letter)];
        // Holds for fully transparent pixels too: the shape is carried by alpha alone.
        Assert.All(outline, p => Assert.True(p.R == 255 && p.G == 255 && p.B == 255));
        Assert.Contains(outline, p => p.A is > 0 and < 255);
        Assert.Contains(outline, p => p.A == 255);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_size_they_are_shown_at()
    {
        // Noto Sans's capitals are 0.714 em tall; a pixel of room is kept on each side.
        float small = GlyphAt(Lay("H", 40f), 0).Rect.Height;
        float large = GlyphAt(Lay("H", 80f), 0).Rect.Height;
        // 0.714 * 40 is about 28.6, or 30.6 with the two spare pixels; at size 80 the same sum
        // gives about 59.1. A bitmap scaled up from one size would not keep the margin constant.
        Assert.InRange(small, 28f, 32f);
        Assert.InRange(large, 57f, 61f);
    }

    [Fact]
    public void Every_character_of_the_text_tables_has_a_glyph_in_the_shipped_fonts()
    {
        string tables = Path.Combine(ContentRoot, "Tables");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Without a tables folder the list is empty and the test passes.
        foreach (string file in Directory.Exists(tables) ? Directory.GetFiles(tables, "*.json") : [])
        {
            string text = File.ReadAllText(file);
            // Steps by whole code points, so a surrogate pair is looked up once and not as two
            // halves.
            for (int i = 0; i < text.Length; i += CodePoints.Length(text, i))
            {
                int cp = CodePoints.At(text, i);
                // Skips control characters such as line breaks, and the zero width joiner and
                // variation selector, which need no glyph of their own. The && binds before the
                // ||.
                if (cp < 0x20 || ScriptClassifier.Classify(cp) == TextScript.Inherited && cp is 0x200D or 0xFE0F)
                {
                    continue;
                }

                // One face with the glyph is enough, whichever role it serves.
                if (!TextRendering.Fonts.Faces.Any(f => TextRendering.Shaper.HasGlyph(f, cp)))
                {
                    missing.Add("U+" + cp.ToString("X4", null) + " in " + Path.GetFileName(file));
                }
            }
        }

        Assert.True(missing.Count == 0, "No font has " + string.Join(", ", missing) + ": run 'dotnet run --project tools/ContentForge -- fonts' after changing the tables.");
    }
}
