/*
 * Checks how the country is read from a locale name, and which source wins when several are set.
 * The environment variables and CountryOverride belong to the whole process, so the values found
 * at the start are put back and the override is cleared after each case.
 */
using Platform.Locale;
using Xunit;

namespace Tessa.Tests.Services;

public sealed class DeviceLocaleTests : IDisposable
{
    private static readonly string[] s_variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    /// <summary>
    /// Matches s_variables by index. A null marks a variable that was not set, and writing null
    /// back removes it again.
    /// </summary>
    private readonly string?[] m_saved = [.. s_variables.Select(Environment.GetEnvironmentVariable)];

    public void Dispose()
    {
        for (int i = 0; i < s_variables.Length; i++)
        {
            Environment.SetEnvironmentVariable(s_variables[i], m_saved[i]);
        }

        DeviceLocale.CountryOverride = null;
    }

    /// <summary>
    /// Letter case is kept, so "pt-br" gives "br"; a script such as "Hant" is passed over, and a
    /// numeric region such as 419 gives no country.
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8", "AT")]
    [InlineData("en_GB", "GB")]
    [InlineData("ko_KR.eucKR", "KR")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("zh-Hant-TW", "TW")]
    [InlineData("pt-br", "br")]
    [InlineData("es_419", "")]
    [InlineData("en", "")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("  ", "")]
    [InlineData(null, "")]
    public void The_country_is_the_territory_of_the_locale_name(string? locale, string country) =>
        Assert.Equal(country, DeviceLocale.CountryOf(locale));

    /// <summary>
    /// An empty variable lets the next one decide, but "C" counts as a choice and ends the search
    /// without a country.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ko_KR.UTF-8", "FR")]
    [InlineData("", "de_DE.UTF-8", "ko_KR.UTF-8", "DE")]
    [InlineData("", "", "ko_KR.UTF-8", "KR")]
    [InlineData("", "", "", "")]
    [InlineData("C", "de_DE.UTF-8", "ko_KR.UTF-8", "")]
    public void LC_ALL_comes_before_LC_MESSAGES_before_LANG_and_the_command_line_before_all(string all, string messages, string lang, string country)
    {
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);

        Assert.Equal(country, DeviceLocale.Country);
        DeviceLocale.CountryOverride = "NO";
        Assert.Equal("NO", DeviceLocale.Country);
    }
}
