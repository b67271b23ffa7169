namespace Engine;

/// <summary>
/// One font file (and face within it) the text engine may draw with. The shaper of the backend opens it on
/// first use and keeps what it needs in <see cref="BackendHandle"/>.
/// </summary>
public sealed class FontFace
{
    private static int s_nextId;

    public FontFace(string name, FontRole role, FontWeight weight, string? path, int faceIndex = 0)
    {
        Name = name;
        Role = role;
        Weight = weight;
        Path = path;
        FaceIndex = faceIndex;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per face in the process; glyph caches key on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public FontRole Role { get; }

    public FontWeight Weight { get; }

    /// <summary>Full path of the font file, or none for a stand-in face (headless runs).</summary>
    public string? Path { get; }

    public int FaceIndex { get; }

    /// <summary>Colour bitmap glyphs: drawn as they are, not tinted.</summary>
    public bool IsColor => Role == FontRole.Emoji;

    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
