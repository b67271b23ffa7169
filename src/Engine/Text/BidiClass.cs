namespace Engine;

/// <summary>Bidirectional character types, the subset of the Unicode bidirectional algorithm's classes the engine uses.</summary>
public enum BidiClass : byte
{
    /// <summary>Left to right letter.</summary>
    L,

    /// <summary>Right to left letter (Hebrew).</summary>
    R,

    /// <summary>Arabic letter.</summary>
    AL,

    /// <summary>European digit.</summary>
    EN,

    /// <summary>Arabic-Indic digit.</summary>
    AN,

    /// <summary>Plus and minus.</summary>
    ES,

    /// <summary>Currency and percent signs.</summary>
    ET,

    /// <summary>Separators between digits: comma, full stop, colon, slash.</summary>
    CS,

    /// <summary>Combining mark.</summary>
    NSM,

    /// <summary>White space.</summary>
    WS,

    /// <summary>Tab.</summary>
    S,

    /// <summary>Paragraph break.</summary>
    B,

    /// <summary>Other neutral: punctuation, symbols, emoji.</summary>
    ON,
}
