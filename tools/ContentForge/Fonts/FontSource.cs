/*
 * Lists the faces to cut, one record for each pair of role and weight. FontsCommand walks All in
 * order, subsets each source into its OutputFile and adds a manifest entry in that same order.
 */
using Engine;

namespace ContentForge;

/// <summary>One face the game ships: which Debian font (and face of a collection) it is cut from, and the file it becomes.</summary>
internal sealed record FontSource(FontRole Role, FontWeight Weight, string SourcePath, int FaceIndex, string OutputFile)
{
    private const string TRUETYPE = "/usr/share/fonts/truetype/noto/";
    private const string OPENTYPE = "/usr/share/fonts/opentype/noto/";

    /// <summary>
    /// The CJK collections hold one face per language, so four entries read the same file and
    /// differ by index: 0 Japanese, 1 Korean, 2 simplified and 3 traditional Chinese. Each
    /// OutputFile must be unique, as it names both the scratch file and the shipped one. Emoji has
    /// a regular weight only.
    /// </summary>
    public static readonly FontSource[] All =
    [
        new(FontRole.Latin, FontWeight.Regular, TRUETYPE + "NotoSans-Regular.ttf", 0, "Latin-Regular.ttf"),
        new(FontRole.Latin, FontWeight.Bold, TRUETYPE + "NotoSans-Bold.ttf", 0, "Latin-Bold.ttf"),
        new(FontRole.Arabic, FontWeight.Regular, TRUETYPE + "NotoSansArabic-Regular.ttf", 0, "Arabic-Regular.ttf"),
        new(FontRole.Arabic, FontWeight.Bold, TRUETYPE + "NotoSansArabic-Bold.ttf", 0, "Arabic-Bold.ttf"),
        new(FontRole.Thai, FontWeight.Regular, TRUETYPE + "NotoSansThai-Regular.ttf", 0, "Thai-Regular.ttf"),
        new(FontRole.Thai, FontWeight.Bold, TRUETYPE + "NotoSansThai-Bold.ttf", 0, "Thai-Bold.ttf"),
        new(FontRole.Japanese, FontWeight.Regular, OPENTYPE + "NotoSansCJK-Regular.ttc", 0, "Japanese-Regular.otf"),
        new(FontRole.Japanese, FontWeight.Bold, OPENTYPE + "NotoSansCJK-Bold.ttc", 0, "Japanese-Bold.otf"),
        new(FontRole.Korean, FontWeight.Regular, OPENTYPE + "NotoSansCJK-Regular.ttc", 1, "Korean-Regular.otf"),
        new(FontRole.Korean, FontWeight.Bold, OPENTYPE + "NotoSansCJK-Bold.ttc", 1, "Korean-Bold.otf"),
        new(FontRole.ChineseSimplified, FontWeight.Regular, OPENTYPE + "NotoSansCJK-Regular.ttc", 2, "ChineseSimplified-Regular.otf"),
        new(FontRole.ChineseSimplified, FontWeight.Bold, OPENTYPE + "NotoSansCJK-Bold.ttc", 2, "ChineseSimplified-Bold.otf"),
        new(FontRole.ChineseTraditional, FontWeight.Regular, OPENTYPE + "NotoSansCJK-Regular.ttc", 3, "ChineseTraditional-Regular.otf"),
        new(FontRole.ChineseTraditional, FontWeight.Bold, OPENTYPE + "NotoSansCJK-Bold.ttc", 3, "ChineseTraditional-Bold.otf"),
        new(FontRole.Emoji, FontWeight.Regular, TRUETYPE + "NotoColorEmoji.ttf", 0, "Emoji.ttf"),
    ];

    /// <summary>
    /// Labels the source in the manifest and the console. The index is added for collections alone:
    /// "NotoSansCJK-Bold.ttc #2", but plain "NotoSans-Bold.ttf".
    /// </summary>
    public string SourceName => Path.GetFileName(SourcePath) + (SourcePath.EndsWith(".ttc", StringComparison.Ordinal) ? " #" + FaceIndex : string.Empty);
}
