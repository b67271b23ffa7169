/*
 * Turns tagged text into plain text plus a list of styled runs whose offsets count characters of
 * that plain text. Parse makes one pass from left to right, asking TryTag whether a tag starts at
 * each '<' and Opened whether a closing tag has something to close. Open colours are kept as a
 * stack while bold and italic are plain counters, all local to the call. Flush turns the stretch
 * since the last accepted tag into a run, so it must be called before that state changes.
 */
using System.Text;

namespace Engine;

/// <summary>
/// Reads the rich-text tags the game's texts use: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> … <c>&lt;/color&gt;</c> (nested), <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>. Anything that
/// is not one of these tags, a malformed one included, stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The comparer ignores case, so "Red" matches, and it also supports the span lookup in
    /// TryParseColor; a comparer without that support would make GetAlternateLookup throw.
    /// </summary>
    private static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>Writes the text without its tags into <paramref name="plain"/> and its styled stretches into <paramref name="runs"/>.</summary>
    public static void Parse(string source, StringBuilder plain, List<TextStyleRun> runs)
    {
        plain.Clear();
        runs.Clear();
        var colors = new List<Color>(2);
        int bold = 0;
        int italic = 0;
        int segmentStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // A refused '<' is copied alone and scanning resumes at the next character, so a tag
            // right behind it is still found: "<<b>" yields a literal '<' and then opens bold.
            if (c != '<' || !TryTag(source, i, out int length, out TagKind kind, out Color color) || !Opened(kind, colors.Count, bold, italic))
            {
                // Text, or a closing tag without its opening one, which is shown as written.
                plain.Append(c);
                i++;
                continue;
            }

            // The pending stretch takes the style in force before this tag. In "a<b>c</b>" the
            // first flush adds nothing for "a", and the second adds a bold run with start 1 and
            // length 1.
            Flush(plain, runs, colors, bold, italic, segmentStart);
            segmentStart = plain.Length;
            switch (kind)
            {
                case TagKind.Color:
                    colors.Add(color);
                    break;
                case TagKind.CloseColor:
                    // Opened has already refused a closing tag when the list is empty, so the
                    // index cannot be -1.
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case TagKind.Bold:
                    bold++;
                    break;
                case TagKind.CloseBold:
                    bold--;
                    break;
                case TagKind.Italic:
                    italic++;
                    break;
                default:
                    italic--;
                    break;
            }

            i += length;
        }

        // Tags left open style the text up to its end.
        Flush(plain, runs, colors, bold, italic, segmentStart);
    }

    /// <summary>
    /// Each kind is checked only against its own count, so tags may close out of order, as in
    /// "&lt;b&gt;&lt;i&gt;&lt;/b&gt;&lt;/i&gt;".
    /// </summary>
    private static bool Opened(TagKind kind, int colors, int bold, int italic) => kind switch
    {
        TagKind.CloseColor => colors > 0,
        TagKind.CloseBold => bold > 0,
        TagKind.CloseItalic => italic > 0,
        _ => true,
    };

    /// <summary>A colour name of the rich-text tags ("red", "orange") or a hex colour.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> lookup = s_names.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    private static void Flush(StringBuilder plain, List<TextStyleRun> runs, List<Color> colors, int bold, int italic, int start)
    {
        int length = plain.Length - start;
        // Adjacent tags leave an empty stretch, and unstyled text gets no run.
        if (length <= 0 || (colors.Count == 0 && bold == 0 && italic == 0))
        {
            return;
        }

        FontStyle style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
        // The innermost open colour wins. White only fills the field when no colour is open;
        // HasColor tells the two apart.
        Color color = colors.Count > 0 ? colors[^1] : Color.White;
        runs.Add(new TextStyleRun(start, length, color, colors.Count > 0, style));
    }

    private static bool TryTag(string s, int at, out int length, out TagKind kind, out Color color)
    {
        length = 0;
        kind = default;
        color = default;
        int close = s.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        ReadOnlySpan<char> body = s.AsSpan(at + 1, close - at - 1);
        // Counts both angle brackets, so the caller's advance lands just after '>'.
        length = close - at + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return true;
        }

        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseBold;
            return true;
        }

        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
            return true;
        }

        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseItalic;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseColor;
            return true;
        }

        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Spaces go first, then quotes, so color="red" gives red, while spaces inside the
            // quotes stay and make the name lookup fail.
            ReadOnlySpan<char> value = body[6..].Trim().Trim('"');
            kind = TagKind.Color;
            return TryParseColor(value, out color);
        }

        return false;
    }

    /// <summary>
    /// Splits 0xRRGGBB by shifting, each cast keeping the low eight bits: 0xFFA500 gives 255, 165,
    /// 0.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private enum TagKind
    {
        Color,
        CloseColor,
        Bold,
        CloseBold,
        Italic,
        CloseItalic,
    }
}
