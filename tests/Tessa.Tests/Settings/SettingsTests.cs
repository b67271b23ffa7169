/*
 * Opens the settings card in a PopupsFixture and works its controls by tapping their paths, then
 * compares the widgets with Options, the text table, the games service and the messages sent. The
 * switch test reaches its option through GetOption and SetOption, which use the widget path as the
 * key. The consent test needs a device country and the sign-in test a PlatformService fed by
 * SilentGamesService; both set these up before the card opens and undo them in a finally block.
 */
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;
using Platform.Locale;
using Tessa.Tests.Popups;
using Tessa.Tests.Services;
using Xunit;

namespace Tessa.Tests.Settings;

/// <summary>The settings card: its off switches, the language cycle, the consent pair for EU players and the back key.</summary>
public sealed class SettingsTests
{
    private const string SETTING = "Setting";

    /// <summary>
    /// Each path both finds the toggle on the card and selects the option in GetOption and
    /// SetOption, so a new entry needs its own case there, or it falls through to the notification
    /// option.
    /// </summary>
    public static TheoryData<string> Switches => ["Content/Sound", "Content/Music", "Content/Push"];

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_shows_its_option_inverted_and_tapping_it_flips_only_that_option(string path)
    {
        using var f = new PopupsFixture();
        Options.SoundOn = true;
        Options.MusicOn = true;
        Options.AllowNotification = true;
        // Only the option under test starts off. After one tap all three must be on, which shows
        // that the tap flipped this one and left the others alone.
        SetOption(path, false);
        UISetting setting = f.Open<UISetting>(SETTING);
        // The toggle is lit while its option is off, because these are switches for turning things
        // off.
        Assert.True(setting.Transform.Find(path)!.GetComponent<Toggle>()!.IsOn);
        // Filling in the toggles as the card opens must not count as a change by the player.
        Assert.Empty(f.Messages);
        Assert.False(GetOption(path));

        f.Run(1f);
        f.Tap(setting, path);
        Assert.True(Options.SoundOn && Options.MusicOn && Options.AllowNotification);
        Assert.Equal([Message.OptionChanged], f.Messages);

        f.Tap(setting, path);
        Assert.False(GetOption(path));
        Assert.Equal(2, f.Messages.Count);
    }

    [Fact]
    public void The_language_buttons_walk_every_offered_language_both_ways_wrapping_and_retranslate_the_labels()
    {
        using var f = new PopupsFixture();
        List<SystemLanguage> languages = f.Table.GetSupportLanguageList();
        // Starting on the first language makes the single Prev tap below wrap round to the last
        // one.
        Assert.True(f.Table.SetLanguage(languages[0]));
        UISetting setting = f.Open<UISetting>(SETTING);
        Text name = setting.Transform.Find("Content/Language/Name")!.GetComponent<Text>()!;
        Text title = setting.Transform.Find("Content/Title")!.GetComponent<Text>()!;
        f.Run(1f);

        f.Tap(setting, "Content/Language/Prev");
        SystemLanguage last = languages[^1];
        Assert.Equal(last, f.Table.CurLanguage);
        Assert.Equal(f.Table.GetLanguageText(last), name.Content);
        // Localize answers in the current language, so the title has to be translated anew to
        // match it.
        Assert.Equal(TextTable.Localize("setting_title"), title.Content);

        f.Tap(setting, "Content/Language/Next");
        Assert.Equal(languages[0], f.Table.CurLanguage);
        // Goes once round the whole list. With three languages the expected indexes are 1, 2 and
        // 0, the remainder turning the last step into a wrap back to the start.
        for (int i = 1; i <= languages.Count; i++)
        {
            f.Tap(setting, "Content/Language/Next");
            Assert.Equal(languages[i % languages.Count], f.Table.CurLanguage);
        }

        Assert.Equal(f.Table.GetLanguageText(languages[0]), name.Content);
        Assert.Equal(TextTable.Localize("setting_title"), title.Content);
        // The choice is stored as the lower-case name of the language, such as english.
        Assert.Equal(languages[0].ToString().ToLowerInvariant(), PlayerPrefs.GetString(TextTable.LANGUAGE_KEY));
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("US", false)]
    public void Withdrawing_consent_in_the_EU_clears_the_agreement_and_only_the_guide_s_confirm_gives_it_again(string country, bool eu)
    {
        // Set before the card opens, because the EU section is checked right after opening.
        DeviceLocale.CountryOverride = country;
        try
        {
            using var f = new PopupsFixture();
            Options.TermsAndPrivacyAgreed = true;
            UISetting setting = f.Open<UISetting>(SETTING);
            Assert.Equal(eu, setting.Transform.Find("Content/EU")!.GameObject.ActiveSelf);
            if (!eu)
            {
                // The EU section is hidden here, so the method is called directly; outside the EU
                // it must open nothing.
                setting.OpenGDPRGuide();
                Assert.Null(f.Ui.Find(UIStipulation.EU_UI_NAME));
                return;
            }

            f.Run(1f);
            f.Tap(setting, "Content/EU/Withdraw");
            UILayer withdraw = Assert.IsType<UIWithdrawConsent>(f.Ui.Find(UIWithdrawConsent.UI_NAME));
            f.Run(1f);
            f.Tap(withdraw, "Content/Buttons/Withdraw");
            // Confirming the withdrawal clears the agreement at once and brings up the guide, both
            // before another frame is run.
            Assert.False(Options.TermsAndPrivacyAgreed);
            UILayer? guide = f.Ui.Find(UIStipulation.EU_UI_NAME);
            Assert.NotNull(guide);

            f.Run(1f);
            // Closing the guide without confirming must leave the agreement withdrawn.
            guide.Close();
            f.Run(1f);
            Assert.False(Options.TermsAndPrivacyAgreed);

            setting.OpenGDPRGuide();
            guide = f.Ui.Find(UIStipulation.EU_UI_NAME)!;
            f.Run(1f);
            // Allow comes before Confirm, and the agreement is read after both taps.
            f.Tap(guide, "Content/Allow");
            f.Tap(guide, "Content/Confirm");
            f.Run(1f);
            Assert.True(Options.TermsAndPrivacyAgreed);
            // The card underneath must outlive the layers opened and closed above it.
            Assert.True(setting.IsAlive);
        }
        finally
        {
            DeviceLocale.CountryOverride = null;
        }
    }

