/*
 * Checks how singletons claim their slot, in which order they initialise, and when the slot
 * empties on destruction or a scene change. Small nested singleton types write to a shared
 * journal, and a registered scene builder creates three of them under a root scene object. The
 * tests load scenes, step the host and compare the journal and the Instance slots.
 */
using Engine;
using Orchard;
using Orchard.Generic;
using Xunit;

namespace Orchard.Tests;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Static because the nested types have no reference to the test instance; the constructor
    /// clears it so entries do not carry over between tests.
    /// </summary>
    private static readonly List<string> s_journal = [];
    private readonly HeadlessHost m_host = new();

    public SingletonTests() => s_journal.Clear();

    public void Dispose() => m_host.Dispose();

    private abstract class Recorded<T> : SingletonBehaviour<T> where T : Recorded<T>
    {
        public int Order
        {
            set => m_initializeOrder = value;
        }

        protected override void OnInitialize() => s_journal.Add(GetType().Name + " init " + m_initializeOrder);
    }

    private sealed class First : Recorded<First>;

    private sealed class Second : Recorded<Second>;

    private sealed class Third : Recorded<Third>;

    private sealed class Kept : SystemBehaviour<Kept>
    {
        protected override void OnDestroySingleton() => s_journal.Add("kept destroyed");
    }

    private sealed class RootScene : Scene
    {
        /// <summary>
        /// The entry follows base.Start, so singletons initialised inside that call are journalled
        /// before it.
        /// </summary>
        protected override void Start()
        {
            base.Start();
            s_journal.Add("scene start done");
        }
    }

    /// <summary>Wakes three scene singletons with their orders before the scene root starts.</summary>
    private static void BuildScene(SceneHandle _)
    {
        var root = new GameObject("scene");
        root.AddComponent<RootScene>();
        // Created in the order 5, -1, 2, so the expected -1, 2, 5 cannot come from creation order.
        Make<First>(5);
        Make<Second>(-1);
        Make<Third>(2);
    }

    private static T Make<T>(int order) where T : Recorded<T>, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object stays inactive while the component is added, so the order is set before the
        // singleton wakes.
        go.SetActive(false);
        T singleton = go.AddComponent<T>();
        singleton.Order = order;
        go.SetActive(true);
        return singleton;
    }

    [Fact]
    public void SceneSingletonsInitialiseInOrderInsideTheRootsStart()
    {
        SceneManager.RegisterScene("Orders", BuildScene);
        SceneManager.LoadSceneNow("Orders");
        // Loading builds and wakes the objects, but initialisation waits for the root's Start in
        // the first step.
        Assert.Empty(s_journal);

        m_host.Step();

        Assert.Equal(["Second init -1", "Third init 2", "First init 5", "scene start done"], s_journal);
    }

    [Fact]
    public void ASecondObjectStaysInertAndLoadingTheNextSceneEmptiesTheSlots()
    {
        SceneManager.RegisterScene("Orders", BuildScene);
        SceneManager.RegisterScene("Empty", _ => { });
        SceneManager.LoadSceneNow("Orders");
        First first = First.Instance!;
        // Order 0 is used nowhere else, so "First init 0" would betray an initialised duplicate.
        First duplicate = Make<First>(0);
        m_host.Step();
        Assert.Same(first, First.Instance);
        Assert.DoesNotContain("First init 0", s_journal);

        // Destroying the duplicate must not clear the slot held by the first object.
        EngineObject.Destroy(duplicate.GameObject);
        m_host.Step();
        Assert.True(First.IsValidInstance);

        SceneManager.LoadScene("Empty");
        m_host.Step();
        Assert.False(First.IsValidInstance);
        Assert.False(Second.IsValidInstance);
        Assert.Null(First.Instance);
    }

    [Fact]
    public void ARootSystemSingletonIsKeptAcrossScenesButOneUnderAParentIsNot()
    {
        SceneManager.RegisterScene("Empty", _ => { });
        Kept kept = new GameObject("kept").AddComponent<Kept>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Doubly unfit to be kept: the slot is already taken, and its object hangs under a parent
        // that goes away with the scene.
        Kept inert = child.AddComponent<Kept>();

        SceneManager.LoadScene("Empty");
        m_host.Step();

        Assert.Same(kept, Kept.Instance);
        Assert.False(EngineObject.IsValid(inert));
        // The child was destroyed by the scene change, so this also shows that an inert copy does
        // not run OnDestroySingleton.
        Assert.DoesNotContain("kept destroyed", s_journal);

        EngineObject.Destroy(kept.GameObject);
        m_host.Step();
        Assert.Equal(["kept destroyed"], s_journal);
        Assert.False(Kept.IsValidInstance);
    }
}
