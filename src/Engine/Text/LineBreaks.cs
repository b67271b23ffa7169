namespace Engine;

/// <summary>Where lines may break: after spaces, around CJK characters (keeping closing punctuation on its line), between Thai syllables.</summary>
public static class LineBreaks
{
    /// <summary>
    /// The kind of break before the character at <paramref name="index"/>, which starts a cluster. The scripts are
    /// those of the characters of <paramref name="text"/>, index by index.
    /// </summary>
    public static BreakKind Before(ReadOnlySpan<char> text, int index, ReadOnlySpan<TextScript> scripts)
    {
        if (index <= 0 || index >= text.Length)
        {
            return BreakKind.None;
        }

        int cp = CodePoints.At(text, index);
        if (IsSpace(cp) || scripts[index] == TextScript.Inherited)
        {
            return BreakKind.None;
        }

        int prevIndex = BaseBefore(text, index, scripts);
        int prev = CodePoints.At(text, prevIndex);
        if (IsSpace(text[index - 1]))
        {
            return BreakKind.Word;
        }

        if (IsClosing(cp) || IsOpening(prev))
        {
            return BreakKind.Emergency;
        }

        TextScript script = scripts[index];
        TextScript prevScript = scripts[prevIndex];
        if (prev is '-' or 0x2010 or 0x2013 && prevIndex > 0 && char.IsLetter(text[prevIndex - 1]) && char.IsLetter(text[index]))
        {
            return BreakKind.Word;
        }

        if (ScriptClassifier.IsIdeographic(script) || ScriptClassifier.IsIdeographic(prevScript)
            || script == TextScript.Emoji || prevScript == TextScript.Emoji)
        {
            return BreakKind.Word;
        }

        if (script == TextScript.Hangul && prevScript == TextScript.Hangul)
        {
            return BreakKind.Syllable;
        }

        // A leading vowel always starts a Thai syllable; without a dictionary that is the best place to break.
        if (script == TextScript.Thai && prevScript == TextScript.Thai && cp is >= 0x0E40 and <= 0x0E44)
        {
            return BreakKind.Syllable;
        }

        return BreakKind.Emergency;
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x1680 or >= 0x2000 and <= 0x200A and not 0x2007 or 0x205F;

    private static int BaseBefore(ReadOnlySpan<char> text, int index, ReadOnlySpan<TextScript> scripts)
    {
        int i = index - 1;
        while (i > 0 && (scripts[i] == TextScript.Inherited || char.IsLowSurrogate(text[i])))
        {
            i--;
        }

        return i;
    }

    // Characters that must not start a line (kinsoku) and those that must not end one.
    private static bool IsClosing(int cp) => cp is ')' or ']' or '}' or ',' or '.' or '!' or '?' or ':' or ';' or '%'
        or 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F
        or 0x3011 or 0x3015 or 0x3009 or 0x300B or 0x30FC or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x30FB
        or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E
        or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6
        or 0x201D or 0x2019 or 0x00BB or 0x2026;

    private static bool IsOpening(int cp) => cp is '(' or '[' or '{' or 0xFF08 or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3008 or 0x300A
        or 0x201C or 0x2018 or 0x00AB or 0x00BF or 0x00A1;
}
