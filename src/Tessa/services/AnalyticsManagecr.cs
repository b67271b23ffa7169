using System.Globalization;
using Engine;
using Orchard.Generic;
using Platform.Analytics;

namespace Orchard;

/// <summary>Reports level progress to analytics: one event when a level starts and one when it is cleared.</summary>
public class AnalyticsManagecr : SystemBehaviour<AnalyticsManagecr>
{
    public const string LOG_STAGE_START = "stage_start";
    public const string LOG_STAGE_CLEAR = "stage_clear";

    private const string STAGE_PARAMETER = "stage";
    private const string LEVEL_FORMAT = "{0:0000}";

    private IAnalytics? m_analytics;

    /// <summary>The analytics service is started by the system configuration; nothing is left to do here.</summary>
    public override void Initialize()
    {
    }

    /// <summary>At least four digits, zero-padded: 7 is "0007", 12345 stays "12345".</summary>
    public static string LevelString(int level) => string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, level);

    public void LevelStart(int level) => m_analytics?.LogEvent(LOG_STAGE_START, STAGE_PARAMETER, LevelString(level));

    public void LevelComplete(int level) => m_analytics?.LogEvent(LOG_STAGE_CLEAR, STAGE_PARAMETER, LevelString(level));

    /// <summary>For tests: send events to another service from now on.</summary>
    internal void UseAnalytics(IAnalytics analytics) => m_analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        m_analytics = new JsonLinesAnalytics(Application.PersistentDataPath, TimeProvider.System);
    }
}
