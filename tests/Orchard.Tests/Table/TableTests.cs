/*
 * Checks the generic Table through a small row type that counts its Update calls. Rows are placed
 * in m_tables and Initialize builds the id map from them; after that, IndexOf reads the row list
 * by position while Find reads the map. The tests show that the two can drift apart when rows are
 * edited. EnumParse, a static helper of the base class, is tested here as well.
 */
using Engine;
using Orchard.Table;
using Xunit;
using TableAsset = Orchard.Table.Table;

namespace Orchard.Tests;

public sealed class TableTests : IDisposable
{
    private readonly CapturedLog m_log = new();

    public void Dispose() => m_log.Dispose();

    private sealed class CountingRow : Element
    {
        /// <summary>
        /// Shows whether indexing called Update on this row, and how often.
        /// </summary>
        public int m_updates;
        public string m_payload = string.Empty;

        public override void Update() => m_updates++;
    }

    private sealed class CountingTable : Table<CountingRow>;

    private static CountingRow Row(string id, string payload = "") => new() { m_id = id, m_payload = payload };

    [Fact]
    public void Indexing_keeps_the_first_of_two_rows_with_one_id_reports_the_second_and_updates_each_indexed_row_once()
    {
        CountingRow first = Row("a", "first");
        CountingRow second = Row("a", "second");
        // Differs from "a" only by its capital and is indexed separately: table ids are
        // case-sensitive, unlike icon names.
        CountingRow other = Row("A");
        var table = new CountingTable { m_tables = [first, second, other] };

        table.Initialize();

        Assert.Same(first, table.Find("a"));
        Assert.Same(other, table.Find("A"));
        // The rejected duplicate is never updated, so its count stays 0.
        Assert.Equal([1, 0, 1], [first.m_updates, second.m_updates, other.m_updates]);
        string error = Assert.Single(m_log.Errors);
        Assert.EndsWith("] An element with the same key already exists in the dictionary.\nKey: a", error);
        Assert.Contains(m_log.Lines, l => l.Line.EndsWith("Initialize table - CountingTable", StringComparison.Ordinal));
    }

    [Fact]
    public void Lookups_answer_none_out_of_range_for_the_wrong_type_and_for_empty_or_absent_ids()
    {
        var table = new CountingTable { m_tables = [Row("x"), Row("y")] };
        table.Initialize();

        // IndexOf takes a position and returns the row there, the reverse of List.IndexOf. With
        // two rows, 0 and 1 are valid; -1 and 2 give null rather than an exception.
        Assert.Equal("y", table.IndexOf(1)!.m_id);
        Assert.Null(table.IndexOf(-1));
        Assert.Null(table.IndexOf(2));
        Assert.NotNull(table.IndexOf<CountingRow>(0));
        // The row exists but is a CountingRow, so asking for another type gives null instead of a
        // cast error.
        Assert.Null(table.IndexOf<TextData>(0));
        Assert.Null(table.Find<CountingRow>(string.Empty));
        Assert.Null(table.Find<CountingRow>(null));
        Assert.Null(table.Find<CountingRow>("z"));
        Assert.Null(table.Find<TextData>("x"));
    }

    [Fact]
    public void Editing_the_rows_leaves_the_id_map_alone()
    {
        var table = new CountingTable { m_tables = [Row("x")] };
        table.Initialize();

        // One row plus an added blank one, less row 0, leaves one row with an empty id. Deleting a
        // row that was never added changes nothing.
        table.AddElement();
        table.Delete(table.IndexOf(0)!);
        table.Delete(Row("never added"));

        Assert.Equal(1, table.Count);
        Assert.Equal(string.Empty, table.IndexOf(0)!.m_id);
        // "x" has left the row list but is still found, because the map is built by Initialize and
        // not updated by edits.
        Assert.NotNull(table.Find("x"));
        Assert.IsType<CountingRow>(table.CreateElement());
    }

    [Theory]
    [InlineData("starpoint", RewardKind.StarPoint, false)]
    [InlineData("HINTPOINT", RewardKind.HintPoint, false)]
    [InlineData("Diamonds", RewardKind.None, true)]
    [InlineData("", RewardKind.None, true)]
    public void EnumParse_ignores_case_and_reports_a_text_that_names_no_member(string text, RewardKind expected, bool reported)
    {
        // The second argument is returned when the text names no member; an empty text is treated,
        // and reported, like an unknown one.
        Assert.Equal(expected, TableAsset.EnumParse(text, RewardKind.None));
        Assert.Equal(reported ? 1 : 0, m_log.Errors.Count());
    }

    [Fact]
    public void EnumParse_of_a_type_that_is_not_an_enumeration_is_a_programming_error()
    {
        // The default 0 makes TEnum an int. That compiles, so the mistake only surfaces as an
        // exception at run time.
        ArgumentException e = Assert.Throws<ArgumentException>(() => TableAsset.EnumParse("1", 0));
        Assert.Equal("TEnum must be an enum.", e.Message);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow with a
    /// less accessible type.
    /// </summary>
    public enum RewardKind
    {
        None,
        HintPoint,
        StarPoint,
    }
}
