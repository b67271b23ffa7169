/*
 * Checks the translations in the real content file "Tables/TextTable" rather than in made-up rows.
 * Shipped loads the asset and indexes a copy, and the tests then walk its rows or look up single
 * ids. Placeholders reduces a text to its sorted format items, so that translations can be
 * compared with the English text.
 */
using System.Text.RegularExpressions;
using Engine;
using Orchard.Table;
using Xunit;
using TableAsset = Orchard.Table.Table;

namespace Orchard.Tests;

/// <summary>The authored text table: every row complete in every language, with the same placeholders throughout.</summary>
public sealed partial class ShippedTextTableTests
{
    /// <summary>
    /// The columns to check are listed by hand, so a language added to the table is not covered
    /// until it is added here.
    /// </summary>
    private static readonly SystemLanguage[] s_columns =
    [
        SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Japanese, SystemLanguage.ChineseTraditional,
        SystemLanguage.ChineseSimplified, SystemLanguage.Spanish, SystemLanguage.German, SystemLanguage.French,
        SystemLanguage.Vietnamese, SystemLanguage.Italian, SystemLanguage.Russian, SystemLanguage.Indonesian,
        SystemLanguage.Turkish, SystemLanguage.Portuguese, SystemLanguage.Arabic, SystemLanguage.Thai,
    ];

    /// <summary>
    /// Takes in both "{0}" and "{0:n0}". The format is part of the match, so a translation that
    /// drops ":n0" counts as different.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    private static TextTable Shipped()
    {
        // Resources hands out a shared instance, so a copy is indexed and the loaded asset stays
        // as authored.
        var table = (TextTable)Resources.Load<TableAsset>("Tables/TextTable")!.CreateCopy();
        table.Initialize();
        return table;
    }

    [Fact]
    public void Every_row_has_a_unique_id_and_every_column_filled_with_the_placeholders_of_the_English_text()
    {
        using var log = new CapturedLog();
        // Initialising a text table stores the chosen language, so preferences are kept in memory
        // first.
        PlayerPrefs.UseMemory();
        TextTable table = Shipped();

        // Indexing reports a repeated id as an error, so an empty error list is what proves the
        // ids unique. The log must therefore exist before the table is loaded.
        Assert.Empty(log.Errors);
        // Without this, an empty table would pass because the loop never runs.
        Assert.NotEqual(0, table.Count);
        foreach (TextData row in table.Elements)
        {
            Assert.Matches("^[a-z][a-z0-9_]*$", row.m_id);
            string[] expected = Placeholders(row[SystemLanguage.English]);
            foreach (SystemLanguage column in s_columns)
            {
                string text = row[column];
                Assert.False(string.IsNullOrWhiteSpace(text), row.m_id + " has no " + column + " text");
                Assert.True(expected.SequenceEqual(Placeholders(text)), row.m_id + " (" + column + ") has other placeholders than English");
            }
        }
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("yes")]
    [InlineData("no")]
    [InlineData("confirm")]
    [InlineData("noti")]
    [InlineData("review_guide")]
    [InlineData("level_format")]
    [InlineData("gamepoint_name")]
    [InlineData("claim")]
    [InlineData("not_enough_stars")]
    [InlineData("ad_not_ready")]
    [InlineData("agreed_terms")]
    [InlineData("version")]
    public void The_ids_the_screens_look_up_are_present(string id)
    {
        PlayerPrefs.UseMemory();
        Assert.NotNull(Shipped().Get(id));
    }

    /// <summary>
    /// Sorting lets word order differ between languages: "{1} of {0}" and "{0}: {1}" both give
    /// "{0}", "{1}". Repeats are kept, so using an item twice counts as a difference.
    /// </summary>
    private static string[] Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(static m => m.Value).Order(StringComparer.Ordinal)];
}
