/*
 * Pins down how the UI manager opens, stacks, closes and finds layers, using probe layers that
 * count the calls they receive. Popups form a stack that the back key works on from the top, HUDs
 * are kept for reuse after closing, and tips sit outside the modal rules. Tests alternate manager
 * calls with fixture frames, because animated closes finish only as time passes while other
 * effects are immediate.
 */
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class UILayerStackTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    private readonly UiFixture m_ui = new();

    public void Dispose()
    {
        m_ui.Dispose();
        m_log.Dispose();
    }

    private UIManager Ui => m_ui.Manager;

    [Fact]
    public void Opening_an_open_popup_brings_it_to_the_front_without_opening_it_again()
    {
        int opened = 0;
        Ui.OnOpenPopup += () => opened++;
        var pause = Ui.Open<ProbeLayer>("Pause", "first")!;
        var locked = Ui.Open<ProbeLayer>("Locked")!;
        m_ui.Step();

        // The layer is already open, so this call only reorders: the first arguments stay, OnOpen
        // is not called again and the open event stays at two.
        ProbeLayer? again = Ui.Open<ProbeLayer>("Pause", "second");

        Assert.Same(pause, again);
        Assert.Equal(1, pause.OpenCount);
        Assert.Equal(["first"], pause.Arguments);
        // The stack runs from bottom to top, so the popup brought forward is last, matching its
        // place as the last sibling.
        Assert.Equal([locked, pause], Ui.PopupStack);
        Assert.Equal(pause.Transform.Parent!.ChildCount - 1, pause.Transform.GetSiblingIndex());
        Assert.Equal(2, opened);
    }

    [Fact]
    public void The_back_key_closes_only_the_top_popup_and_only_when_it_allows_it()
    {
        var pause = Ui.Open<ProbeLayer>("Pause")!;
        var locked = Ui.Open<ProbeLayer>("Locked")!;
        m_ui.Run(0.5f);

        // The top popup refuses the key, which is still used up: a log line is written and the
        // popup below is not closed in its place.
        m_ui.PressBack();
        m_ui.Run(0.5f);
        Assert.Equal([pause, locked], Ui.PopupStack);
        Assert.Contains(m_log.Lines, l => l.Line.EndsWith("lockedlayer - Locked", StringComparison.Ordinal));

        locked.Close();
        m_ui.Run(0.5f);
        m_ui.PressBack();
        Assert.True(pause.IsClosing);
        m_ui.Run(0.5f);
        Assert.Empty(Ui.PopupStack);
        Assert.False(EngineObject.IsValid(pause));
        // The key went to a popup, so the quit prompt was not opened as it would be with an empty
        // stack.
        Assert.Null(Ui.Find("Quit"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_back_key_with_no_popup_asks_the_hud_and_opens_quit_when_it_does_not_handle_it(bool hudHandles, bool quitOpens)
    {
        var hud = Ui.Open<ProbeLayer>("Hud")!;
        // The HUD is asked once in both rows; its answer alone decides whether the quit popup
        // opens.
        hud.HandlesBack = hudHandles;
        m_ui.Step();

        m_ui.PressBack();

        Assert.Equal(1, hud.BackCount);
        Assert.Equal(quitOpens, Ui.IsOpen("Quit"));
    }

    [Fact]
    public void Without_a_hud_the_back_key_opens_quit()
    {
        m_ui.PressBack();

        Assert.True(Ui.IsOpen("Quit"));
    }

    [Fact]
    public void A_tip_is_not_modal_so_only_what_is_under_the_pointer_covers_the_board()
    {
        Ui.Open("Tip");
        m_ui.Run(0.5f);
        Assert.False(Ui.IsModalOpen);

        // Its image is a touch target; its label is not; the empty screen around it is not.
        (float y, bool covered)[] points = [(50f, true), (-500f, false), (700f, false)];
        foreach ((float y, bool covered) in points)
        {
            var at = m_ui.Screen(0f, y);
            m_ui.Host.Pointer(at.X, at.Y, false);
            m_ui.Step();
            Assert.True(covered == Ui.IsCoveredUI(), "pointer at y = " + y);
        }

        Ui.Open("Locked");
        Assert.True(Ui.IsModalOpen);
        // The pointer still rests at y = 700, outside the new popup's image, so it is the open
        // modal that covers the board here.
        Assert.True(Ui.IsCoveredUI());
    }

    [Fact]
    public void A_popup_closes_once_on_unscaled_time_and_its_callback_runs_once()
    {
        var pause = Ui.Open<ProbeLayer>("Pause")!;
        m_ui.Run(0.5f);
        int callbacks = 0;
        int closedPopups = 0;
        pause.OnClosedCallback = () => callbacks++;
        Ui.OnClosedPopup += () => closedPopups++;
        // Pausing the game shows that the fade follows unscaled time.
        Time.TimeScale = 0f;

        pause.Close();
        m_ui.Run(0.15f);
        // Comes halfway through the 0.3 s fade. A restarted fade would end at 0.45 s, but the
        // checks below run at about 0.32 s.
        pause.Close();
        Assert.True(pause.IsClosing);
        // A closing popup stays on the stack until its fade ends.
        Assert.Contains(pause, Ui.PopupStack);
        Assert.InRange(pause.GetComponent<CanvasGroup>()!.Alpha, 0.05f, 0.95f);

        // The second close neither restarts the fade nor closes it again: it ends 0.3 s after the first.
        m_ui.Run(0.17f);

        Assert.Equal((1, 1), (callbacks, closedPopups));
        Assert.Empty(Ui.PopupStack);
        Assert.False(EngineObject.IsValid(pause));
        Assert.Null(pause.OnClosedCallback);
    }

    [Fact]
    public void A_popup_without_a_close_animation_is_gone_at_once()
    {
        var still = Ui.Open<ProbeLayer>("Still")!;
        int callbacks = 0;
        int closedPopups = 0;
        still.OnClosedCallback = () => callbacks++;
        Ui.OnClosedPopup += () => closedPopups++;

        // No frame is run after this, so the callback, the event and the deactivation must all
        // happen inside the first call; the second finds nothing left to do.
        still.Close();
        still.Close();

        Assert.Equal((1, 1), (callbacks, closedPopups));
        Assert.False(Ui.IsOpen("Still"));
        Assert.False(still.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_closed_hud_is_parked_and_reopened_as_the_same_instance_with_the_new_arguments()
    {
        var hud = Ui.Open<ProbeLayer>("Hud", 1)!;
        var content = (RectTransform)hud.ContentTransform;
        m_ui.Run(0.5f);
        // Notes the resting position of the content, the value authored in the probe template, for
        // comparison after reopening.
        Assert.Equal(50f, content.AnchoredPosition.Y, 3);

        hud.Close();
        m_ui.Run(0.5f);
        Assert.False(hud.GameObject.ActiveInHierarchy);
        Assert.True(EngineObject.IsValid(hud));
        // A parked HUD remains current and can be found by name, yet does not count as open.
        Assert.Same(hud, Ui.CurrentHud);
        Assert.Same(hud, Ui.Find("Hud"));
        Assert.False(Ui.IsOpen("Hud"));

        var again = Ui.Open<ProbeLayer>("Hud", 2);
        m_ui.Run(0.5f);

        Assert.Same(hud, again);
        // Unlike an open popup, a reopened HUD takes the new arguments.
        Assert.Equal([2], hud.Arguments);
        Assert.Same(Ui.HudLayer, hud.Transform.Parent);
        Assert.True(hud.GameObject.ActiveInHierarchy);
        // The close animation must leave no shift or transparency behind on the reused instance.
        Assert.Equal(50f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, hud.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_missing_template_is_logged_and_opens_nothing()
    {
        Assert.Null(Ui.Open("Nope"));

        // The failure is reported twice, once for the prefab that could not be found and once for
        // the layer that could not be opened.
        Assert.Equal(2, m_log.Errors.Count());
        Assert.Contains(m_log.Errors, l => l.EndsWith("Could not find UI prefab - name: UI/Nope", StringComparison.Ordinal));
        Assert.Contains(m_log.Errors, l => l.EndsWith("This is not a valid ui asset(Nope)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layer_of_the_wrong_type_is_opened_but_not_handed_back_as_that_type()
    {
        // Only the returned reference is lost to the type mismatch; the layer itself exists and
        // can be found under its name.
        Assert.Null(Ui.Open<UIMessage>("Pause"));
        Assert.IsType<ProbeLayer>(Ui.Find("Pause"));
    }

    [Fact]
    public void Register_keeps_a_scene_layer_as_a_hud_once()
    {
        var go = new GameObject("SceneHud");
        var sceneHud = go.AddComponent<ProbeLayer>();

        Ui.Register(sceneHud);
        // The second call only logs. The layer is filed under its object's name and hidden by
        // registration.
        Ui.Register(sceneHud);

        Assert.Same(sceneHud, Ui.Find("SceneHud"));
        Assert.False(go.ActiveSelf);
        Assert.Single(m_log.Lines, l => l.Line.EndsWith("Aready registered UI Layer - SceneHud", StringComparison.Ordinal));
    }
}
