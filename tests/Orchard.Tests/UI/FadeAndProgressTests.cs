/*
 * Exercises the UI manager's screen fades and progress indicators on a headless UI. Tests call the
 * manager, run the fixture for a stretch of time, then read the overlay image or the active state
 * of the indicator objects. Ui builds the fixture on first use and every later call returns the
 * same one. The timing checks use windows around the nominal durations and not exact frames.
 */
using Engine;
using Orchard.Sys;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class FadeAndProgressTests : IDisposable
{
    private readonly CapturedLog m_log = new();
    private UiFixture? m_ui;

    /// <summary>
    /// The fixture is null if a test never asked for it. The log is created first and released
    /// last, so it is still there while the UI shuts down.
    /// </summary>
    public void Dispose()
    {
        m_ui?.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// The withRoot argument counts only on the first call in a test. Later calls return the
    /// existing fixture whatever they pass.
    /// </summary>
    private UiFixture Ui(bool withRoot = true) => m_ui ??= new UiFixture(withRoot: withRoot);

    /// <summary>
    /// Looks the overlay up afresh and includes inactive objects, since a cleared fade switches the
    /// overlay off.
    /// </summary>
    private Image Overlay => Ui().Manager.GetComponentInChildren<FadeImage>(includeInactive: true)!.TargetImage!;

    [Fact]
    public void Fade_call_runs_the_action_behind_a_black_screen_and_clears_it_after_twice_the_duration()
    {
        UIManager manager = Ui().Manager;
        // Null and -1 mark an action that has not run, so a fade that never calls it cannot pass
        // the checks below.
        float? opacityAtAction = null;
        float calledAt = -1f;
        float start = Time.UnscaledTime;

        // Visible blackness is the colour's alpha times the rendered opacity. Both must be 1 for
        // the action to be hidden.
        manager.FadeCall(() => { calledAt = Time.UnscaledTime - start; opacityAtAction = Overlay.Color.a * Overlay.RenderOpacity; }, 0.5f);
        Ui().Run(0.5f);
        Assert.Equal(-1f, calledAt);

        Ui().Run(0.1f);
        Assert.InRange(calledAt, 0.545f, 0.585f);
        Assert.Equal(1f, opacityAtAction);

        // The way back takes as long again: at about 1.1 s the overlay is still active, and by 1.2
        // s it is switched off.
        Ui().Run(0.5f);
        Assert.True(Overlay.GameObject.ActiveSelf);
        Ui().Run(0.1f);
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.Equal(0f, Overlay.RenderOpacity);
    }

    [Fact]
    public void The_scene_start_fade_emerges_from_black_and_a_fade_out_stays_black()
    {
        UIManager manager = Ui().Manager;
        int faded = 0;
        manager.FadeSet(1f);
        Assert.True(Overlay.GameObject.ActiveSelf);

        manager.FadeIn(1f, () => faded++);
        Ui().Run(0.5f);
        Assert.InRange(Overlay.RenderOpacity, 0.4f, 0.6f);
        Ui().Run(0.6f);
        Assert.Equal(1, faded);
        Assert.False(Overlay.GameObject.ActiveSelf);

        // Unlike FadeIn, a finished FadeOut leaves the overlay active and fully black until
        // something clears it.
        manager.FadeOut(0.5f, () => faded++);
        Ui().Run(0.6f);
        Assert.Equal(2, faded);
        Assert.True(Overlay.GameObject.ActiveSelf);
        Assert.Equal(1f, Overlay.Color.a * Overlay.RenderOpacity);

        manager.FadeSet(0f);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first fade's end both runs the action and hides the overlay. If the hiding came after
    /// the action without regard to the new fade, it would switch off the overlay that FadeOut has
    /// just begun to use.
    /// </summary>
    [Fact]
    public void A_fade_started_by_a_fade_action_is_not_cut_short()
    {
        UIManager manager = Ui().Manager;
        manager.FadeSet(1f);
        manager.FadeIn(0.2f, () => manager.FadeOut(0.2f, null));

        Ui().Run(0.3f);

        Assert.True(Overlay.GameObject.ActiveSelf);
        Ui().Run(0.3f);
        Assert.Equal(1f, Overlay.RenderOpacity);
    }

    /// <summary>
    /// No frame is stepped after the calls, so the count of 3 proves that the actions ran inside
    /// FadeIn, FadeOut and FadeCall. FadeSet and ShowProgress take no action and need only return
    /// without throwing.
    /// </summary>
    [Fact]
    public void Without_an_overlay_fades_run_their_action_at_once()
    {
        Ui(withRoot: false);
        var go = RectTransform.Create("Bare").GameObject;
        go.AddComponent<Canvas>();
        UIManager manager = go.AddComponent<UIManager>();
        m_ui!.Step();
        int calls = 0;

        manager.FadeSet(1f);
        manager.FadeIn(1f, () => calls++);
        manager.FadeOut(1f, () => calls++);
        manager.FadeCall(() => calls++, 1f);
        manager.ShowProgress(true, true);

        Assert.Equal(3, calls);
    }

    /// <summary>
    /// The second argument of ShowProgress chooses the indicator: true for BlankProgress, false for
    /// SystemProgress. The other must stay inactive.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Show_progress_touches_only_one_indicator(bool useBlank, bool blankShown, bool systemShown)
    {
        UIManager manager = Ui().Manager;
        GameObject blank = manager.Transform.Find("BlankProgress")!.GameObject;
        GameObject system = manager.Transform.Find("SystemProgress")!.GameObject;

        manager.ShowProgress(true, useBlank);

        Assert.Equal((blankShown, systemShown), (blank.ActiveSelf, system.ActiveSelf));
    }

    [Fact]
    public void A_scene_root_hides_the_system_indicator_when_its_start_up_sequence_ends()
    {
        UIManager manager = Ui().Manager;
        GameObject blank = manager.Transform.Find("BlankProgress")!.GameObject;
        GameObject system = manager.Transform.Find("SystemProgress")!.GameObject;
        Sequencer.NextTriggerCallback? next = null;
        Scene root = new GameObject("Level").AddComponent<Scene>();
        // Keeping the trigger and returning false holds the start-up sequence open until the test
        // calls it, so both indicators can be seen while the scene is still starting.
        root.RegisterSequencer((_, trigger) =>
        {
            manager.ShowProgress(true, false);
            manager.ShowProgress(true, true);
            next = trigger;
            return false;
        });

        Ui().Step();
        Assert.True(system.ActiveSelf);

        next!();
        Ui().Step();
        Ui().Step();

        // The end of the sequence hides the system indicator but leaves the blank one to whoever
        // showed it.
        Assert.False(system.ActiveSelf);
        Assert.True(blank.ActiveSelf);
    }
}
