/*
 * Covers the consent screens that hold up start-up: which region gets which screen, what counts as
 * agreeing, and how consent is withdrawn. Start builds the fixture and sets the stored agreement,
 * and then constructing a WaitForStipulation opens the region's screen if one is needed. The tests
 * click through that screen and read KeepWaiting, Options.TermsAndPrivacyAgreed and the UI manager
 * to see whether start-up may go on. Between opening, clicking and closing they run about half a
 * second of frames for the screens to settle.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Services;

using Text = Engine.Text;

public sealed class ConsentTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private SystemFixture? m_fixture;

    /// <summary>
    /// Valid only after Start has run; the null check is merely silenced here.
    /// </summary>
    private SystemFixture Ui => m_fixture!;

    public void Dispose()
    {
        m_fixture?.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Writes the flag in both cases, before a test creates its wait, because the wait decides from
    /// this flag whether to open a screen.
    /// </summary>
    private SystemFixture Start(string country, bool agreed = false)
    {
        m_fixture = new SystemFixture(country);
        Options.TermsAndPrivacyAgreed = agreed;
        return m_fixture;
    }

    /// <summary>
    /// The path is relative to the screen's root and names objects, so renaming a child in the
    /// screen's layout breaks the lookup with a null reference.
    /// </summary>
    private static string Label(UILayer layer, string path) => layer.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    private static T Control<T>(UILayer layer, string path) where T : Component => layer.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    private bool Traced(string message) => m_log.Lines.Any(l => l.Line.EndsWith("] " + message, StringComparison.Ordinal));

    /// <summary>
    /// Codes match in either case. Switzerland and Norway get no screen although they are in
    /// Europe, and an empty code is treated like a country without a screen.
    /// </summary>
    [Theory]
    [InlineData("DE", UIStipulation.EU_UI_NAME)]
    [InlineData("gb", UIStipulation.EU_UI_NAME)]
    [InlineData("HU", UIStipulation.EU_UI_NAME)]
    [InlineData("KR", UIStipulation.KR_UI_NAME)]
    [InlineData("kr", UIStipulation.KR_UI_NAME)]
    [InlineData("CH", null)]
    [InlineData("NO", null)]
    [InlineData("US", null)]
    [InlineData("", null)]
    public void The_wait_opens_the_screen_of_the_players_region_and_holds_until_agreed(string country, string? screen)
    {
        Start(country);

        var wait = new WaitForStipulation();
        Ui.Host.Step();

        Assert.True(Traced("Wait for Terms of service & Privacy Policy check."));
        // Without a screen there is nothing to agree to, so the wait must end by itself; otherwise
        // players elsewhere would be stuck.
        Assert.Equal(screen is not null, wait.KeepWaiting);
        Assert.Equal(screen == UIStipulation.EU_UI_NAME, Ui.Manager.IsOpen(UIStipulation.EU_UI_NAME));
        Assert.Equal(screen == UIStipulation.KR_UI_NAME, Ui.Manager.IsOpen(UIStipulation.KR_UI_NAME));
    }

    [Theory]
    [InlineData("DE")]
    [InlineData("KR")]
    [InlineData("US")]
    public void With_the_agreement_stored_no_screen_opens_in_any_region(string country)
    {
        Start(country, agreed: true);

        var wait = new WaitForStipulation();
        Ui.Host.Step();

        Assert.False(wait.KeepWaiting);
        // Wider than looking for the two consent screens by name: no modal of any kind may be
        // open.
        Assert.False(Ui.Manager.IsModalOpen);
    }

    [Fact]
    public void The_EU_allow_switch_drives_the_confirm_button_and_its_text_and_confirming_records_the_agreement()
    {
        Start("FR");
        var wait = new WaitForStipulation();
        // Found without stepping a frame, because constructing the wait already opens the screen.
        var screen = Ui.Manager.Find<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        Ui.Run(0.5f);
        Button confirm = Control<Button>(screen, "Content/Confirm");

        Assert.False(confirm.Interactable);
        // Checks the button's state as well as its Interactable flag, so a button that is dead but
        // still looks alive fails.
        Assert.Equal(SelectionState.Disabled, confirm.CurrentState);
        Assert.Equal("I ACCEPT", Label(screen, "Content/Allow/Label"));

        // Pressing the dead button does nothing; the switch turns it on and off.
        Ui.Click(screen, "Content/Confirm");
        Assert.True(Ui.Manager.IsOpen(UIStipulation.EU_UI_NAME));
        Ui.Click(screen, "Content/Allow");
        Assert.True(screen.IsAllowed);
        Assert.True(confirm.Interactable);
        Assert.Equal("ACCEPTED", Label(screen, "Content/Allow/Label"));
        Ui.Click(screen, "Content/Allow");
        Assert.False(confirm.Interactable);
        Assert.Equal(SelectionState.Disabled, confirm.CurrentState);
        Assert.Equal("I ACCEPT", Label(screen, "Content/Allow/Label"));
        // Working the switch must record nothing; the agreement is stored by Confirm.
        Assert.False(Options.TermsAndPrivacyAgreed);

        // The switch was turned on and then off above, so this third click leaves it on for
        // Confirm.
        Ui.Click(screen, "Content/Allow");
        Ui.Click(screen, "Content/Confirm");
        Assert.True(Options.TermsAndPrivacyAgreed);
        Ui.Run(0.5f);

        Assert.False(Ui.Manager.IsOpen(UIStipulation.EU_UI_NAME));
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void The_EU_screen_ignores_the_back_key_and_a_close_without_agreeing_asks_again()
    {
        Start("DE");
        var wait = new WaitForStipulation();
        var first = Ui.Manager.Find<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        Ui.Run(0.5f);

        // The back key must not get round the question. The trace below shows that the key reached
        // the screen and was refused there.
        Ui.PressBack();
        Ui.Run(0.5f);
        Assert.True(Ui.Manager.IsOpen(UIStipulation.EU_UI_NAME));
        Assert.True(Traced("lockedlayer - " + UIStipulation.EU_UI_NAME));

        // The switch is on, but closing by another way than confirming is no agreement.
        Ui.Click(first, "Content/Allow");
        first.Close();
        Ui.Run(0.5f);

        Assert.False(Options.TermsAndPrivacyAgreed);
        // A closed screen without a stored agreement does not end the wait; the question is put
        // again on a new screen.
        Assert.True(wait.KeepWaiting);
        UIEUStipulation again = Ui.Manager.Find<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        Assert.NotSame(first, again);
        // The earlier choice is not carried over, so the player has to switch Allow on again.
        Assert.False(again.IsAllowed);
    }

    [Fact]
    public void The_privacy_and_terms_links_open_the_general_pages_in_the_EU()
    {
        Start("IT");
        // The object is discarded because only its constructor's effect, opening the screen, is
        // needed here.
        _ = new WaitForStipulation();
        var screen = Ui.Manager.Find<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        Ui.Run(0.5f);

        Ui.Click(screen, "Content/PrivacyPolicy");
        Ui.Click(screen, "Content/TermsOfService");

        Assert.Equal(["https://tessa-game.example/privacy", "https://tessa-game.example/terms"], Ui.OpenedUrls);
    }

    [Fact]
    public void Withdrawing_clears_the_agreement_until_the_player_confirms_again()
    {
        Start("NL", agreed: true);

        // What the settings screen does with the withdrawal: clear the agreement and show the EU guide again.
        var withdraw = Ui.Manager.Open<UIWithdrawConsent>(UIWithdrawConsent.UI_NAME)!;
        // The withdrawal screen does not clear the agreement itself but leaves that to this
        // callback, so whoever opens the screen must supply it.
        withdraw.OnWithdrawCallback = () =>
        {
            Options.TermsAndPrivacyAgreed = false;
            Ui.Manager.Open(UIStipulation.EU_UI_NAME);
        };
        Ui.Run(0.5f);
        Ui.Click(withdraw, "Content/Buttons/Withdraw");
        Ui.Run(0.5f);

        Assert.False(Options.TermsAndPrivacyAgreed);
        Assert.False(Ui.Manager.IsOpen(UIWithdrawConsent.UI_NAME));
        var guide = Ui.Manager.Find<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        guide.Close();
        Ui.Run(0.5f);
        // Closing the guide unanswered must not bring the old agreement back.
        Assert.False(Options.TermsAndPrivacyAgreed);

        guide = Ui.Manager.Open<UIEUStipulation>(UIStipulation.EU_UI_NAME)!;
        Ui.Run(0.5f);
        Ui.Click(guide, "Content/Allow");
        Ui.Click(guide, "Content/Confirm");
        Assert.True(Options.TermsAndPrivacyAgreed);
    }

    [Fact]
    public void Keeping_the_consent_closes_the_withdrawal_without_calling_back()
    {
        Start("NL", agreed: true);
        var withdraw = Ui.Manager.Open<UIWithdrawConsent>(UIWithdrawConsent.UI_NAME)!;
        bool called = false;
        withdraw.OnWithdrawCallback = () => called = true;
        Ui.Run(0.5f);

        Ui.Click(withdraw, "Content/Buttons/Cancel");
        Ui.Run(0.5f);

        Assert.False(called);
        // Cancel closes the screen but must leave the stored agreement as it was.
        Assert.True(Options.TermsAndPrivacyAgreed);
        Assert.False(Ui.Manager.IsOpen(UIWithdrawConsent.UI_NAME));
    }

    [Fact]
    public void The_Korean_screen_waits_for_every_switch_then_locks_them_and_confirms_half_a_second_later()
    {
        Start("KR");
        var wait = new WaitForStipulation();
        var screen = Ui.Manager.Find<UIKRStipulation>(UIStipulation.KR_UI_NAME)!;
        Ui.Run(0.5f);

        Ui.Click(screen, "Content/TermsOfService");
        // One of the two switches is on, and the trace names the one still missing. Nothing is
        // stored and both remain usable.
        Assert.True(Traced("Toggle is off - PrivacyPolicy"));
        Assert.False(screen.IsAgreed);
        Assert.False(Options.TermsAndPrivacyAgreed);
        Assert.All(screen.Toggles, t => Assert.True(t.Interactable));

        Ui.Click(screen, "Content/PrivacyPolicy");
        Assert.True(screen.IsAgreed);
        // There is no confirm button here: the last switch stores the agreement at once, well
        // before the notice appears.
        Assert.True(Options.TermsAndPrivacyAgreed);
        Assert.All(screen.Toggles, t => Assert.False(t.Interactable));
        Assert.All(screen.Toggles, t => Assert.True(t.IsOn));

        // The switches are locked: a tap does not switch one off again.
        Ui.Click(screen, "Content/TermsOfService");
        Assert.True(screen.Toggles[0].IsOn);

        // Looks at 0.4 s and again 0.15 s later, on either side of the half second after which the
        // notice is due.
        Ui.Run(0.4f);
        Assert.False(Ui.Manager.IsOpen(UIManager.MESSAGE_UI_NAME));
        Ui.Run(0.15f);
        var message = Ui.Manager.Find<UIMessage>(UIManager.MESSAGE_UI_NAME)!;
        Assert.Equal("Notice", Label(message, "Content/Caption"));
        // Built with the machine's long date format, since the message shows the date in the
        // current culture.
        string date = DateTime.Now.ToString("D", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal("On " + date + ", you agreed to the Terms of Service and Privacy Policy of Tessa.", Label(message, "Content/Message"));
        Assert.Equal("Confirm", Label(message, "Content/Buttons/Left/Label"));
        // The agreement is already stored, yet the wait goes on until the notice is confirmed and
        // the Korean screen has closed.
        Assert.True(wait.KeepWaiting);

        Ui.Run(0.5f);
        Ui.Click(message, "Content/Buttons/Left");
        Ui.Run(0.5f);
        Assert.False(Ui.Manager.IsOpen(UIStipulation.KR_UI_NAME));
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void The_Korean_links_open_the_Korean_pages()
    {
        Start("KR");
        _ = new WaitForStipulation();
        var screen = Ui.Manager.Find<UIKRStipulation>(UIStipulation.KR_UI_NAME)!;
        Ui.Run(0.5f);

        // The View links are children of the switches, so a click could also reach the parent; the
        // last assertion shows that neither switch was turned on.
        Ui.Click(screen, "Content/TermsOfService/View");
        Ui.Click(screen, "Content/PrivacyPolicy/View");

        Assert.Equal(["https://tessa-game.example/ko/terms", "https://tessa-game.example/ko/privacy"], Ui.OpenedUrls);
        Assert.All(screen.Toggles, t => Assert.False(t.IsOn));
    }
}
