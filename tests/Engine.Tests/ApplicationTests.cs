/*
 * Checks the application layer: language from the locale, version text, folders, platform
 * override, opening of web addresses and network reachability. xUnit builds a new instance for
 * every test case, so the constructor and Dispose frame each theory row. The constructor saves the
 * environment variables and attaches a recording log sink; Dispose puts the variables and the
 * static engine hooks back and deletes the scratch folder. Tests swap those hooks, such as
 * UrlOpener.Launcher, for delegates, so no browser is started, then compare return values and
 * recorded log lines.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Variables that the locale and data folder tests overwrite. A test that sets another one must
    /// add it here, or the change outlives the test in this process.
    /// </summary>
    private static readonly string[] s_variables = ["LC_ALL", "LC_MESSAGES", "LANG", "XDG_DATA_HOME", "HOME"];

    /// <summary>
    /// A null value means the variable was not set; passing that null back to
    /// SetEnvironmentVariable removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> m_saved = [];
    /// <summary>
    /// Unique per instance, so runs do not meet in the temp folder. It is not created here, which
    /// is why Dispose checks that it exists before deleting.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tessa-app-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogChannel Channel, string Line)> m_lines = [];
    private readonly ILogSink m_sink;

    public ApplicationTests()
    {
        foreach (string name in s_variables)
        {
            m_saved[name] = Environment.GetEnvironmentVariable(name);
        }

        // Kept in a field because RemoveSink needs the same instance later. Debug is the engine's
        // type here; the one in System.Diagnostics has no sinks.
        m_sink = new DelegateSink((channel, line) => m_lines.Add((channel, line)));
        Debug.ConsoleEnabled = false;
        Debug.AddSink(m_sink);
    }

    public void Dispose()
    {
        foreach ((string name, string? value) in m_saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        // The launcher and the platform override are static, so a value left behind would steer
        // later tests.
        UrlOpener.Launcher = null;
        Application.OverridePlatformForTests(null);
        Debug.RemoveSink(m_sink);
        Debug.ConsoleEnabled = true;
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows fix the precedence. A script tag beats the region (zh-Hant-CN is Traditional), a
    /// region beats the bare language, and what follows a dot or an @ does not matter. C, POSIX, an
    /// empty name and null mean English, while a well-formed but unlisted language gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG.GB2312", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData(null, SystemLanguage.English)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("id_ID", SystemLanguage.Indonesian)]
    [InlineData("vi_VN", SystemLanguage.Vietnamese)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("ar_EG.UTF-8", SystemLanguage.Arabic)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void The_locale_name_decides_the_language(string? locale, SystemLanguage expected)
    {
        Assert.Equal(expected, LocaleLanguage.FromLocale(locale));
    }

    [Theory]
    [InlineData("fr_FR", "ko_KR", "ja_JP", SystemLanguage.French)]
    [InlineData("", "ko_KR", "ja_JP", SystemLanguage.Korean)]
    [InlineData(null, null, "ja_JP", SystemLanguage.Japanese)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        // Null removes the variable. An empty value counts as missing too: in the second row the
        // blank LC_ALL lets ko_KR decide.
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);

        // The rows share one process and expect different answers, so the property has to read the
        // environment anew and not keep its first result.
        Assert.Equal(expected, Application.SystemLanguage);
    }

    /// <summary>
    /// The text before the plus sign is kept, including a pre-release tag. When nothing is left, as
    /// with "+abc", the fallback 0.1.0 applies.
    /// </summary>
    [Theory]
    [InlineData("1.4.2+3f2a9c1d", "1.4.2")]
    [InlineData("2.0.0-beta.1", "2.0.0-beta.1")]
    [InlineData("", "0.1.0")]
    [InlineData(null, "0.1.0")]
    [InlineData("+abc", "0.1.0")]
    public void The_version_drops_the_commit_part(string? informational, string expected)
    {
        Assert.Equal(expected, Application.ParseVersion(informational));
        Assert.DoesNotContain('+', Application.Version);
    }

    [Fact]
    public void Configure_sets_the_folders_creates_the_data_folder_and_clears_a_quit_request()
    {
        string content = Path.Combine(m_folder, "content");
        string data = Path.Combine(m_folder, "data");
        // Quit raises a flag and returns, so the test can go on and see Configure lower it.
        Application.Quit();
        Assert.True(Application.IsQuitRequested);

        Application.Configure(content, data);

        Assert.False(Application.IsQuitRequested);
        Assert.Equal(content, Application.ContentRoot);
        Assert.Equal(Path.Combine(content, "StreamingAssets"), Application.StreamingAssetsPath);
        Assert.Equal(data, Application.PersistentDataPath);
        Assert.True(Directory.Exists(data));
        Assert.Equal("Tessa", Application.ProductName);
    }

    /// <summary>
    /// The expected column is shorthand: a leading HOME stands for the test's home folder, and
    /// other values are placed under the scratch folder. An override is used as given, whereas the
    /// two fallbacks get "tessa" appended.
    /// </summary>
    [Theory]
    [InlineData("/data/here", null, "/data/here")]
    [InlineData(null, "/xdg", "/xdg/tessa")]
    [InlineData(null, "relative/xdg", "HOME/.local/share/tessa")]
    [InlineData(null, "", "HOME/.local/share/tessa")]
    public void The_data_folder_is_the_override_then_XDG_DATA_HOME_then_the_home_share_folder(string? overrideDir, string? xdg, string expected)
    {
        string home = Path.Combine(m_folder, "home");
        // Resolve creates the folder it picks, so HOME is moved to keep the fallback rows out of
        // the user's real home.
        Environment.SetEnvironmentVariable("HOME", home);
        // Absolute values move under the scratch folder. Null, empty and relative ones pass
        // unchanged, since being unusable is what those rows test.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg is null or "" || !xdg.StartsWith('/') ? xdg : m_folder + xdg);
        string? dir = overrideDir == null ? null : m_folder + overrideDir;

        string folder = DataFolder.Resolve(dir);

        // Cuts off the four letters of HOME: "HOME/.local/share/tessa" becomes the home path plus
        // "/.local/share/tessa".
        string want = expected.StartsWith("HOME", StringComparison.Ordinal) ? home + expected[4..] : m_folder + expected;
        Assert.Equal(want, folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    public void Tests_can_stand_in_for_another_platform(RuntimePlatform platform, bool mobile)
    {
        Application.OverridePlatformForTests(platform);

        Assert.Equal(platform, Application.Platform);
        Assert.Equal(mobile, Application.IsMobilePlatform);
    }

    [Theory]
    [InlineData("https://example.com/tessa?x=1&y=2", RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData("http://example.com", RuntimePlatform.OSXPlayer, "open")]
    [InlineData("mailto:help@example.com?subject=Tessa", RuntimePlatform.LinuxPlayer, "xdg-open")]
    public void Web_and_mail_addresses_go_to_the_opener_as_one_argument(string url, RuntimePlatform platform, string opener)
    {
        ProcessStartInfo? started = null;
        // Captures the start request in place of running it; returning true makes OpenURL report
        // success.
        UrlOpener.Launcher = start =>
        {
            started = start;
            return true;
        };
        Application.OverridePlatformForTests(platform);

        Assert.True(Application.OpenURL(url));

        Assert.NotNull(started);
        Assert.Equal(opener, started.FileName);
        Assert.Equal([url], started.ArgumentList);
        // Without the shell, FileName is run directly and the address arrives as one literal
        // argument, so the & in the first row splits nothing.
        Assert.False(started.UseShellExecute);
        Assert.Empty(m_lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("example.com")]
    [InlineData("$(touch /tmp/owned)")]
    [InlineData("")]
    public void Other_addresses_are_refused_with_a_warning(string url)
    {
        bool launched = false;
        // The assignment is also the return value, so an address that got through would fail both
        // the result check and the flag check.
        UrlOpener.Launcher = _ => launched = true;

        Assert.False(Application.OpenURL(url));

        Assert.False(launched);
        (LogChannel channel, string line) = Assert.Single(m_lines);
        Assert.Equal(LogChannel.Warning, channel);
        Assert.Contains("Refused", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_warning_not_a_crash()
    {
        // Process.Start throws this exception when the program is missing. OpenURL must turn it
        // into false and one warning.
        UrlOpener.Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        Assert.False(Application.OpenURL("https://example.com"));
        Assert.Equal(LogChannel.Warning, Assert.Single(m_lines).Channel);
    }

    /// <summary>
    /// After the expected value, every three arguments describe one interface: type, status and
    /// whether it has an address. The first row passes none and so tests an empty list. The last
    /// row shows a local network winning over a carrier link when both are up.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Loopback, OperationalStatus.Up, true)]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Ethernet, OperationalStatus.Down, true)]
    [InlineData(NetworkReachability.NotReachable, NetworkInterfaceType.Wireless80211, OperationalStatus.Up, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, NetworkInterfaceType.Loopback, OperationalStatus.Up, true, NetworkInterfaceType.Ethernet, OperationalStatus.Up, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, NetworkInterfaceType.Wwanpp, OperationalStatus.Up, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, NetworkInterfaceType.Wwanpp, OperationalStatus.Up, true, NetworkInterfaceType.Wireless80211, OperationalStatus.Up, true)]
    public void Reachability_counts_interfaces_that_are_up_with_an_address_and_not_loopback(NetworkReachability expected, params object[] interfaces)
    {
        var facts = new NetworkProbe.InterfaceFacts[interfaces.Length / 3];
        for (int i = 0; i < facts.Length; i++)
        {
            // Attribute arguments arrive boxed, so each cast must name the exact type. With i = 1
            // the indexes are 3, 4 and 5.
            facts[i] = new((NetworkInterfaceType)interfaces[3 * i], (OperationalStatus)interfaces[(3 * i) + 1], (bool)interfaces[(3 * i) + 2]);
        }

        Assert.Equal(expected, NetworkProbe.Classify(facts));
        // The real answer depends on the machine running the test, so just its being a defined
        // value is checked.
        Assert.True(Enum.IsDefined(Application.InternetReachability));
    }

    private sealed class DelegateSink(Action<LogChannel, string> write) : ILogSink
    {
        public void Write(LogChannel channel, string line) => write(channel, line);
    }
}
