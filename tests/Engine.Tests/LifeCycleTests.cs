/*
 * Checks when the engine runs a behaviour's callbacks, and how validity, transforms and scene
 * loads behave, by stepping a headless host by hand. Probes write entries such as "a.Start" into
 * the static Probe.Journal, which the tests compare with an expected list. Because that list
 * outlives a test, the constructor empties it, and Make empties it again once a probe is set up.
 * Frames run when a test calls Step or Frames, so entries that appear without such a call were
 * made synchronously, inside AddComponent or a setter.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class LifeCycleTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public LifeCycleTests() => Probe.Journal.Clear();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The active state is set before the component is added, so with active false no Awake runs
    /// here. An active probe has already logged Awake and OnEnable when AddComponent returns, and
    /// the clear removes them. It removes the entries of earlier probes too, so make all probes
    /// before recording.
    /// </summary>
    private static Probe Make(string label, bool active = true)
    {
        var go = new GameObject(label);
        go.SetActive(active);
        Probe p = go.AddComponent<Probe>();
        p.Label = label;
        Probe.Journal.Clear();
        return p;
    }

    [Fact]
    public void OneFrameRunsTheStepsInOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().Label = "a";

        // A frame of exactly one fixed step: 0.02 s.
        m_host.Step(0.02f);
        m_host.Step(0.02f);

        // Awake and OnEnable run inside AddComponent, before the label is assigned, and so carry
        // the default "p". The first frame has no FixedUpdate although it also lasts 0.02 s; the
        // second runs it ahead of Update.
        Assert.Equal(
            [
                "p.Awake", "p.OnEnable",
                "a.Start", "a.Update", "a.LateUpdate",
                "a.FixedUpdate", "a.Update", "a.LateUpdate",
            ],
            Probe.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        Probe p = Make("b", active: false);
        m_host.Frames(3);
        Assert.Empty(Probe.Journal);

        p.GameObject.SetActive(true);
        m_host.Step();
        p.GameObject.SetActive(false);

        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate", "b.OnDisable"], Probe.Journal);
    }

    [Fact]
    public void ChildOfInactiveParentFollowsTheParent()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe p = child.AddComponent<Probe>();
        // Labelled before the parent is activated, so that the delayed Awake is logged under "c"
        // and not under the default label.
        p.Label = "c";

        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.True(p.IsActiveAndEnabled);
        Assert.Equal(["c.Awake", "c.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void EnableAndDisableFireOnlyOnAChange()
    {
        Probe p = Make("d");
        // What counts is enabled and active together. It starts true, so this line changes
        // nothing; the next makes it false (OnDisable). It stays false through the repeat, the
        // deactivation and the enabling under an inactive object, and turns true with the last
        // SetActive (OnEnable).
        p.Enabled = true;
        p.Enabled = false;
        p.Enabled = false;
        p.GameObject.SetActive(false);
        p.Enabled = true;
        p.GameObject.SetActive(true);

        Assert.Equal(["d.OnDisable", "d.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        Probe victim = Make("v");
        Probe killer = Make("k");
        // Takes both probes past Start, so the journal of the next frame holds the destruction
        // without start-up entries.
        m_host.Step();
        Probe.Journal.Clear();

        killer.OnUpdateAction = _ =>
        {
            EngineObject.Destroy(victim.GameObject);
            Assert.True(EngineObject.IsValid(victim));
        };
        m_host.Step();

        Assert.False(EngineObject.IsValid(victim));
        Assert.False(EngineObject.IsValid(victim.GameObject));
        Assert.Contains("v.OnDisable", Probe.Journal);
        // Being the last entry, OnDestroy also comes after the killer's LateUpdate of that frame.
        Assert.Equal("v.OnDestroy", Probe.Journal[^1]);

        // A destroyed behaviour is not ticked again.
        Probe.Journal.Clear();
        killer.OnUpdateAction = null;
        m_host.Step();
        Assert.DoesNotContain(Probe.Journal, s => s.StartsWith("v.", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyingAnObjectThatNeverWokeRunsNoCallbacks()
    {
        Probe p = Make("n", active: false);
        EngineObject.Destroy(p.GameObject);
        m_host.Step();
        Assert.Empty(Probe.Journal);
        Assert.False(EngineObject.IsValid(p));
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        Probe maker = Make("m");
        Probe? made = null;
        maker.OnUpdateAction = _ =>
        {
            // The action runs in both frames; the guard keeps it to one new object.
            if (made is null)
            {
                made = new GameObject("x").AddComponent<Probe>();
                made.Label = "x";
            }
        };
        m_host.Step();
        m_host.Step();

        int start = Probe.Journal.IndexOf("x.Start");
        int update = Probe.Journal.IndexOf("x.Update");
        Assert.True(start >= 0 && update > start);
        // Two frames ran but one update is logged: the object got none in the frame that made it.
        Assert.Equal(1, Probe.Journal.Count(s => s == "x.Update"));
    }

    [Fact]
    public void DestroyWithDelayWaitsForGameTime()
    {
        Probe p = Make("t");
        EngineObject.Destroy(p.GameObject, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the delay; the 6 after them bring it to 0.52 s,
        // just past it.
        m_host.Frames(20, 0.02f);
        Assert.True(EngineObject.IsValid(p));
        m_host.Frames(6, 0.02f);
        Assert.False(EngineObject.IsValid(p));
    }

    [Fact]
    public void SiblingOrderAndWorldTransformFollowTheParent()
    {
        var root = new GameObject("root");
        root.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        root.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        root.Transform.LocalRotation = 90f;
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(root.Transform, worldPositionStays: false);
        b.Transform.SetParent(root.Transform, worldPositionStays: false);
        b.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);

        // Local (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0), then moved
        // by the root to (10, 2, 0).
        System.Numerics.Vector3 p = b.Transform.Position;
        Assert.Equal(10f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);

        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Same(a.Transform, root.Transform.Find("a"));

        // Keeping the world position while moving to another parent.
        b.Transform.SetParent(null);
        // Had the local position been kept instead, X would be 1 and Y 0.
        Assert.Equal(10f, b.Transform.Position.X, 3);
        Assert.Equal(2f, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoad()
    {
        SceneManager.RegisterScene("Next", _ => new GameObject("next object"));
        Probe kept = Make("kept");
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        Probe dropped = Make("dropped");

        SceneManager.LoadScene("Next");
        m_host.Step();

        Assert.True(EngineObject.IsValid(kept));
        Assert.False(EngineObject.IsValid(dropped));
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("next object"));
    }
}
