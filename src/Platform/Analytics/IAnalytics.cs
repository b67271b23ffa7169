namespace Platform.Analytics;

/// <summary>The analytics service's event log.</summary>
public interface IAnalytics
{
    /// <summary>Records one event with one text parameter; nothing is answered.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);
}
