namespace Platform.Locale;

/// <summary>
/// The country of the device's locale, as a phone's default locale reports it: from <c>LC_ALL</c>, else
/// <c>LC_MESSAGES</c>, else <c>LANG</c> (<c>de_AT.UTF-8</c> is AT), read again on every call, or the country the
/// desktop's command line gives. A locale without a territory (<c>C</c>, <c>POSIX</c>, <c>en</c>, nothing set)
/// has no country: the empty text.
/// </summary>
public static class DeviceLocale
{
    /// <summary>A country that stands in for the environment's (two ASCII letters); none reads the environment.</summary>
    public static string? CountryOverride { get; set; }

    public static string Country => CountryOverride ?? CountryOf(LocaleName());

    /// <summary>Whether a text can be a country code: exactly two ASCII letters, in either case.</summary>
    public static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    /// <summary>
    /// The territory of a POSIX locale name (<c>language[_TERRITORY][.codeset][@modifier]</c>) or of a BCP 47 tag
    /// (<c>zh-Hant-TW</c>), as written; the empty text when it names none.
    /// </summary>
    public static string CountryOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return string.Empty;
        }

        ReadOnlySpan<char> name = locale.AsSpan().Trim();
        int cut = name.IndexOfAny('.', '@');
        if (cut >= 0)
        {
            name = name[..cut];
        }

        bool first = true;
        foreach (Range part in name.SplitAny('_', '-'))
        {
            ReadOnlySpan<char> tag = name[part];
            if (first)
            {
                first = false;
                continue;
            }

            if (tag.Length == 2 && char.IsAsciiLetter(tag[0]) && char.IsAsciiLetter(tag[1]))
            {
                return tag.ToString();
            }

            // A script (Hant, Latn) may stand between the language and the territory; anything else ends it.
            if (tag.Length != 4 || !IsAsciiLetters(tag))
            {
                break;
            }
        }

        return string.Empty;
    }

    private static string? LocaleName() => FirstSet("LC_ALL") ?? FirstSet("LC_MESSAGES") ?? FirstSet("LANG");

    private static bool IsAsciiLetters(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string? FirstSet(string variable)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
