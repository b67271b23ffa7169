namespace Engine;

/// <summary>What a font face is used for: one face per script group the game's languages need.</summary>
public enum FontRole
{
    /// <summary>Latin with Vietnamese, Greek and Cyrillic; also the face that sets the line height.</summary>
    Latin,
    Arabic,
    Thai,
    Korean,
    Japanese,
    ChineseSimplified,
    ChineseTraditional,
    Emoji,
}
