using Engine;
using Platform.Locale;

namespace Orchard;

/// <summary>The device's country and the web pages the game sends the player to.</summary>
public partial class SystemConfigure
{
    private const string KOREA = "KR";

    // The countries whose players are asked for consent before any SDK starts, GB included.
    private static readonly string[] s_euCountries =
    [
        "GR", "NL", "DK", "DE", "LV", "RO", "LU", "LT", "MT", "BE", "BG", "SE", "ES", "SK",
        "SI", "IE", "EE", "GB", "AT", "IT", "CZ", "HR", "CY", "PT", "PL", "FR", "FI", "HU",
    ];

    /// <summary>The country of the device's locale, read anew on every call; empty when the locale names none.</summary>
    public static string UserLocaleCountryCode => DeviceLocale.Country;

    public static bool IsLocaleInEU => Array.IndexOf(s_euCountries, UserLocaleCountryCode.ToUpperInvariant()) >= 0;

    public static bool IsLocaleInKR => UserLocaleCountryCode.ToUpperInvariant() == KOREA;

    public static IReadOnlyList<string> EUCountries => s_euCountries;

    public void OpenFanPage() => OpenPage(m_fanPageUrl);

    public void OpenYoutube() => OpenPage(m_youtubeUrl);

    public void OpenAssessmentPage()
    {
        Log.Trace("Open review page: " + StoreUrl);
        OpenPage(StoreUrl);
    }

    public void OpenMarketPage()
    {
        Log.Trace("Open market page: " + StoreUrl);
        OpenPage(StoreUrl);
    }

    public void OpenUpdatePage() => OpenPage(StoreUrl);

    public void OpenMoreGames()
    {
        string url = Application.Platform == RuntimePlatform.IPhonePlayer ? m_iosMoreGamesUrl : m_androidMoreGamesUrl;
        Log.Trace("Open more games: " + url);
        OpenPage(url);
    }

    public void OpenPrivacyPolicyPage() => OpenPage(IsLocaleInKR ? m_privacyPolocyKrUrl : m_privacyPolocyEnUrl);

    public void OpenTermsOfServicePage() => OpenPage(IsLocaleInKR ? m_termsOfServiceKrUrl : m_termsOfServiceEnUrl);

    private static void OpenPage(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Application.OpenURL(url);
        }
    }
}
