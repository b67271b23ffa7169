namespace Engine;

/// <summary>Reading code points out of UTF-16 text without allocating.</summary>
public static class CodePoints
{
    /// <summary>The code point starting at <paramref name="index"/>; a lone surrogate reads as itself.</summary>
    public static int At(ReadOnlySpan<char> text, int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        return c;
    }

    /// <summary>How many UTF-16 units the code point at <paramref name="index"/> takes.</summary>
    public static int Length(ReadOnlySpan<char> text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;
}
