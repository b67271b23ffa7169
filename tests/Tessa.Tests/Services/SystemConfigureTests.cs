/*
 * Starts a SystemConfigure component from a small JSON scene and checks what it does to the
 * engine, the three SDKs and the browser. Start builds a SystemFixture, which instantiates the
 * scene and steps the host once, so the component is awake when a test gets it. Tests then call
 * Initialize, wait for its dependency check where the result matters, and read static SDK state
 * and captured log lines. That state is shared by the whole process, so it is reset both before
 * and after each test.
 */
using Engine;
using Orchard;
using Platform.Locale;
using Platform.Sdk;
using Xunit;

namespace Tessa.Tests.Services;

public sealed class SystemConfigureTests : IDisposable
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Read before Start can run, because waking the component changes the process-wide level;
    /// Dispose puts this value back.
    /// </summary>
    private readonly Log.Level m_level = Log.CurrentLevel;
    /// <summary>
    /// Stays null in a test that never calls Start, such as the one for the EU list, which is why
    /// Dispose checks it.
    /// </summary>
    private SystemFixture? m_fixture;

    public SystemConfigureTests()
    {
        SocialSdk.ResetForTests();
        AnalyticsSdk.ResetForTests();
        SessionSdk.ResetForTests();
    }

    /// <summary>
    /// The wait gives up after ten seconds rather than hanging the run, and is skipped when there
    /// is no fixture or no check task.
    /// </summary>
    public void Dispose()
    {
        // A dependency check still running would finish inside the next test and change the SDK's settings there.
        m_fixture?.Config.DependencyCheck?.Wait(TimeSpan.FromSeconds(10));
        m_fixture?.Dispose();
        Log.SetLevel(m_level);
        SocialSdk.ResetForTests();
        AnalyticsSdk.ResetForTests();
        SessionSdk.ResetForTests();
        m_log.Dispose();
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double ones insert a value. The
    /// flag is spelled out by hand because C# would print True, which JSON rejects. The English
    /// terms address is empty on purpose for the page test, and the two API keys differ so a test
    /// can tell which platform's key was taken.
    /// </summary>
    private static string System(bool debug, string logLevel = "Trace", string privacyKr = "https://kr.example/privacy") => $$"""
        { "root": { "name": "SystemConfigure", "components": [ { "type": "Orchard.SystemConfigure", "fields": {
            "m_isDebugMode": {{(debug ? "true" : "false")}}, "m_logLevel": "{{logLevel}}",
            "m_privacyPolocyEnUrl": "https://example.test/privacy", "m_privacyPolocyKrUrl": "{{privacyKr}}",
            "m_termsOfServiceEnUrl": "", "m_termsOfServiceKrUrl": "https://kr.example/terms",
            "m_androidMarketUrl": "https://example.test/store", "m_androidFlurryAPIKey": "android-key", "m_iosFlurryAPIKey": "ios-key" } } ] } }
        """;

    /// <summary>
    /// Keeps the fixture in the field so that Dispose can release it. Call it once per test, as a
    /// second call would replace the first fixture without disposing it.
    /// </summary>
    private SystemFixture Start(bool debug = false, string logLevel = "Trace", string country = "US", string privacyKr = "https://kr.example/privacy") =>
        m_fixture = new SystemFixture(country, System(debug, logLevel, privacyKr));

    /// <summary>
    /// Compares the end of each line, so the prefix up to the bracket may vary while the message
    /// itself must match in full.
    /// </summary>
    private bool Traced(string message) => m_log.Lines.Any(l => l.Line.EndsWith("] " + message, StringComparison.Ordinal));

    /// <summary>
    /// Debug mode wins over the configured level: the second row asks for Warn but expects Trace,
    /// while the other rows get the level they name.
    /// </summary>
    [Theory]
    [InlineData(false, "Warn", Log.Level.Warn)]
    [InlineData(true, "Warn", Log.Level.Trace)]
    [InlineData(false, "Error", Log.Level.Error)]
    public void Waking_holds_the_frame_rate_at_60_with_vsync_and_sets_the_log_level(bool debug, string logLevel, Log.Level expected)
    {
        SystemFixture ui = Start(debug, logLevel);

        Assert.Equal(expected, Log.CurrentLevel);
        Assert.Equal((60, 1), (ui.Host.Backend.TargetFrameRate, ui.Host.Backend.VSyncCount));
        Assert.Equal(debug, SystemConfigure.IsDebugMode);
    }

    [Fact]
    public async Task Initialize_activates_the_social_sdk_and_starts_both_analytics_sdks()
    {
        SystemConfigure config = Start(debug: true).Config;

        config.Initialize();

        Assert.True(config.IsStarted);
        Assert.True(config.IsFacebookActivated);
        Assert.Equal(1, SocialSdk.Activations);
        Assert.True(Traced("Activate Facebook."));
        Assert.True(Traced("Activate Flurry."));
        // Off Android the iOS key is the one in use.
        Assert.Equal(("ios-key", true, true, 2), (SessionSdk.ApiKey, SessionSdk.CrashReporting, SessionSdk.Logging, SessionSdk.LogLevel));
        // The session SDK is read straight after Initialize, whereas the Firebase results below
        // need the awaited check first.
        Assert.Equal(Application.Version, SessionSdk.VersionName);

        // The dependency check finishes on the SDK's own schedule.
        await config.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(config.IsFirebaseInitialized);
        Assert.True(Traced("Firebase initialization completed."));
        Assert.True(AnalyticsSdk.IsCollectionEnabled);
        Assert.Equal(TimeSpan.FromMinutes(30), AnalyticsSdk.SessionTimeout);
        // Defaults for both platforms are expected whichever one is running.
        Assert.Equal("1.0.0", AnalyticsSdk.RemoteConfigDefaults!["version_android"]);
        Assert.Equal("1.0.0", AnalyticsSdk.RemoteConfigDefaults!["version_ios"]);
    }

    [Fact]
    public async Task A_failed_dependency_check_logs_one_error_and_configures_nothing()
    {
        SystemConfigure config = Start().Config;
        // Set before Initialize, since that call starts the check which reads the status.
        AnalyticsSdk.StatusOverride = DependencyStatus.UnavailableMissing;
        // Android is forced just while Initialize runs, which is enough for the session SDK to
        // take android-key. The override is process-wide, so the finally block lifts it even if
        // Initialize throws.
        Application.OverridePlatformForTests(RuntimePlatform.Android);
        try
        {
            config.Initialize();
        }
        finally
        {
            Application.OverridePlatformForTests(null);
        }

        await config.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Single(m_log.Lines, l => l.Channel == LogChannel.Error);
        Assert.EndsWith("] Could not resolve all Firebase dependencies: UnavailableMissing", m_log.Lines.Single(l => l.Channel == LogChannel.Error).Line, StringComparison.Ordinal);
        Assert.False(config.IsFirebaseInitialized);
        Assert.False(AnalyticsSdk.IsCollectionEnabled);
        Assert.Null(AnalyticsSdk.RemoteConfigDefaults);
        // The failed check holds back the Firebase side alone; the session SDK still has its key.
        // Its level is 4 here with debug off, against 2 in the test that starts with debug on.
        Assert.Equal(("android-key", 4), (SessionSdk.ApiKey, SessionSdk.LogLevel));
    }

    [Fact]
    public void Pausing_is_only_traced_before_start_up_and_a_return_reactivates_the_social_sdk()
    {
        SystemConfigure config = Start().Config;

        config.OnApplicationPause(true);
        Assert.True(Traced("SystemConfigure - OnApplicationPause - True"));
        // A pause before Initialize leaves its trace line but must not bring the social SDK up.
        Assert.False(SocialSdk.IsInitialized);

        config.Initialize();
        config.OnApplicationPause(true);
        // Pausing after start-up clears the activated flag, and the return below sets it again
        // through a new activation.
        Assert.False(config.IsFacebookActivated);
        config.OnApplicationPause(false);

        Assert.True(Traced("SystemConfigure - OnApplicationPause - False"));
        Assert.True(config.IsFacebookActivated);
        // One activation comes from Initialize and one from the return; neither pause adds any.
        Assert.Equal(2, SocialSdk.Activations);
    }

    [Theory]
    [InlineData("KR", "https://kr.example/privacy", "https://kr.example/terms")]
    [InlineData("kr", "https://kr.example/privacy", "https://kr.example/terms")]
    [InlineData("DE", "https://example.test/privacy", null)]
    public void Pages_open_the_Korean_address_in_Korea_and_nothing_for_an_empty_address(string country, string privacy, string? terms)
    {
        SystemFixture ui = Start(country: country);

        ui.Config.OpenPrivacyPolicyPage();
        ui.Config.OpenTermsOfServicePage();
        ui.Config.OpenFanPage();
        ui.Config.OpenMarketPage();

        // Four pages are asked for, but the fan page adds no address in any row. For DE the
        // English terms address is empty and is skipped too, leaving privacy and store; KR and kr
        // give privacy, terms and store.
        Assert.Equal(terms is null ? [privacy, "https://example.test/store"] : [privacy, terms, "https://example.test/store"], ui.OpenedUrls);
        Assert.True(Traced("Open market page: https://example.test/store"));
    }

    [Fact]
    public void The_EU_list_has_its_28_countries_with_GB_and_the_check_ignores_case()
    {
        Assert.Equal(28, SystemConfigure.EUCountries.Count);
        // Equal counts with and without Distinct show that no country is listed twice.
        Assert.Equal(28, SystemConfigure.EUCountries.Distinct().Count());
        Assert.Contains("GB", SystemConfigure.EUCountries);

        // Lower case on purpose: the check must still find Finland. No fixture is made here, so
        // the test clears the override itself.
        DeviceLocale.CountryOverride = "fi";
        try
        {
            Assert.True(SystemConfigure.IsLocaleInEU);
            Assert.False(SystemConfigure.IsLocaleInKR);
        }
        finally
        {
            DeviceLocale.CountryOverride = null;
        }
    }
}
