/*
 * Checks the life cycle of StateMachine: its set-up hooks, state changes, per-state clock, pushed
 * states and removal. The nested Machine registers three states whose callbacks write to a
 * journal, and MakeMachine returns one that is awake and started with that journal emptied. Tests
 * then change states, advance the host in 0.02 s frames and compare the journal, the recorded
 * times and the captured log.
 */
using Engine;
using Xunit;

namespace Orchard.Tests;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();

    public void Dispose()
    {
        m_host.Dispose();
        m_log.Dispose();
    }

    /// <summary>A machine with three states that writes down every callback and what it saw as current.</summary>
    private sealed class Machine : StateMachine
    {
        public List<string> Journal { get; } = [];

        public List<double> PlayTimes { get; } = [];

        public bool FailInitialize { get; set; }

        public override void PreInitialize()
        {
            base.PreInitialize();
            Journal.Add("pre");
            foreach (string name in new[] { "prepare", "ready" })
            {
                // The arguments after the name are the update, enter and leave callbacks. The
                // current name is read when a callback runs, so the journal shows whether the
                // change had already happened by then.
                AddState(name, null, () => Journal.Add("enter " + name + " in " + CurStateName), () => Journal.Add("leave " + name + " in " + CurStateName));
            }

            AddState("play", t =>
            {
                PlayTimes.Add(t);
                return true;
            }, () => Journal.Add("enter play"), () => Journal.Add("leave play"));
        }

        /// <summary>
        /// The base still runs when failure is requested; the false result is what keeps
        /// PostInitialize from being called.
        /// </summary>
        public override bool Initialize()
        {
            Journal.Add("init");
            return base.Initialize() && !FailInitialize;
        }

        public override void PostInitialize() => Journal.Add("post");
    }

    /// <summary>A woken and started machine: from here every 0.02 s frame runs exactly one fixed step.</summary>
    private Machine MakeMachine()
    {
        var go = new GameObject("Play");
        go.SetActive(false);
        Machine machine = go.AddComponent<Machine>();
        go.SetActive(true);
        // A zero-length step lets the machine start without adding time to any state clock.
        m_host.Step(0f);
        // Drops the set-up entries, so a test's journal begins with its own first state change.
        machine.Journal.Clear();
        return machine;
    }

    [Fact]
    public void The_set_up_hooks_run_once_in_order_when_the_object_first_wakes_and_post_only_after_a_successful_initialise()
    {
        var go = new GameObject("m");
        go.SetActive(false);
        Machine machine = go.AddComponent<Machine>();
        go.SetActive(true);
        // Waking a second time must not repeat the hooks, so the journal still holds three
        // entries.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["pre", "init", "post"], machine.Journal);

        var other = new GameObject("n");
        other.SetActive(false);
        Machine failing = other.AddComponent<Machine>();
        // Has to be set while the object is inactive, because initialisation runs as it wakes.
        failing.FailInitialize = true;
        other.SetActive(true);
        Assert.Equal(["pre", "init"], failing.Journal);
    }

    [Fact]
    public void Changing_state_runs_the_old_leave_while_it_is_still_current_then_the_new_enter_once_it_is()
    {
        Machine machine = MakeMachine();

        Assert.NotNull(machine.SetState("prepare"));
        StateMachine.State? ready = machine.SetState("ready");

        // "leave prepare in prepare" shows that the old state is still current while it is left;
        // "enter ready in ready" shows that the new one is current before it is entered.
        Assert.Equal(["enter prepare in prepare", "leave prepare in prepare", "enter ready in ready"], machine.Journal);
        Assert.Same(machine.CurState, ready);
        Assert.Equal("ready", machine.CurStateName);
        Assert.Contains(m_log.Lines, l => l.Line.EndsWith("] [Play] Set state: ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_the_current_state_again_runs_no_callback_keeps_its_clock_and_answers_none()
    {
        Machine machine = MakeMachine();
        machine.SetState("play");
        m_host.Frames(3, 0.02f);

        Assert.Null(machine.SetState("play"));
        m_host.Step(0.02f);

        Assert.Equal(["enter play"], machine.Journal);
        // Three frames before the repeated call and one after give 4 × 0.02 = 0.08; a restarted
        // clock would show 0.02.
        Assert.Equal(0.08, machine.PlayTimes[^1], 5);
    }

    [Fact]
    public void The_update_callback_gets_the_accumulated_time_on_each_fixed_step_and_nothing_between_steps()
    {
        Machine machine = MakeMachine();
        machine.SetState("play");

        m_host.Frames(5, 0.02f);
        // Rounded because the accumulated time carries small floating-point errors.
        Assert.Equal([0.02, 0.04, 0.06, 0.08, 0.1], machine.PlayTimes.Select(static t => Math.Round(t, 5)));

        // Half a fixed step calls nothing; the second half completes it and brings the sixth call.
        m_host.Step(0.01f);
        Assert.Equal(5, machine.PlayTimes.Count);
        m_host.Step(0.01f);
        Assert.Equal(6, machine.PlayTimes.Count);

        // With the time scale at 0 no fixed step comes due, so neither the callback nor the clock
        // moves.
        Time.TimeScale = 0f;
        m_host.Frames(3, 0.02f);
        Assert.Equal(6, machine.PlayTimes.Count);
    }

    [Fact]
    public void A_state_without_an_update_callback_still_keeps_time_and_ResetStateTime_restarts_it()
    {
        Machine machine = MakeMachine();
        machine.SetState("ready");
        m_host.Frames(4, 0.02f);
        Assert.Equal(0.08, machine.CurState!.m_stateTime, 5);

        machine.ResetStateTime();
        m_host.Step(0.02f);
        // One step after the reset gives 0.02, where an unbroken clock would read 0.10.
        Assert.Equal(0.02, machine.CurState.m_stateTime, 5);
    }

    [Fact]
    public void An_unregistered_name_is_reported_and_changes_nothing()
    {
        Machine machine = MakeMachine();
        machine.SetState("ready");

        // State names are case-sensitive, so "Ready" does not find "ready"; the call logs an error
        // and returns null.
        Assert.Null(machine.SetState("Ready"));

        Assert.Equal("ready", machine.CurStateName);
        Assert.EndsWith("] [Play] Not registered state - Ready", Assert.Single(m_log.Errors));
    }

    [Fact]
    public void Deactivating_drops_the_current_state_without_leaving_it_but_IsState_still_names_it()
    {
        Machine machine = MakeMachine();
        machine.SetState("play");

        machine.GameObject.SetActive(false);
        machine.GameObject.SetActive(true);
        // After reactivation a fixed step finds no current state, so the update callback of "play"
        // is not called.
        m_host.Step(0.02f);

        Assert.Null(machine.CurState);
        Assert.Null(machine.CurStateName);
        Assert.True(machine.IsState("play"));
        Assert.Equal(["enter play"], machine.Journal);
        Assert.Empty(machine.PlayTimes);
    }

    [Fact]
    public void PopState_re_enters_the_pushed_state_through_SetState_and_an_empty_push_or_pop_does_nothing()
    {
        Machine machine = MakeMachine();
        // Nothing is current yet, so the push stores nothing and the pop has nothing to enter.
        machine.PushState();
        machine.PopState();
        Assert.Null(machine.CurState);

        machine.SetState("prepare");
        machine.PushState();
        machine.SetState("ready");
        machine.PopState();
        // The first pop left "ready" and entered "prepare" again. The stack is now empty, so this
        // one adds no journal entry.
        machine.PopState();

        Assert.Equal(["enter prepare in prepare", "leave prepare in prepare", "enter ready in ready", "leave ready in ready", "enter prepare in prepare"], machine.Journal);
        Assert.Equal("prepare", machine.CurStateName);
    }

    [Fact]
    public void Adding_a_name_twice_keeps_the_first_state_and_removing_the_current_state_leaves_it()
    {
        Machine machine = MakeMachine();
        StateMachine.State? first = machine.AddState("extra", null, null, null);

        Assert.NotNull(first);
        Assert.Null(machine.AddState("extra", null, () => machine.Journal.Add("second"), null));
        machine.SetState("extra");
        // The state kept under the name has no callbacks; an entry "second" would mean that the
        // later registration had replaced it.
        Assert.Empty(machine.Journal);

        machine.SetState("ready");
        Assert.True(machine.RemoveState("ready"));
        // The name is already gone, so the answer is false and the leave callback is not run
        // twice.
        Assert.False(machine.RemoveState("ready"));
        Assert.Null(machine.CurState);
        Assert.Equal(["enter ready in ready", "leave ready in ready"], machine.Journal);
    }
}
