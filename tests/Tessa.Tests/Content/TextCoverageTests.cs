/*
 * Gathers the text ids used by the templates, the code and the settings asset, and holds them
 * against the rows of TextTable.json. TemplateIds walks the JSON of scenes, UI and prefabs,
 * CodeIds reads constants by reflection and literals out of the source files, and SettingIds
 * derives names from packs and skins. The other tests read the table rows directly and compare the
 * language columns with each other or with French spacing rules. Resources.Root is process-wide,
 * so the constructor points it at the copied content and Dispose restores it. The tests need the
 * repository's source tree as well as the build output.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Orchard.Table;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>
/// Every text id the game can show has a row in the text table, every row is written in every language, and a
/// row's placeholders are the same in every language, so no screen shows a raw id, a blank or a format fault.
/// </summary>
public sealed partial class TextCoverageTests : IDisposable
{
    /// <summary>
    /// Found while the type initialises, so outside the repository RepoRoot throws and none of
    /// these tests can run.
    /// </summary>
    private static readonly string s_root = RepoRoot();
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content files may hold comments and trailing commas, which the JSON parser rejects by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Components that name texts in fields of their own, beside the translated labels.
    private static readonly (string Type, string[] Fields)[] s_idFields =
    [
        ("Orchard.UI.Localize", ["m_textId"]),
        ("Tessa.LanguageList", ["m_textId"]),
        ("Orchard.NotificationManager", ["m_titleId", "m_messageIds"]),
        ("Tessa.GalleryScene", ["m_messageCaption", "m_messageText", "m_messageLeft", "m_messageRight"]),
    ];

    /// <summary>
    /// The language columns come from TextData itself, so a string field added there joins the
    /// checks without a change here. DeclaredOnly leaves out inherited fields.
    /// </summary>
    private static readonly FieldInfo[] s_columns = typeof(TextData).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(f => f.FieldType == typeof(string))
        .ToArray();

    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string m_previousRoot = Resources.Root;
    private readonly HeadlessHost m_host = new();

    public TextCoverageTests() => Resources.Root = s_content;

    public void Dispose()
    {
        m_host.Dispose();
        Resources.Root = m_previousRoot;
    }

    [Fact]
    public void Every_id_the_game_shows_has_a_row()
    {
        Dictionary<string, JsonElement> rows = Rows();
        var used = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach ((string id, string where) in TemplateIds().Concat(CodeIds()).Concat(SettingIds()))
        {
            // Keeps the first place an id was seen, which is enough for the failure message; the
            // sorted dictionary gives the list a stable order.
            used.TryAdd(id, where);
        }

        string[] missing = [.. used.Where(u => !rows.ContainsKey(u.Key)).Select(u => u.Key + " (" + u.Value + ")")];
        Assert.True(missing.Length == 0, "Texts without a row:\n" + string.Join('\n', missing));

        // The walk itself must find the texts it is meant to find, or a broken pattern would pass everything.
        Assert.Contains("lobby_play", used.Keys);
        Assert.Contains("play_moves", used.Keys);
        Assert.Contains("ad_close_in", used.Keys);
        Assert.Contains("leaderboard_title", used.Keys);
        Assert.Contains("reminder_daily", used.Keys);
        Assert.Contains("pack_name_default", used.Keys);
        Assert.Contains("review_guide", used.Keys);
    }

    [Fact]
    public void Every_row_is_written_in_every_language_once()
    {
        // Guards the reflection above: with no columns found, the loops over them would pass
        // without checking anything. Adding a language means raising this number.
        Assert.Equal(16, s_columns.Length);
        var faults = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement row in RowList())
        {
            string id = row.GetProperty("m_id").GetString()!;
            // Duplicates have to be caught here, because Rows keeps only the last row of an id and
            // would hide the first.
            if (!seen.Add(id))
            {
                faults.Add(id + ": a second row");
            }

            foreach (FieldInfo column in s_columns)
            {
                // A column that is absent, null, empty or only white space counts as unwritten.
                if (!row.TryGetProperty(column.Name, out JsonElement cell) || string.IsNullOrWhiteSpace(cell.GetString()))
                {
                    faults.Add(id + ": " + column.Name + " is empty");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Placeholders_are_the_same_in_every_language()
    {
        var faults = new List<string>();
        foreach (JsonElement row in RowList())
        {
            string id = row.GetProperty("m_id").GetString()!;
            // English is the reference. Order and repetition don't matter, since Placeholders
            // returns a sorted set, but the format part does: {0} and {0:n0} differ.
            string english = Placeholders(Cell(row, "English"));
            foreach (FieldInfo column in s_columns)
            {
                string text = Cell(row, column.Name);
                string found = Placeholders(text);
                if (found != english)
                {
                    faults.Add(id + ": " + column.Name + " has [" + found + "], English [" + english + "]");
                }

                // Only texts with placeholders are tried in the formatter, so a text without any
                // may hold braces of its own.
                if (found.Length > 0 && !FormatsCleanly(text))
                {
                    faults.Add(id + ": " + column.Name + " is not a valid format: " + text);
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // A plain space lets the mark wrap onto a line of its own; a missing space is a typing slip.
    [Fact]
    public void French_marks_keep_their_no_break_space()
    {
        var faults = new List<string>();
        foreach (JsonElement row in RowList())
        {
            string text = Cell(row, "French");
            foreach (Match mark in FrenchMark().Matches(text))
            {
                // A mark that opens the text has nothing before it, so it is treated as if
                // correctly spaced.
                char before = mark.Index > 0 ? text[mark.Index - 1] : '\u00A0';
                // The colon in {1:n0} belongs to the format and takes no space; a colon outside
                // braces does.
                if (before is not ('\u00A0' or '\u202F') && !(mark.Value == ":" && IsInsidePlaceholder(text, mark.Index)))
                {
                    faults.Add(row.GetProperty("m_id").GetString() + ": \"" + text + "\"");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("{0} of {1:n0}", "{0}|{1:n0}")]
    [InlineData("{1} {0} {1}", "{0}|{1}")]
    [InlineData("{{literal}} {0,5}", "{0,5}")]
    [InlineData("none", "")]
    public void Placeholders_are_read_as_the_formatter_reads_them(string text, string expected) =>
        Assert.Equal(expected, Placeholders(text));

    /// <summary>
    /// Yields the ids of every template with the file's path relative to the content folder. The
    /// ids are collected into a list of strings first, then handed out one by one.
    /// </summary>
    private static IEnumerable<(string Id, string Where)> TemplateIds()
    {
        foreach (string folder in (string[])["Scenes", "UI", "Prefabs"])
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(s_content, folder), "*.json", SearchOption.AllDirectories))
            {
                string where = Path.GetRelativePath(s_content, file);
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), s_json);
                var ids = new List<string>();
                CollectTemplateIds(doc.RootElement, ids);
                foreach (string id in ids)
                {
                    yield return (id, where);
                }
            }
        }
    }

    /// <summary>
    /// Visits every object and array in the tree, so components are found at whatever depth a
    /// template nests them. Plain values end the recursion.
    /// </summary>
    private static void CollectTemplateIds(JsonElement node, List<string> ids)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in node.EnumerateArray())
            {
                CollectTemplateIds(item, ids);
            }

            return;
        }

        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (node.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            CollectComponentIds(components, ids);
        }

        foreach (JsonProperty property in node.EnumerateObject())
        {
            CollectTemplateIds(property.Value, ids);
        }
    }

    /// <summary>
    /// Reads one object's components together, because a label's id is split over two of them: Text
    /// holds the content and Orchard.UI.Localize marks it as translated. Either may come first, so
    /// the decision waits until the loop is over.
    /// </summary>
    private static void CollectComponentIds(JsonElement components, List<string> ids)
    {
        string? labelText = null;
        bool translated = false;
        foreach (JsonElement component in components.EnumerateArray())
        {
            string type = component.TryGetProperty("type", out JsonElement t) ? t.GetString() ?? string.Empty : string.Empty;
            // Without a "fields" property this leaves a default element of kind Undefined, which
            // the kind checks below turn away.
            component.TryGetProperty("fields", out JsonElement fields);
            if (type == "Text" && fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("Content", out JsonElement content))
            {
                labelText = content.GetString();
            }

            // Must stand before the skip below, since a Localize component without fields still
            // makes the label's text an id.
            translated |= type == "Orchard.UI.Localize";
            if (fields.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            foreach ((string idType, string[] names) in s_idFields)
            {
                if (idType != type)
                {
                    continue;
                }

                foreach (string name in names)
                {
                    if (!fields.TryGetProperty(name, out JsonElement value))
                    {
                        continue;
                    }

                    if (value.ValueKind == JsonValueKind.String)
                    {
                        ids.Add(value.GetString()!);
                    }
                    else if (value.ValueKind == JsonValueKind.Array)
                    {
                        // A field such as m_messageIds can list several ids, and each element
                        // counts as one.
                        ids.AddRange(value.EnumerateArray().Select(v => v.GetString()!));
                    }
                }
            }
        }

        // The label's own text is the id it shows once it wakes.
        if (translated && !string.IsNullOrEmpty(labelText))
        {
            ids.Add(labelText);
        }
    }

    /// <summary>
    /// Finds ids in two ways, as neither covers the other: constants are read from the compiled
    /// assemblies by name, and literals passed directly to a translating call are read from the
    /// source text. The same id may come out more than once; the caller drops repeats.
    /// </summary>
    private static IEnumerable<(string Id, string Where)> CodeIds()
    {
        // Ids kept in constants, found by their names in every assembly of the game.
        foreach (Assembly assembly in (Assembly[])[typeof(TessaSetting).Assembly, typeof(TextTable).Assembly])
        {
            foreach (Type type in assembly.GetTypes())
            {
                foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                {
                    // Only const strings qualify. A static readonly field is not literal and has
                    // no raw constant value to read.
                    if (field.IsLiteral && field.FieldType == typeof(string) && IsTextIdName(field.Name))
                    {
                        yield return ((string)field.GetRawConstantValue()!, type.Name + "." + field.Name);
                    }
                }
            }
        }

        // Ids typed straight into a call that translates them.
        foreach (string project in (string[])["src/Tessa", "src/Orchard", "src/Platform"])
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(s_root, project), "*.cs", SearchOption.AllDirectories))
            {
                string source = File.ReadAllText(file);
                foreach (Match call in TranslatingCall().Matches(source))
                {
                    // A message box can mix ids with other strings, so only lower-case literals
                    // are taken: from MessageBox("ad_title", "Yes") this yields ad_title and
                    // passes over Yes.
                    foreach (Match literal in Literal().Matches(call.Groups["args"].Value))
                    {
                        yield return (literal.Groups[1].Value, Path.GetFileName(file));
                    }
                }
            }
        }
    }

    // Packs and skins are named by a prefix and their id, and achievements by their goal.
    private static IEnumerable<(string Id, string Where)> SettingIds()
    {
        // Loads through Resources.Root, so it relies on the constructor having set the content
        // folder.
        TessaSetting setting = TessaSetting.LoadAsset() ?? throw new InvalidOperationException("the settings asset does not load");
        // Empty lists would yield no ids and let the coverage test pass without looking at a
        // single name.
        Assert.NotEmpty(setting.m_packList);
        Assert.NotEmpty(setting.m_skinList);
        foreach (EmojiPack pack in setting.m_packList)
        {
            // Ids in the asset are capitalised and text ids are lower case, so the pack Default
            // looks for a row ending in "default".
            yield return (EmojiPack.NAME_TEXT_PREFIX + pack.m_id.ToLowerInvariant(), "pack " + pack.m_id);
        }

        foreach (Skin skin in setting.m_skinList)
        {
            yield return (Skin.NAME_TEXT_PREFIX + skin.m_id.ToLowerInvariant(), "skin " + skin.m_id);
        }
    }

    /// <summary>
    /// The naming rule CodeIds depends on: a constant holding a text id must end in _ID or start
    /// with TEXT_, in exactly this case, or it goes unchecked.
    /// </summary>
    private static bool IsTextIdName(string name) =>
        name.EndsWith("_ID", StringComparison.Ordinal) || name.StartsWith("TEXT_", StringComparison.Ordinal);

    /// <summary>
    /// Reduces a text to its distinct placeholders in ordinal order, joined by bars, so
    /// translations may reorder or repeat them: "{1} {0} {1}" and "{0} {1}" both give "{0}|{1}".
    /// Escaped braces match too, but without the "hole" group, and are dropped.
    /// </summary>
    private static string Placeholders(string text)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder().Matches(text))
        {
            if (m.Groups["hole"].Success)
            {
                found.Add(m.Groups["hole"].Value);
            }
        }

        return string.Join('|', found);
    }

    /// <summary>
    /// Ten arguments are given, so {0} to {9} format; a higher index or an unpaired brace throws
    /// and counts as a fault.
    /// </summary>
    private static bool FormatsCleanly(string text)
    {
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Looks back from the index for the nearest opening brace and asks whether its closing brace
    /// lies beyond. In "{1:n0}" the colon at 2 sits between 0 and 5, so it is inside; in "{0} :"
    /// the brace closes at 2, before the colon at 4.
    /// </summary>
    private static bool IsInsidePlaceholder(string text, int index)
    {
        int open = text.LastIndexOf('{', index);
        return open >= 0 && text.IndexOf('}', open) > index;
    }

    /// <summary>
    /// An absent or null cell reads as empty, so the comparisons go on and the row shows up as
    /// lacking the placeholders English has.
    /// </summary>
    private static string Cell(JsonElement row, string column) =>
        row.TryGetProperty(column, out JsonElement cell) ? cell.GetString() ?? string.Empty : string.Empty;

    private static List<JsonElement> RowList()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_content, "Tables", "TextTable.json")), s_json);
        // The clones outlive the document, which is disposed on return; the bare elements would
        // not.
        return [.. doc.RootElement.GetProperty("m_tables").EnumerateArray().Select(r => r.Clone())];
    }

    /// <summary>
    /// Indexes the rows by id for lookup. If an id occurs twice, the later row wins.
    /// </summary>
    private static Dictionary<string, JsonElement> Rows()
    {
        var rows = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonElement row in RowList())
        {
            rows[row.GetProperty("m_id").GetString()!] = row;
        }

        return rows;
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding Tessa.slnx. The parent of a
    /// drive's root is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tessa.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("not inside the repository");
    }

    // The first argument of a translation, or every argument of a message box (caption, message and buttons).
    [GeneratedRegex(@"\bLocalize(?:Impl)?\((?<args>\s*""[^""]*"")|\bMessageBox\((?<args>[^;]*)\);")]
    private static partial Regex TranslatingCall();

    /// <summary>
    /// An id starts with a lower-case letter and goes on with lower-case letters, digits or
    /// underscores, up to the closing quote.
    /// </summary>
    [GeneratedRegex("\"([a-z][a-z0-9_]*)\"")]
    private static partial Regex Literal();

    /// <summary>
    /// Doubled braces are tried first, so "{{0}}" is consumed as two escapes around a plain 0,
    /// while "{{{0}}}" still gives the placeholder {0} in the middle.
    /// </summary>
    [GeneratedRegex(@"\{\{|\}\}|(?<hole>\{\d+(?:,-?\d+)?(?::[^}]*)?\})")]
    private static partial Regex Placeholder();

    [GeneratedRegex("[?!:;]")]
    private static partial Regex FrenchMark();
}
