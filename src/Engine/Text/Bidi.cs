using System.Globalization;

namespace Engine;

/// <summary>
/// The bidirectional algorithm for one paragraph without explicit embeddings: resolves an embedding level per
/// character (even = left to right) so Arabic reads right to left while digits and Latin words inside it keep
/// their own order, and puts the runs of one line into visual order.
/// </summary>
public static class Bidi
{
    public static BidiClass Classify(int cp)
    {
        switch (cp)
        {
            case '\n' or '\r' or 0x2029:
                return BidiClass.B;
            case '\t':
                return BidiClass.S;
            case ' ' or 0x3000 or 0x2028:
                return BidiClass.WS;
            case '+' or '-' or 0x2212:
                return BidiClass.ES;
            case '#' or '$' or '%' or 0x00A2 or 0x00A3 or 0x00A4 or 0x00A5 or 0x00B0 or 0x00B1 or 0x20AC or 0x2030 or 0x066A:
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F or 0x2044:
                return BidiClass.CS;
            case >= 0x0660 and <= 0x0669 or 0x066B or 0x066C:
                return BidiClass.AN;
            case >= 0x06F0 and <= 0x06F9:
                return BidiClass.EN;
            default:
                break;
        }

        if (cp is >= 0x200B and <= 0x200D or >= 0xFE00 and <= 0xFE0F)
        {
            return BidiClass.NSM;
        }

        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(cp);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return BidiClass.NSM;
            case UnicodeCategory.SpaceSeparator:
                return BidiClass.WS;
            case UnicodeCategory.DecimalDigitNumber:
                return BidiClass.EN;
            default:
                break;
        }

        bool letter = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.LetterNumber;
        if (cp is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F)
        {
            return letter ? BidiClass.R : BidiClass.ON;
        }

        if (cp is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
        {
            return BidiClass.AL;
        }

        return letter ? BidiClass.L : BidiClass.ON;
    }

    /// <summary>The paragraph's direction from its first strong letter: 1 (right to left) for Arabic or Hebrew, else 0.</summary>
    public static int ParagraphLevel(ReadOnlySpan<BidiClass> classes)
    {
        foreach (BidiClass c in classes)
        {
            if (c == BidiClass.L)
            {
                return 0;
            }

            if (c is BidiClass.R or BidiClass.AL)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// Resolves the level of every character of a paragraph. <paramref name="work"/> is scratch space of the same
    /// length as <paramref name="classes"/>.
    /// </summary>
    public static void ResolveLevels(ReadOnlySpan<BidiClass> classes, int paragraphLevel, Span<BidiClass> work, Span<byte> levels)
    {
        int n = classes.Length;
        classes.CopyTo(work);
        BidiClass sos = (paragraphLevel & 1) == 0 ? BidiClass.L : BidiClass.R;

        // W1: a mark takes the type of what it follows.
        for (int i = 0; i < n; i++)
        {
            if (work[i] == BidiClass.NSM)
            {
                work[i] = i == 0 ? sos : work[i - 1];
            }
        }

        // W2, W3: digits after Arabic letters are Arabic numbers; Arabic letters are then plain right to left.
        BidiClass lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            BidiClass c = work[i];
            if (c is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                lastStrong = c;
            }
            else if (c == BidiClass.EN && lastStrong == BidiClass.AL)
            {
                work[i] = BidiClass.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (work[i] == BidiClass.AL)
            {
                work[i] = BidiClass.R;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            BidiClass before = work[i - 1];
            BidiClass after = work[i + 1];
            if (work[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
            {
                work[i] = BidiClass.EN;
            }
            else if (work[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
            {
                work[i] = before;
            }
        }

        // W5: currency and percent signs next to digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (work[i] != BidiClass.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && work[end] == BidiClass.ET)
            {
                end++;
            }

            bool touchesNumber = (i > 0 && work[i - 1] == BidiClass.EN) || (end < n && work[end] == BidiClass.EN);
            if (touchesNumber)
            {
                work[i..end].Fill(BidiClass.EN);
            }

            i = end - 1;
        }

        // W6, W7: leftover separators are neutral; digits in a left-to-right context are left to right.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            BidiClass c = work[i];
            if (c is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                work[i] = BidiClass.ON;
            }
            else if (c is BidiClass.L or BidiClass.R)
            {
                lastStrong = c;
            }
            else if (c == BidiClass.EN && lastStrong == BidiClass.L)
            {
                work[i] = BidiClass.L;
            }
        }

        // N1, N2: neutrals between two of one direction take it (numbers count as right to left); others the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(work[i]))
            {
                continue;
            }

            int end = i;
            while (end < n && IsNeutral(work[end]))
            {
                end++;
            }

            BidiClass before = i == 0 ? sos : StrongOf(work[i - 1]);
            BidiClass after = end == n ? sos : StrongOf(work[end]);
            BidiClass resolved = before == after ? before : sos;
            work[i..end].Fill(resolved);
            i = end - 1;
        }

        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            BidiClass c = work[i];
            int level = paragraphLevel;
            if ((paragraphLevel & 1) == 0)
            {
                level += c == BidiClass.R ? 1 : c is BidiClass.AN or BidiClass.EN ? 2 : 0;
            }
            else if (c is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                level += 1;
            }

            levels[i] = (byte)level;
        }
    }

    /// <summary>
    /// L2: the visual order of a line's runs, given each run's level in logical order. <paramref name="order"/>
    /// receives logical run indices from left to right.
    /// </summary>
    public static void ReorderRuns(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        int n = runLevels.Length;
        int highest = 0;
        int lowestOdd = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            int level = runLevels[i];
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, level);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (runLevels[order[i]] < level)
                {
                    continue;
                }

                int end = i;
                while (end < n && runLevels[order[end]] >= level)
                {
                    end++;
                }

                order[i..end].Reverse();
                i = end;
            }
        }
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B;

    private static BidiClass StrongOf(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;
}
