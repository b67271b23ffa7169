namespace Engine;

/// <summary>
/// The faces text is drawn with, one per <see cref="FontRole"/> and weight, and the order in which they are
/// tried for each script: the script's own face first, then the others, so a character any face has is shown.
/// </summary>
public sealed class FontSet
{
    public const string MANIFEST_FILE = "fonts.json";

    private static readonly FontRole[] s_cjkRoles = [FontRole.Japanese, FontRole.ChineseSimplified, FontRole.ChineseTraditional, FontRole.Korean];

    private readonly List<FontFace> m_faces;
    private readonly Dictionary<int, FontFace[]> m_chains = [];

    public FontSet(IEnumerable<FontFace> faces)
    {
        m_faces = [.. faces];
    }

    public IReadOnlyList<FontFace> Faces => m_faces;

    /// <summary>The face of a role in a weight; the regular one when that weight is not shipped; none when the role has no face.</summary>
    public FontFace? Get(FontRole role, FontWeight weight)
    {
        FontFace? regular = null;
        foreach (FontFace face in m_faces)
        {
            if (face.Role != role)
            {
                continue;
            }

            if (face.Weight == weight)
            {
                return face;
            }

            regular ??= face.Weight == FontWeight.Regular ? face : null;
        }

        return regular;
    }

    /// <summary>A face by its name (the font file's name without extension), ignoring case; none when there is no such face.</summary>
    public FontFace? Find(string name)
    {
        foreach (FontFace face in m_faces)
        {
            if (string.Equals(face.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return face;
            }
        }

        return null;
    }

    /// <summary>The face whose metrics set the line height: the Latin face, or else the first face there is.</summary>
    public FontFace? Primary(FontWeight weight) => Get(FontRole.Latin, weight) ?? (m_faces.Count > 0 ? m_faces[0] : null);

    /// <summary>
    /// The faces to try, in order, for a character of <paramref name="script"/>. Han characters and CJK
    /// punctuation try <paramref name="cjkRole"/> first, so a Chinese, Japanese or Korean text gets its own forms.
    /// </summary>
    public FontFace[] Chain(TextScript script, FontWeight weight, FontRole cjkRole)
    {
        int key = ((int)script * 64) + ((int)weight * 16) + (int)cjkRole;
        if (m_chains.TryGetValue(key, out FontFace[]? chain))
        {
            return chain;
        }

        var list = new List<FontFace>();
        switch (script)
        {
            case TextScript.Arabic:
                Add(list, FontRole.Arabic, weight);
                break;
            case TextScript.Thai:
                Add(list, FontRole.Thai, weight);
                break;
            case TextScript.Hangul:
                Add(list, FontRole.Korean, weight);
                break;
            case TextScript.Kana:
                Add(list, FontRole.Japanese, weight);
                break;
            case TextScript.Han or TextScript.CjkCommon:
                Add(list, cjkRole, weight);
                foreach (FontRole role in s_cjkRoles)
                {
                    Add(list, role, weight);
                }

                break;
            case TextScript.Emoji:
                Add(list, FontRole.Emoji, weight);
                break;
            case TextScript.Symbol:
                Add(list, FontRole.Latin, weight);
                Add(list, FontRole.Emoji, weight);
                break;
            default:
                break;
        }

        Add(list, FontRole.Latin, weight);
        foreach (FontFace face in m_faces)
        {
            if (face.Weight == weight || Get(face.Role, weight) == face)
            {
                AddFace(list, face);
            }
        }

        chain = [.. list];
        m_chains[key] = chain;
        return chain;
    }

    /// <summary>
    /// Reads the manifest in <paramref name="directory"/> (content/Fonts). Faces whose file is missing are left out
    /// with a warning; a missing or broken manifest gives the stand-in set.
    /// </summary>
    public static FontSet Load(string directory)
    {
        string manifestPath = Path.Combine(directory, MANIFEST_FILE);
        if (!File.Exists(manifestPath))
        {
            Debug.LogWarning("No font manifest at " + manifestPath + "; text is measured with stand-in faces.");
            return Placeholder();
        }

        FontManifest manifest;
        try
        {
            manifest = JsonUtility.FromJson<FontManifest>(File.ReadAllText(manifestPath));
        }
        catch (Exception e) when (e is JsonMapException or IOException)
        {
            Debug.LogError("The font manifest " + manifestPath + " cannot be read: " + e.Message);
            return Placeholder();
        }

        var faces = new List<FontFace>();
        foreach (FontManifestEntry entry in manifest.faces)
        {
            string file = Path.Combine(directory, entry.file);
            if (entry.file.Length == 0 || !File.Exists(file))
            {
                Debug.LogWarning("Font file " + file + " is missing; " + entry.role + " text falls back to other faces.");
                continue;
            }

            faces.Add(new FontFace(Path.GetFileNameWithoutExtension(entry.file), entry.role, entry.weight, file, entry.faceIndex));
        }

        return new FontSet(faces);
    }

    /// <summary>A face per role and weight with no file behind it: enough for the null shaper, which never opens one.</summary>
    public static FontSet Placeholder()
    {
        var faces = new List<FontFace>();
        foreach (FontRole role in Enum.GetValues<FontRole>())
        {
            foreach (FontWeight weight in Enum.GetValues<FontWeight>())
            {
                faces.Add(new FontFace(role + "-" + weight, role, weight, null));
            }
        }

        return new FontSet(faces);
    }

    private void Add(List<FontFace> list, FontRole role, FontWeight weight)
    {
        if (Get(role, weight) is { } face)
        {
            AddFace(list, face);
        }
    }

    private static void AddFace(List<FontFace> list, FontFace face)
    {
        if (!list.Contains(face))
        {
            list.Add(face);
        }
    }
}
