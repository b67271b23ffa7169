namespace Engine;

/// <summary>How good a place between two clusters is for ending a line; the line breaker takes the best that fits.</summary>
public enum BreakKind : byte
{
    /// <summary>Never: inside a cluster, or before a space (spaces hang at the end of a line).</summary>
    None,

    /// <summary>Only when a word is wider than the line.</summary>
    Emergency,

    /// <summary>Between syllables of scripts without spaces (Thai) or of Korean words.</summary>
    Syllable,

    /// <summary>After a space, a hyphen, or beside a CJK character.</summary>
    Word,
}
