namespace Engine;

/// <summary>The list of font faces the game ships, as written by the font tool into content/Fonts/fonts.json.</summary>
public sealed class FontManifest
{
    public List<FontManifestEntry> faces = [];
}
