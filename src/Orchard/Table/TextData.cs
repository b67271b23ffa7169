/*
 * Carries the translations that TextTable finds by row id and reads through the indexer with its
 * current language. A new language needs a field and a switch arm here, or it reads English, plus
 * an entry in TextTable's offered list before SetLanguage accepts it.
 */
using Engine;

namespace Orchard.Table;

/// <summary>One text id with its text in every language column.</summary>
public class TextData : Element
{
    /// <summary>
    /// An empty column yields empty text, because LocalizeImpl turns to its default text only when
    /// the whole row is missing.
    /// </summary>
    public string Korean = string.Empty;
    public string English = string.Empty;
    public string Japanese = string.Empty;
    public string ChineseTraditional = string.Empty;
    public string ChineseSimplified = string.Empty;
    public string Spanish = string.Empty;
    public string German = string.Empty;
    public string French = string.Empty;
    public string Vietnamese = string.Empty;
    public string Italian = string.Empty;
    public string Russian = string.Empty;
    public string Indonesian = string.Empty;
    public string Turkish = string.Empty;
    public string Portuguese = string.Empty;
    public string Arabic = string.Empty;
    /// <summary>
    /// A stored "thai" parses but fails IsSupported, so TextTable.Initialize replaces it with the
    /// device language if offered, else English.
    /// </summary>
    public string Thai = string.Empty;

    /// <summary>The column of a language as authored (empty stays empty); a language without a column reads English.</summary>
    public string this[SystemLanguage language] => language switch
    {
        SystemLanguage.Korean => Korean,
        SystemLanguage.English => English,
        SystemLanguage.Japanese => Japanese,
        SystemLanguage.ChineseTraditional => ChineseTraditional,
        SystemLanguage.ChineseSimplified => ChineseSimplified,
        SystemLanguage.Spanish => Spanish,
        SystemLanguage.German => German,
        SystemLanguage.French => French,
        SystemLanguage.Vietnamese => Vietnamese,
        SystemLanguage.Italian => Italian,
        SystemLanguage.Russian => Russian,
        SystemLanguage.Indonesian => Indonesian,
        SystemLanguage.Turkish => Turkish,
        SystemLanguage.Portuguese => Portuguese,
        SystemLanguage.Arabic => Arabic,
        SystemLanguage.Thai => Thai,
        _ => English,
    };
}
