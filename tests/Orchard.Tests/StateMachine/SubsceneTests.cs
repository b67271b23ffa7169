/*
 * Drives a SubsceneManager holding two subscenes, Lobby and Play, and checks the exact order in
 * which a switch closes one and starts the other. The constructor puts HUD files and a music clip
 * in the fixture's content folder, builds the hierarchy from a JSON template and initialises the
 * manager. The nested HUD and subscene types append to one static journal as their hooks run, and
 * the tests compare that journal with an expected sequence. Time passes only when a test steps or
 * runs the UI fixture, so work expected inside Activate itself is asserted without any frame in
 * between.
 */
using Engine;
using Orchard.Sound;
using Orchard.Sys;
using Orchard.Tests.UI;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests;

public sealed class SubsceneTests : IDisposable
{
    /// <summary>
    /// Static because the engine creates the nested components from type names in JSON, which
    /// leaves no place to hand them a list. The constructor clears it, since it outlives each test
    /// instance.
    /// </summary>
    private static readonly List<string> s_journal = [];

    /// <summary>
    /// Field initialisers run in order, so the log is already capturing while the UI fixture below
    /// is built.
    /// </summary>
    private readonly CapturedLog m_log = new();
    private readonly UiFixture m_ui = new();
    private readonly SubsceneManager m_manager;

    public SubsceneTests()
    {
        s_journal.Clear();
        WriteHud("LobbyHud");
        WriteHud("PlayHud");
        string audio = Directory.CreateDirectory(Path.Combine(Resources.Root, "Audio")).FullName;
        // The clip must sit under the fixture's content root, because the template names it as
        // "Audio/lobby" and content paths are resolved there.
        File.Copy(Path.Combine(Application.ContentRoot, "Audio", "lobby.ogg"), Path.Combine(audio, "lobby.ogg"));

        // The lobby starts active, the play screen inactive: registration must find both and leave both off.
        Template template = Template.Parse("""
            { "root": { "name": "Subscenes", "components": [ { "type": "SubsceneManager" } ], "children": [
                { "name": "Lobby", "components": [ { "type": "JournalSubscene", "fields": { "m_name": "Lobby", "m_hudName": "LobbyHud", "m_bgmAudioClip": "Audio/lobby" } } ] },
                { "name": "Play", "active": false, "components": [ { "type": "JournalSubscene", "fields": { "m_name": "Play", "m_hudName": "PlayHud" } } ] } ] } }
            """, "subscenes-test");
        m_manager = template.Instantiate().GetComponent<SubsceneManager>()!;
        m_manager.Initialize();
        // Lobby is active in the template, so it has already woken and been switched off by now.
        // Clearing here drops those entries, which is why no test expects a "Lobby wake".
        s_journal.Clear();
    }

    public void Dispose()
    {
        // The UI goes first so that lines logged during its teardown still reach the captured log.
        m_ui.Dispose();
        m_log.Dispose();
    }

    // A HUD template in the fixture's content folder; the folder goes with the fixture.
    private static void WriteHud(string name) => File.WriteAllText(
        Path.Combine(Resources.Root, "UI", name + ".json"),
        $$"""
        { "root": { "name": "{{name}}", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            "components": [ { "type": "CanvasGroup" }, { "type": "JournalHud", "fields": { "m_layerType": "Hud" } } ] } }
        """);

    /// <summary>A HUD that writes down its opening, with its arguments, and its closing.</summary>
    public sealed class JournalHud : UILayer
    {
        public override void OnOpen()
        {
            base.OnOpen();
            // The arguments are joined with commas: one argument 12 gives "open PlayHud [12]",
            // none gives "open PlayHud []".
            s_journal.Add("open " + Name + " [" + string.Join(",", Arguments) + "]");
        }

        public override void Close()
        {
            s_journal.Add("close " + Name);
            base.Close();
        }
    }

    /// <summary>A subscene that writes down its life: wake, on/off, activation, its one state and its processor.</summary>
    public sealed class JournalSubscene : Subscene
    {
        /// <summary>
        /// Counts runs of the processor, not registrations, so a processor dropped before it ran
        /// would not show up here.
        /// </summary>
        public int ProcessorRuns { get; private set; }

        public override void PreInitialize()
        {
            base.PreInitialize();
            s_journal.Add(m_name + " wake");
            // Only the last callback is filled. The expected journals contain no "leave idle", so
            // they also pin down that deactivating a subscene drops its state without running this
            // callback.
            AddState("idle", null, null, () => s_journal.Add(m_name + " leave idle"));
        }

