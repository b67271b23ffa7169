/*
 * Maps a code point to a script by fixed block ranges, then turns combining marks into Inherited
 * so that they follow their base. Classify works in stages whose order matters: ASCII, the joiners
 * and modifiers that are Inherited by number, and the block table, whose result IsMark can
 * override. The class keeps no state, and a code point in no listed block comes out as Common
 * unless it is a mark.
 */
using System.Globalization;

namespace Engine;

/// <summary>Which script a code point belongs to, by the Unicode blocks the game's languages use.</summary>
public static class ScriptClassifier
{
    public const int ZERO_WIDTH_JOINER = 0x200D;
    public const int VARIATION_SELECTOR_16 = 0xFE0F;

    public static TextScript Classify(int cp)
    {
        if (cp < 0x80)
        {
            return IsAsciiLetter(cp) ? TextScript.Latin : TextScript.Common;
        }

        // Has to come before the table: 0x1F3FD, a skin tone, lies inside the 0x1F300 to 0x1FAFF
        // range and would otherwise be Emoji, which a line may break before.
        if (cp is ZERO_WIDTH_JOINER or 0x200C || cp is >= 0xFE00 and <= 0xFE0F || cp is >= 0x1F3FB and <= 0x1F3FF
            || cp is 0x20E3 || cp is >= 0xE0020 and <= 0xE007F)
        {
            return TextScript.Inherited;
        }

        // The ranges do not overlap, so the order of the arms is free. Whole blocks are taken, so
        // 0x00D7, the multiplication sign, counts as Latin.
        TextScript script = cp switch
        {
            >= 0x00C0 and <= 0x024F => TextScript.Latin,
            >= 0x0250 and <= 0x02AF => TextScript.Latin,
            >= 0x0370 and <= 0x03FF => TextScript.Greek,
            >= 0x0400 and <= 0x052F => TextScript.Cyrillic,
            >= 0x0590 and <= 0x05FF => TextScript.Hebrew,
            >= 0x0600 and <= 0x06FF => TextScript.Arabic,
            >= 0x0750 and <= 0x077F => TextScript.Arabic,
            >= 0x08A0 and <= 0x08FF => TextScript.Arabic,
            >= 0x0E00 and <= 0x0E7F => TextScript.Thai,
            >= 0x1100 and <= 0x11FF => TextScript.Hangul,
            >= 0x1E00 and <= 0x1EFF => TextScript.Latin,
            >= 0x1F00 and <= 0x1FFF => TextScript.Greek,
            >= 0x2C60 and <= 0x2C7F => TextScript.Latin,
            >= 0x2E80 and <= 0x2FDF => TextScript.Han,
            >= 0x3000 and <= 0x303F => TextScript.CjkCommon,
            >= 0x3040 and <= 0x30FF => TextScript.Kana,
            >= 0x3130 and <= 0x318F => TextScript.Hangul,
            >= 0x31F0 and <= 0x31FF => TextScript.Kana,
            >= 0x3400 and <= 0x4DBF => TextScript.Han,
            >= 0x4E00 and <= 0x9FFF => TextScript.Han,
            >= 0xA720 and <= 0xA7FF => TextScript.Latin,
            >= 0xAC00 and <= 0xD7AF => TextScript.Hangul,
            >= 0xF900 and <= 0xFAFF => TextScript.Han,
            >= 0xFB1D and <= 0xFB4F => TextScript.Hebrew,
            >= 0xFB50 and <= 0xFDFF => TextScript.Arabic,
            >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
            >= 0xFF01 and <= 0xFF60 => TextScript.CjkCommon,
            >= 0xFF61 and <= 0xFF64 => TextScript.CjkCommon,
            >= 0xFF65 and <= 0xFF9F => TextScript.Kana,
            >= 0xFFA0 and <= 0xFFDC => TextScript.Hangul,
            >= 0x1F000 and <= 0x1F0FF => TextScript.Emoji,
            >= 0x1F1E6 and <= 0x1F1FF => TextScript.Emoji,
            >= 0x1F300 and <= 0x1FAFF => TextScript.Emoji,
            >= 0x20000 and <= 0x3FFFF => TextScript.Han,
            >= 0x2190 and <= 0x21FF => TextScript.Symbol,
            >= 0x2300 and <= 0x23FF => TextScript.Symbol,
            >= 0x25A0 and <= 0x27BF => TextScript.Symbol,
            >= 0x2B00 and <= 0x2BFF => TextScript.Symbol,
            0x00A9 or 0x00AE or 0x203C or 0x2049 or 0x2122 or 0x2139 => TextScript.Symbol,
            _ => TextScript.Common,
        };

        // Marks inside a script's block give up that script: 0x0E31 is in the Thai range but is a
        // nonspacing mark, so it becomes Inherited. The four scripts named here keep their result
        // without a category lookup.
        if (script is not (TextScript.Emoji or TextScript.Symbol or TextScript.Han or TextScript.Hangul) && IsMark(cp))
        {
            return TextScript.Inherited;
        }

        return script;
    }

    /// <summary>Scripts written in wide cells that may break between any two characters.</summary>
    public static bool IsIdeographic(TextScript script) => script is TextScript.Han or TextScript.Kana or TextScript.CjkCommon;

    /// <summary>A combining mark (or an Arabic vowel sign, a Thai vowel above or below): it never starts a cluster.</summary>
    public static bool IsMark(int cp)
    {
        // No combining mark lies below 0x300, so the Unicode table need not be consulted.
        if (cp < 0x300)
        {
            return false;
        }

        UnicodeCategory c = CharUnicodeInfo.GetUnicodeCategory(cp);
        return c is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>
    /// Setting bit 0x20 folds upper case to lower, and the unsigned cast turns anything below 'a'
    /// into a huge number: 'Q' gives 16 and passes, '@' gives -1, which wraps and fails.
    /// </summary>
    private static bool IsAsciiLetter(int cp) => (uint)((cp | 0x20) - 'a') <= 'z' - 'a';
}
