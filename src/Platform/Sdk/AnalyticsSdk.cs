namespace Platform.Sdk;

/// <summary>
/// The first analytics SDK's settings as the game makes them at start-up. Its dependency check finishes on the
/// SDK's own schedule, possibly on a worker thread; on the desktop everything it needs is there. The values set
/// are kept so that the game (and its tests) can see what was configured; events themselves go to the analytics
/// file of the game.
/// </summary>
public static class AnalyticsSdk
{
    private static volatile bool s_collectionEnabled;
    private static long s_sessionTimeoutTicks;
    private static volatile IReadOnlyDictionary<string, object>? s_remoteDefaults;

    /// <summary>Replaces the check's outcome, for tests of the failure path.</summary>
    public static DependencyStatus? StatusOverride { get; set; }

    public static bool IsCollectionEnabled => s_collectionEnabled;

    public static TimeSpan SessionTimeout => TimeSpan.FromTicks(Interlocked.Read(ref s_sessionTimeoutTicks));

    public static IReadOnlyDictionary<string, object>? RemoteConfigDefaults => s_remoteDefaults;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(static () => StatusOverride ?? DependencyStatus.Available);

    public static void SetAnalyticsCollectionEnabled(bool enabled) => s_collectionEnabled = enabled;

    public static void SetSessionTimeoutDuration(TimeSpan timeout) => Interlocked.Exchange(ref s_sessionTimeoutTicks, timeout.Ticks);

    public static void SetRemoteConfigDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        s_remoteDefaults = defaults;
    }

    /// <summary>For tests: back to the state before start-up.</summary>
    public static void ResetForTests()
    {
        StatusOverride = null;
        s_collectionEnabled = false;
        Interlocked.Exchange(ref s_sessionTimeoutTicks, 0);
        s_remoteDefaults = null;
    }
}
