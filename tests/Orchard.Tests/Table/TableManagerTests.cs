/*
 * Checks that TableManager copies the tables it is given, indexes the copies and hands them out by
 * type through static lookups. Tests create a manager on a new object, call SetTables and then
 * Initialize, the order the lookups depend on. One test redirects Resources.Root to a temporary
 * folder for malformed table files and restores it itself. The host and log are rebuilt for each
 * test.
 */
using Engine;
using Orchard.Table;
using Xunit;
using TableAsset = Orchard.Table.Table;

namespace Orchard.Tests;

public sealed class TableManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();

    public TableManagerTests() => PlayerPrefs.UseMemory();

    public void Dispose()
    {
        // The test without a manager relies on none being left over from an earlier test.
        m_host.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// A type of its own gives this table its own key in the manager, separate from TextTable, and
    /// a recognisable name in the log.
    /// </summary>
    private sealed class NoteTable : Table<TextData>;

    [Fact]
    public void Initialize_indexes_copies_by_type_once_and_leaves_the_authored_assets_untouched()
    {
        var authored = new NoteTable { m_tables = [new TextData { m_id = "a", English = "A" }] };
        var manager = new GameObject("Tables").AddComponent<TableManager>();
        manager.SetTables(authored);

        manager.Initialize();
        // Fetched between the two Initialize calls, so the later comparison shows that the second
        // call did not replace the copy.
        NoteTable? copy = TableManager.GetInstance<NoteTable>();
        manager.Initialize();

        Assert.NotNull(copy);
        Assert.NotSame(authored, copy);
        Assert.Same(copy, TableManager.GetInstance(typeof(NoteTable)));
        Assert.Equal("A", copy.Get("a")!.English);
        // The authored table does hold row "a", but Find goes through the index, which was built
        // only for the copy.
        Assert.Null(authored.Find("a"));
        Assert.Null(TableManager.GetInstance<TextTable>());
        // Exactly one such line after two Initialize calls: the second did not index again.
        Assert.Single(m_log.Lines, l => l.Line.EndsWith("Initialize table - NoteTable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_text_table_loads_by_path_and_becomes_the_localisation_table()
    {
        TableAsset? asset = Resources.Load<TableAsset>("Tables/TextTable");
        var manager = new GameObject("Tables").AddComponent<TableManager>();
        manager.SetTables(asset!);

        manager.Initialize();

        TextTable table = Assert.IsType<TextTable>(TableManager.GetInstance<TextTable>());
        // Initialising the table also makes it the one that the static Localize reads, so the
        // language set below takes effect there.
        Assert.Same(table, TextTable.Instance);
        Assert.NotSame(asset, table);
        table.SetLanguage(SystemLanguage.Japanese);
        Assert.Equal("はい", TextTable.Localize("yes"));
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void Without_a_manager_no_table_is_handed_out()
    {
        Assert.Null(TableManager.GetInstance<TextTable>());
    }

    [Fact]
    public void A_table_file_that_names_no_table_class_is_reported_and_loads_as_none()
    {
        // The try block makes sure that the shared content root is restored even when an assertion
        // fails.
        string root = Directory.CreateTempSubdirectory("tables").FullName;
        string previous = Resources.Root;
        try
        {
            Resources.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "Tables"));
            File.WriteAllText(Path.Combine(root, "Tables", "NoType.json"), "{ \"m_tables\": [] }");
            File.WriteAllText(Path.Combine(root, "Tables", "WrongType.json"), "{ \"type\": \"GameObject\", \"m_tables\": [] }");

            Assert.Null(Resources.Load<TableAsset>("Tables/NoType"));
            Assert.Null(Resources.Load<TableAsset>("Tables/WrongType"));
            Assert.Null(Resources.Load<TableAsset>("Tables/Absent"));
            // Three failing loads, three errors: no type given, a type that exists but is not a
            // table, and no file at all.
            Assert.Equal(3, m_log.Errors.Count());
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }
}
