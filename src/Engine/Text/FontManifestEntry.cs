namespace Engine;

/// <summary>One face in content/Fonts/fonts.json.</summary>
public sealed class FontManifestEntry
{
    public FontRole role;
    public FontWeight weight;

    /// <summary>File name inside the fonts folder.</summary>
    public string file = string.Empty;
    public int faceIndex;

    /// <summary>The original font the subset was made from (for the record; not read by the game).</summary>
    public string source = string.Empty;
}
