namespace Platform.Ads;

/// <summary>
/// How the house network behaves: how often it fills a request, how long loads and initialisation take, whether
/// every request fails, how long a rewarded video runs and how soon a full-screen advert may be closed. Authored
/// with the advertising manager; tests set it to make an advert available, late or missing.
/// </summary>
public sealed class HouseAdSettings
{
    public const string NO_FILL_MESSAGE = "No fill.";
    public const string NETWORK_ERROR_MESSAGE = "Network error.";

    /// <summary>Share of requests that get an advert, from 0 to 1.</summary>
    public float m_fillRate = 1f;

    public float m_loadDelaySeconds = 0.5f;

    /// <summary>Every request fails with a network error, whatever the fill rate.</summary>
    public bool m_alwaysFail;

    public float m_initializeDelaySeconds = 0.2f;

    public float m_rewardedVideoSeconds = 15f;

    /// <summary>Seconds a full-screen advert stays before its close control appears.</summary>
    public float m_closeDelaySeconds = 5f;

    /// <summary>Seeds the fill decisions and the choice of what each advert promotes, so a run can be repeated.</summary>
    public int m_seed = 1;

    /// <summary>Units whose id starts with this serve test adverts, marked as such on the screen.</summary>
    public string m_testUnitPrefix = "house-test";

    public string m_rewardType = "reward";

    public double m_rewardAmount = 1;
}
