/*
 * Works out which code points a font cut for one role must keep, and writes them as the range list
 * the subsetter is given. For starts from the fixed blocks of the role, then walks the texts and
 * adds each code point whose script Belongs accepts for that role. ToRangeList folds the sorted
 * set into hexadecimal runs, with Flush writing one run at a time. Nothing is kept between calls:
 * For hands back a new set that the caller owns.
 */
using Engine;

namespace ContentForge;

/// <summary>
/// The code points each face keeps: the blocks its script needs whatever the texts say, plus every character
/// of the texts that belongs to it. A face keeps only what it has, so asking for more costs nothing.
/// </summary>
internal static class CharacterSets
{
    /// <summary>
    /// Both ends of a pair are included, so (0x2122, 0x2122) adds a single code point.
    /// </summary>
    private static readonly (int From, int To)[] s_latin =
    [
        (0x0020, 0x007E), (0x00A0, 0x017F), (0x01A0, 0x01B0), (0x0218, 0x021B), (0x0300, 0x036F), (0x0400, 0x045F),
        (0x0490, 0x0491), (0x1EA0, 0x1EF9), (0x2010, 0x2027), (0x2030, 0x203A), (0x20A0, 0x20BF), (0x2122, 0x2122),
        (0x2190, 0x2193), (0x2212, 0x2212),
    ];

    private static readonly (int From, int To)[] s_arabic =
    [
        (0x0020, 0x0040), (0x00A0, 0x00A0), (0x0600, 0x06FF), (0x0750, 0x077F), (0x200C, 0x200F), (0x2010, 0x2027),
    ];

    private static readonly (int From, int To)[] s_thai = [(0x0020, 0x0040), (0x00A0, 0x00A0), (0x0E00, 0x0E7F), (0x200B, 0x200D)];

    private static readonly (int From, int To)[] s_cjk =
    [
        (0x0020, 0x007E), (0x00B7, 0x00B7), (0x2010, 0x2027), (0x3000, 0x303F), (0x30FB, 0x30FC), (0xFF00, 0xFFEF),
    ];

    private static readonly (int From, int To)[] s_kana = [(0x3040, 0x30FF), (0x31F0, 0x31FF)];

    /// <summary>
    /// Only the compatibility letters are fixed here. Hangul syllables, like Han characters, enter
    /// a set through the texts, so one that no text uses is not asked for.
    /// </summary>
    private static readonly (int From, int To)[] s_hangul = [(0x3130, 0x318F)];

    /// <summary>
    /// The joiner 0x200D and the selector 0xFE0F draw nothing themselves, but emoji sequences are
    /// built with them.
    /// </summary>
    private static readonly (int From, int To)[] s_emoji = [(0x1F600, 0x1F64F), (0x200D, 0x200D), (0xFE0F, 0xFE0F)];

    public static SortedSet<int> For(FontRole role, IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        switch (role)
        {
            case FontRole.Latin:
                AddRanges(set, s_latin);
                break;
            case FontRole.Arabic:
                AddRanges(set, s_arabic);
                break;
            case FontRole.Thai:
                AddRanges(set, s_thai);
                break;
            case FontRole.Emoji:
                AddRanges(set, s_emoji);
                break;
            // Japanese, Korean and both Chinese roles share s_cjk; the Chinese ones add no further
            // block.
            default:
                AddRanges(set, s_cjk);
                AddRanges(set, role == FontRole.Japanese ? s_kana : role == FontRole.Korean ? s_hangul : []);
                break;
        }

        foreach (string text in texts)
        {
            // The step is two chars for a surrogate pair and one otherwise. A lone surrogate fails
            // the pair test and is taken by its own value, as ConvertToUtf32 would throw on it.
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
                if (Belongs(role, ScriptClassifier.Classify(cp)))
                {
                    set.Add(cp);
                }
            }
        }

        return set;
    }

    /// <summary>hb-subset's list form: "20-7e,a0,..." with runs folded into ranges.</summary>
    public static string ToRangeList(SortedSet<int> set)
    {
        var parts = new List<string>();
        // These starting values make the first code point, even 0, open a new run, and the
        // negative start tells Flush that there is no run to write yet.
        int start = -1;
        int last = -2;
        foreach (int cp in set)
        {
            if (cp != last + 1)
            {
                Flush(parts, start, last);
                start = cp;
            }

            last = cp;
        }

        // The loop writes a run only when the next one begins, so the last is written here. The
        // set 20, 21, 22, a0 gives "20-22,a0", and an empty set gives an empty string.
        Flush(parts, start, last);
        return string.Join(',', parts);
    }

    /// <summary>
    /// One script can serve several roles: Han goes to all four CJK faces. Thai leaves out Common,
    /// so its digits and punctuation come from s_thai alone.
    /// </summary>
    private static bool Belongs(FontRole role, TextScript script) => role switch
    {
        FontRole.Latin => script is TextScript.Latin or TextScript.Greek or TextScript.Cyrillic or TextScript.Common or TextScript.Inherited or TextScript.Symbol,
        FontRole.Arabic => script is TextScript.Arabic or TextScript.Inherited or TextScript.Common,
        FontRole.Thai => script is TextScript.Thai or TextScript.Inherited,
        FontRole.Emoji => script is TextScript.Emoji or TextScript.Symbol or TextScript.Inherited,
        FontRole.Japanese => script is TextScript.Han or TextScript.Kana or TextScript.CjkCommon,
        FontRole.Korean => script is TextScript.Han or TextScript.Hangul or TextScript.CjkCommon,
        _ => script is TextScript.Han or TextScript.CjkCommon,
    };

    private static void AddRanges(SortedSet<int> set, (int From, int To)[] ranges)
    {
        foreach ((int from, int to) in ranges)
        {
            for (int cp = from; cp <= to; cp++)
            {
                set.Add(cp);
            }
        }
    }

    private static void Flush(List<string> parts, int start, int last)
    {
        if (start < 0)
        {
            return;
        }

        parts.Add(start == last ? start.ToString("x", System.Globalization.CultureInfo.InvariantCulture)
            : start.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "-" + last.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
    }
}