    [Fact]
    public void Sign_in_waits_for_the_service_and_swaps_the_buttons_only_once_signed_in_and_sign_out_swaps_them_back()
    {
        using var f = new PopupsFixture();
        PlatformService platform = new GameObject("PlatformService").AddComponent<PlatformService>();
        var games = new SilentGamesService();
        // The fake service has to be in place before the card opens, since the card's first look
        // at the sign-in state picks which button shows.
        platform.UseService(games);
        try
        {
            UISetting setting = f.Open<UISetting>(SETTING);
            GameObject signIn = setting.Transform.Find("Content/Games/SignIn")!.GameObject;
            GameObject signOut = setting.Transform.Find("Content/Games/SignOut")!.GameObject;
            Assert.True(setting.Transform.Find("Content/Games")!.GameObject.ActiveSelf);
            Assert.True(signIn.ActiveSelf && !signOut.ActiveSelf);
            f.Run(1f);

            f.Tap(setting, "Content/Games/SignIn");
            Assert.Equal(1, games.AuthenticateCalls);
            // The answer arrives when the test invokes the callback. A refusal leaves the buttons
            // as they were and must allow another attempt, which the second tap shows.
            games.PendingAuthentication!(false);
            Assert.True(signIn.ActiveSelf && !signOut.ActiveSelf);

            f.Tap(setting, "Content/Games/SignIn");
            Assert.Equal(2, games.AuthenticateCalls);
            // The fake does not raise this flag by itself, so it is set before the callback
            // reports success.
            games.IsAuthenticated = true;
            games.PendingAuthentication!(true);
            Assert.True(!signIn.ActiveSelf && signOut.ActiveSelf);

            // The sign-in button is hidden by now, so the handler is called directly; being signed
            // in already, it must not ask the service again and the count stays at 2.
            setting.OnGPGSSignIn();
            Assert.Equal(2, games.AuthenticateCalls);

            f.Tap(setting, "Content/Games/SignOut");
            Assert.False(platform.IsSignedIn);
            Assert.True(signIn.ActiveSelf && !signOut.ActiveSelf);
        }
        finally
        {
            // This runs before the fixture is disposed, as the fixture was declared outside the
            // try block.
            EngineObject.DestroyImmediate(platform.GameObject);
        }
    }

    [Fact]
    public void The_back_key_closes_the_card()
    {
        using var f = new PopupsFixture();
        UISetting setting = f.Open<UISetting>(SETTING);
        f.Run(1f);
        f.PressBack();
        f.Run(1f);
        Assert.False(setting.IsAlive);
    }

    private static bool GetOption(string path) => path switch
    {
        "Content/Sound" => Options.SoundOn,
        "Content/Music" => Options.MusicOn,
        _ => Options.AllowNotification,
    };

    /// <summary>
    /// Must pair paths with options exactly as GetOption does, or the switch test would set one
    /// option and read another.
    /// </summary>
    private static void SetOption(string path, bool value)
    {
        switch (path)
        {
            case "Content/Sound":
                Options.SoundOn = value;
                break;
            case "Content/Music":
                Options.MusicOn = value;
                break;
            default:
                Options.AllowNotification = value;
                break;
        }
    }
}
