/*
 * Derives a SystemLanguage from the locale environment variables or from a given locale string.
 * FromEnvironment takes the first variable that is set and passes it to FromLocale, which strips
 * the codeset and modifier, splits off the language code and looks it up. Chinese goes on to
 * ChineseVariant, because script and territory choose between its written forms. A missing locale
 * gives English, while an unlisted code gives Unknown. Nothing is cached, so a changed variable
 * shows on the next call.
 */
namespace Engine;

/// <summary>Maps a POSIX locale name (<c>language[_TERRITORY][.codeset][@modifier]</c>) to a language.</summary>
internal static class LocaleLanguage
{
    public static SystemLanguage FromEnvironment()
    {
        // The POSIX order of precedence for messages: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        string? locale = FirstSet("LC_ALL") ?? FirstSet("LC_MESSAGES") ?? FirstSet("LANG");
        // The locale is null when none of the three is set, which FromLocale answers with English.
        return FromLocale(locale);
    }

    /// <summary>
    /// For example, "de_DE.UTF-8@euro" is cut to "de_DE" with the modifier "euro", then split into
    /// "de" and "DE", and "de" gives German.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.English;
        }

        ReadOnlySpan<char> name = locale.AsSpan().Trim();
        int cut = name.IndexOfAny('.', '@');
        ReadOnlySpan<char> modifier = [];
        if (cut >= 0)
        {
            // The modifier must be taken before the name is cut, because the cut at the first '.'
            // or '@' drops it. Without an '@', as in "en_US.UTF-8", it stays empty.
            int at = name.IndexOf('@');
            if (at >= 0)
            {
                modifier = name[(at + 1)..];
            }

            name = name[..cut];
        }

        // Tested after the cut, so "C.UTF-8" counts as "C", and a name that was only a codeset,
        // such as ".UTF-8", is empty here.
        if (name.Equals("C", StringComparison.Ordinal) || name.Equals("POSIX", StringComparison.Ordinal) || name.IsEmpty)
        {
            return SystemLanguage.English;
        }

        // Both "zh_TW" and the BCP 47 form "zh-Hant-TW" occur.
        int sep = name.IndexOfAny('_', '-');
        // "zh-Hant-TW" gives "zh" and "Hant-TW"; a bare "fr" leaves the rest empty. Only Chinese
        // looks at the rest.
        ReadOnlySpan<char> language = sep >= 0 ? name[..sep] : name;
        ReadOnlySpan<char> rest = sep >= 0 ? name[(sep + 1)..] : [];

        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ChineseVariant(rest, modifier);
        }

        // Invariant lowering keeps the lookup independent of the current culture; under Turkish
        // rules "ID" would get a dotless i and miss "id".
        return language.ToString().ToLowerInvariant() switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// Checks scripts in the rest, then a script in the modifier, then territories, and the first
    /// match wins: "zh_TW@Hans" is simplified despite its territory.
    /// </summary>
    private static SystemLanguage ChineseVariant(ReadOnlySpan<char> rest, ReadOnlySpan<char> modifier)
    {
        // A script (Hant/Hans) decides before a territory; Taiwan, Hong Kong and Macau write traditional characters.
        foreach (Range part in rest.SplitAny('_', '-'))
        {
            ReadOnlySpan<char> p = rest[part];
            if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseTraditional;
            }

            if (p.Equals("Hans", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseSimplified;
            }
        }

        if (modifier.Equals("Hant", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.ChineseTraditional;
        }

        if (modifier.Equals("Hans", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.ChineseSimplified;
        }

        // A second pass, so that a territory standing before a script cannot decide first.
        foreach (Range part in rest.SplitAny('_', '-'))
        {
            ReadOnlySpan<char> p = rest[part];
            if (p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase) || p.Equals("MO", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseTraditional;
            }

            if (p.Equals("CN", StringComparison.OrdinalIgnoreCase) || p.Equals("SG", StringComparison.OrdinalIgnoreCase) || p.Equals("MY", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseSimplified;
            }
        }

        // A bare "zh", or one with an unlisted territory, stays general Chinese.
        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// Turns an empty variable into null so that the ?? chain in FromEnvironment moves on to the
    /// next one.
    /// </summary>
    private static string? FirstSet(string variable)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
