/*
 * Checks how TextTable chooses, stores and announces its language and how it looks up and formats
 * texts. MakeTable builds four rows and initialises them under a given device locale, which also
 * makes the table the static TextTable.Instance used by Localize and FormattedLocalize. The
 * language choice lives in PlayerPrefs, so a stored value has to be set before MakeTable is
 * called. Preferences are kept in memory, and the thread's culture is restored after each test.
 */
using System.Globalization;
using Engine;
using Orchard.Table;
using Xunit;

namespace Orchard.Tests;

public sealed class TextTableTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    /// <summary>
    /// Saved because one test changes the culture to control how numbers are written.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The cases without a stored language rely on starting with none, so this comes before any
    /// table is made.
    /// </summary>
    public TextTableTests() => PlayerPrefs.UseMemory();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_log.Dispose();
        PlayerPrefs.UseMemory();
    }

    private static TextTable MakeTable(string locale = "en_US.UTF-8")
    {
        // The gaps matter: "ok" has an empty Japanese text and no French one, and "broken" uses
        // "{1}", which a single argument cannot fill.
        var table = new TextTable
        {
            m_tables =
            [
                new TextData { m_id = "ok", English = "OK", German = "OK", Korean = "확인", Japanese = string.Empty, Thai = "ตกลง" },
                new TextData { m_id = "level_format", English = "Level {0}", German = "Level {0}", Korean = "레벨 {0}" },
                new TextData { m_id = "count", English = "x {0:n0}", German = "x {0:n0}" },
                new TextData { m_id = "broken", English = "{1} of {0}" },
            ],
        };
        // The locale is read during Initialize only, so the environment variable is put back
        // straight afterwards.
        using (new DeviceLocale(locale))
        {
            table.Initialize();
        }

        return table;
    }

    [Theory]
    [InlineData("", "de_DE.UTF-8", SystemLanguage.German, "german")]
    [InlineData("", "th_TH.UTF-8", SystemLanguage.English, "english")]
    [InlineData("KOREAN", "de_DE.UTF-8", SystemLanguage.Korean, "KOREAN")]
    [InlineData("chinesetraditional", "en_US", SystemLanguage.ChineseTraditional, "chinesetraditional")]
    [InlineData("klingon", "fr_FR", SystemLanguage.French, "french")]
    [InlineData("thai", "ja_JP", SystemLanguage.Japanese, "japanese")]
    [InlineData("klingon", "nl_NL", SystemLanguage.English, "english")]
    public void The_language_is_the_stored_one_else_the_device_one_when_offered_else_English(string stored, string locale, SystemLanguage expected, string storedAfter)
    {
        // An empty case means that no language is stored, so the key is left unset instead of
        // being set to an empty text.
        if (stored.Length > 0)
        {
            PlayerPrefs.SetString(TextTable.LANGUAGE_KEY, stored);
        }

        TextTable table = MakeTable(locale);

        // A stored "thai" names a real language but is not offered, so ja_JP decides. With
        // "klingon" and nl_NL neither source gives an offered language, and English is left.
        Assert.Equal(expected, table.CurLanguage);
        // The key is spelled out so that a change to the constant fails here, since it would lose
        // the players' stored choice. A usable stored value keeps its spelling, "KOREAN"; a
        // replaced one is written in lower case.
        Assert.Equal(storedAfter, PlayerPrefs.GetString("Orchard.options.language"));
        Assert.Same(table, TextTable.Instance);
        Assert.EndsWith("] " + expected + " is set up.", m_log.Lines[^1].Line);
    }

    [Fact]
    public void The_offered_languages_are_fifteen_in_value_order_with_their_display_names_in_capitals()
    {
        TextTable table = MakeTable();

        List<SystemLanguage> list = table.GetSupportLanguageList();

        Assert.Equal(15, list.Count);
        Assert.Equal(SystemLanguage.Arabic, list[0]);
        Assert.Equal(SystemLanguage.ChineseTraditional, list[^1]);
        // The order follows the numeric enum values, not the names.
        Assert.Equal(list.OrderBy(static l => (int)l), list);
        Assert.DoesNotContain(SystemLanguage.Thai, list);
        Assert.False(table.IsSupported(SystemLanguage.Thai));
        Assert.Equal("ESPAÑOL", table.GetLanguageText(SystemLanguage.Spanish));
        Assert.Equal("TÜRKÇE", table.GetLanguageText(SystemLanguage.Turkish));
        Assert.Equal("TIẾNG VIỆT", table.GetLanguageText(SystemLanguage.Vietnamese));
        Assert.Equal("UNKNOWN", table.GetLanguageText(SystemLanguage.Thai));
        // Each call builds a new list, so a caller may change the one it gets.
        Assert.NotSame(list, table.GetSupportLanguageList());
    }

    [Fact]
    public void SetLanguage_stores_and_notifies_in_registration_order_even_for_the_current_language()
    {
        TextTable table = MakeTable();
        var heard = new List<string>();
        // Kept in a variable because unregistering needs the same delegate again; a second,
        // identical lambda would not match.
        TextTable.OnUpdateLanguageCallback first = l => heard.Add("first " + l);
        table.RegisterCallback(first);
        table.RegisterCallback(l => heard.Add("second " + l));

        Assert.True(table.SetLanguage(SystemLanguage.Korean));
        // Setting the language that is already current still notifies, so listeners must cope with
        // repeated calls.
        Assert.True(table.SetLanguage(SystemLanguage.Korean));
        table.UnregisterCallback(first);
        Assert.True(table.SetLanguage(SystemLanguage.German));

        // Two calls with both listeners give four entries; after the first is removed, German
        // reaches only the second.
        Assert.Equal(["first Korean", "second Korean", "first Korean", "second Korean", "second German"], heard);
        Assert.Equal("german", PlayerPrefs.GetString(TextTable.LANGUAGE_KEY));
        Assert.Equal("OK", TextTable.Localize("ok"));
    }

    [Fact]
    public void SetLanguage_refuses_a_language_that_is_not_offered_and_changes_nothing()
    {
        TextTable table = MakeTable();
        bool notified = false;
        table.RegisterCallback(_ => notified = true);

        // The refusal comes before anything is stored or announced, as the three checks below
        // confirm.
        Assert.False(table.SetLanguage(SystemLanguage.Thai));

        Assert.Equal(SystemLanguage.English, table.CurLanguage);
        Assert.Equal("english", PlayerPrefs.GetString(TextTable.LANGUAGE_KEY));
        Assert.False(notified);
        Assert.EndsWith("] Not support language - Thai", Assert.Single(m_log.Errors));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "ok", "", "확인")]
    [InlineData(SystemLanguage.Japanese, "ok", "fallback", "")]
    [InlineData(SystemLanguage.French, "ok", "", "")]
    [InlineData(SystemLanguage.English, "missing_id", "", "missing_id")]
    [InlineData(SystemLanguage.English, "missing_id", "Default", "Default")]
    public void Localize_gives_the_column_as_authored_or_without_a_row_the_default_else_the_id(SystemLanguage language, string id, string defaultValue, string expected)
    {
        TextTable table = MakeTable();
        table.SetLanguage(language);

        // The default is used only when the row is missing. Japanese "ok" is an existing row with
        // an empty text, so the result is empty and not "fallback". For a missing row an empty
        // default gives the id itself.
        Assert.Equal(expected, TextTable.Localize(id, defaultValue));
    }

    [Fact]
    public void The_column_of_a_language_the_table_has_no_column_for_is_English()
    {
        var row = new TextData { English = "OK", Thai = "ตกลง" };

        // Thai has a column and can be read directly, even though it is not offered as a language.
        Assert.Equal("ตกลง", row[SystemLanguage.Thai]);
        Assert.Equal("OK", row[SystemLanguage.Dutch]);
        Assert.Equal("OK", row[SystemLanguage.Unknown]);
    }

    [Fact]
    public void FormattedLocalize_formats_the_current_column_with_the_locale_and_gives_a_missing_id_unformatted()
    {
        TextTable table = MakeTable();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        Assert.Equal("Level 12", TextTable.FormattedLocalize("level_format", 12));
        Assert.Equal("x 1,500", TextTable.FormattedLocalize("count", 1500));
        // The id doubles as the fallback text and contains "{0}", which shows that a missing row
        // is returned without formatting.
        Assert.Equal("no_row {0}", TextTable.FormattedLocalize("no_row {0}", 3));

        table.SetLanguage(SystemLanguage.Korean);
        Assert.Equal("레벨 7", TextTable.FormattedLocalize("level_format", 7));
        // "n0" groups digits by culture: 1500 is "1,500" under en-US and "1.500" under de-DE.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        table.SetLanguage(SystemLanguage.German);
        Assert.Equal("x 1.500", TextTable.FormattedLocalize("count", 1500));
    }

    [Fact]
    public void A_translation_with_a_placeholder_the_caller_does_not_fill_shows_as_written_and_is_reported()
    {
        // The result is not needed: making the table sets the static instance that
        // FormattedLocalize reads.
        MakeTable();

        // "{1}" needs a second argument and only one is given. The failure does not reach the
        // caller, who gets the raw text, and one error is logged.
        Assert.Equal("{1} of {0}", TextTable.FormattedLocalize("broken", 1));
        Assert.Single(m_log.Errors);
    }
}
