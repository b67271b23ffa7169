namespace Engine;

/// <summary>The writing systems the text engine tells apart to choose a font face and a shaping script.</summary>
public enum TextScript
{
    /// <summary>Spaces, digits, punctuation: shared by every script and drawn in the face of their neighbours.</summary>
    Common,

    /// <summary>Combining marks, joiners and variation selectors: they belong to the character before them.</summary>
    Inherited,
    Latin,
    Greek,
    Cyrillic,
    Arabic,
    Hebrew,
    Thai,
    Hangul,
    Kana,
    Han,

    /// <summary>CJK punctuation and full-width forms, drawn in the face of the CJK text around them.</summary>
    CjkCommon,

    /// <summary>Pictographs that are emoji by default.</summary>
    Emoji,

    /// <summary>Symbols that have a text form and an emoji form (stars, hearts, suits, check marks).</summary>
    Symbol,
}