        public override void OnActive(object[] args)
        {
            base.OnActive(args);
            // Written after the base call, so whatever the base does on activation comes earlier
            // in the journal.
            s_journal.Add(m_name + " active");
            SetState("idle");
            // Registered anew on each activation because a processor that has run is not kept.
            // Returning true lets the sequence go on at once, so with no fade "processor" is
            // journaled before Activate returns.
            RegisterSequencer((_, _) =>
            {
                ProcessorRuns++;
                s_journal.Add(m_name + " processor");
                return true;
            });
        }

        public override void OnInactive()
        {
            base.OnInactive();
            s_journal.Add(m_name + " inactive");
        }

        protected override void OnEnable() => s_journal.Add(m_name + " on");

        protected override void OnDisable()
        {
            base.OnDisable();
            s_journal.Add(m_name + " off");
        }
    }

    /// <summary>
    /// An unknown name gives null here, and the test then fails at its first use of the result.
    /// </summary>
    private JournalSubscene Scene(string name) => (JournalSubscene)m_manager.FindScene(name)!;

    [Fact]
    public void Registration_finds_inactive_subscenes_too_and_leaves_none_active()
    {
        Assert.Null(m_manager.CurSubscene);
        Assert.False(Scene("Lobby").GameObject.ActiveSelf);
        Assert.False(Scene("Play").GameObject.ActiveSelf);
        Assert.Same(m_manager, Scene("Play").Manager);
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("Lobby")]
    [InlineData("LOBBY")]
    public void A_subscene_is_found_and_activated_by_its_name_in_any_capitals(string name)
    {
        m_manager.Activate(name, 0f);

        Assert.Same(Scene("Lobby"), m_manager.CurSubscene);
        // This spelling matches none of the inline cases, so both lookups have to ignore capitals.
        Assert.Same(Scene("lObBy"), m_manager.FindScene(name));
        Assert.True(Scene("Lobby").GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_leaves_the_old_subscene_before_the_new_one_opens_its_hud_and_runs_its_processors()
    {
        m_manager.Activate("lobby", 0f);
        s_journal.Clear();

        // Values after the fade time are the subscene's arguments: 12 must reach both the HUD's
        // Arguments and GetArgs.
        m_manager.Activate("Play", 0f, 12);

        // Lobby is completely off before Play even wakes. "Play wake" appears because Play was
        // inactive in the template and this is its first activation.
        Assert.Equal(
            [
                "close LobbyHud", "Lobby inactive", "Lobby off",
                "Play wake", "Play on", "open PlayHud [12]", "Play active", "Play processor",
            ],
            s_journal);
        Assert.Equal([12], Scene("Play").GetArgs());
        Assert.Equal("idle", Scene("Play").CurStateName);
        Assert.Null(Scene("Lobby").CurState);
        // Only the end is compared, since the log puts its own prefix before the message.
        Assert.Contains(m_log.Lines, l => l.Line.EndsWith("] Activate the Subscene - Play", StringComparison.Ordinal));
    }

    [Fact]
    public void An_activated_subscene_plays_its_music()
    {
        // The sound manager has to exist before the activation, because that is the moment the
        // subscene asks for its music.
        SoundManager sound = new GameObject("Sound").AddComponent<SoundManager>();

        m_manager.Activate("lobby", 0f);

        // The clip is named by the last part of its path, "lobby", not "Audio/lobby".
        Assert.Equal("lobby", sound.CurrentMusic?.Name);
        Assert.True(sound.MusicSource!.IsPlaying);
    }

    [Fact]
    public void A_subscene_wakes_once_runs_its_processors_once_per_activation_and_reopens_the_same_hud()
    {
        m_manager.Activate("Play", 0f, 1);
        UILayer hud = Scene("Play").Hud!;
        // The frames let the finished sequencer leave the hierarchy before the next switch.
        m_ui.Host.Frames(2);
        m_manager.Activate("Lobby", 0f);
        // The HUD is given half a second to disappear after closing. It is hidden rather than
        // destroyed, since the same instance must come back below.
        m_ui.Run(0.5f);
        Assert.False(hud.GameObject.ActiveInHierarchy);
        m_manager.Activate("Play", 0f, 2);
        m_ui.Host.Frames(2);

        Assert.Equal(1, s_journal.Count(static l => l == "Play wake"));
        Assert.Equal(2, Scene("Play").ProcessorRuns);
        Assert.Same(hud, Scene("Play").Hud);
        Assert.Same(hud, m_ui.Manager.CurrentHud);
        // Reopening replaces the arguments: [2], not [1, 2].
        Assert.Equal([2], hud.Arguments);
        // The name must match the object the sequencer creates; after a rename this check would
        // pass without testing anything.
        Assert.Null(Scene("Play").Transform.Find("[Sequence processor]"));
    }

    [Fact]
    public void A_faded_switch_happens_once_the_screen_is_black()
    {
        m_manager.Activate("Play", 0.5f, 3);
        // The fade takes 0.5 s and the switch must not have happened by its end; the further 0.1 s
        // run below is what brings it.
        m_ui.Run(0.5f);
        Assert.Null(m_manager.CurSubscene);
        Assert.Empty(s_journal);

        m_ui.Run(0.1f);

        Assert.Same(Scene("Play"), m_manager.CurSubscene);
        Assert.Equal(["Play wake", "Play on", "open PlayHud [3]", "Play active", "Play processor"], s_journal);
    }

    [Fact]
    public void Without_a_ui_manager_a_faded_switch_happens_at_once_and_opens_no_hud()
    {
        EngineObject.Destroy(m_ui.Manager.GameObject);
        // The step lets the destruction take effect before the first activation looks for a UI
        // manager.
        m_ui.Step();

        m_manager.Activate("Play", 0.5f, 3);
        // No frame runs between the two calls, so this one only finds Play active if the faded
        // switch above happened immediately.
        m_manager.Activate("Lobby", 0f);

        Assert.Same(Scene("Lobby"), m_manager.CurSubscene);
        Assert.Null(Scene("Play").Hud);
        // Play wakes here for the first time, while Lobby woke during set-up and goes straight to
        // "on". Without HUDs the rest of the order is unchanged.
        Assert.Equal(["Play wake", "Play on", "Play active", "Play processor", "Play inactive", "Play off", "Lobby on", "Lobby active", "Lobby processor"], s_journal);
        Assert.DoesNotContain(m_log.Lines, static l => l.Line.Contains("Invalid instance", StringComparison.Ordinal));
    }

    [Fact]
    public void Activating_the_active_subscene_or_an_unknown_name_is_reported_and_changes_nothing()
    {
        m_manager.Activate("Lobby", 0f);
        s_journal.Clear();

        // The argument 5 is there to show that a refused activation does not overwrite the stored
        // arguments, which stay empty.
        m_manager.Activate("LOBBY", 0f, 5);
        m_manager.Activate("Shop", 0f);

        Assert.Empty(s_journal);
        Assert.Same(Scene("Lobby"), m_manager.CurSubscene);
        Assert.Empty(Scene("Lobby").GetArgs());
        // Splitting into at most three parts at "] " strips two bracketed prefixes and leaves the
        // message, with the name spelled as the caller gave it.
        Assert.Equal(
            ["Already activated scene - LOBBY", "Not registered subscene - Shop"],
            m_log.Errors.Select(static e => e.Split("] ", 3)[2]));
    }

    [Fact]
    public void A_subscene_switched_off_during_its_start_up_starts_afresh_next_time()
    {
        Sequencer.NextTriggerCallback? hold = null;
        m_manager.Activate("Play", 0f);
        // Play's own processor has already run, so this one is pending alone. Returning false and
        // keeping the callback uncalled leaves the sequence waiting when Lobby takes over.
        Scene("Play").RegisterSequencer((_, next) =>
        {
            hold = next;
            s_journal.Add("waiting");
            return false;
        });
        Assert.True(Scene("Play").StartSequencedProcess());
        m_manager.Activate("Lobby", 0f);
        m_ui.Host.Step();
        s_journal.Clear();

        m_manager.Activate("Play", 0f);
        m_ui.Host.Frames(2);

        // Neither "waiting" nor a second processor entry may appear: the stalled sequence was
        // discarded with the deactivation, and only the processor registered by the new activation
        // runs.
        Assert.Equal(["close LobbyHud", "Lobby inactive", "Lobby off", "Play on", "open PlayHud []", "Play active", "Play processor"], s_journal);
        // Proves the waiting processor really had started, without which the test would show
        // nothing.
        Assert.NotNull(hold);
        Assert.Null(Scene("Play").Transform.Find("[Sequence processor]"));
    }

    [Fact]
    public void With_nothing_pending_no_sequencer_is_made()
    {
        JournalSubscene play = Scene("Play");

        // Play was never activated, so nothing is registered: the call answers false and adds no
        // child object.
        Assert.False(play.StartSequencedProcess());
        Assert.Equal(0, play.Transform.ChildCount);
    }
}
