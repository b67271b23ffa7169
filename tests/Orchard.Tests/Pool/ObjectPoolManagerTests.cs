/*
 * Follows pooled copies through their life: InstantiateWithPool hands out an idle copy or makes a
 * numbered one under the template's group, DestroyWithPool resets it and parks it there, and the
 * manager's end destroys them all. The static calls work on ObjectPoolManager.Instance, which the
 * first spawn creates. HeadlessHost runs the engine, and tests step it before checking destroyed
 * objects or warm-up. Error lines are gathered in m_errors, so a test can check what the pool
 * complained about.
 */
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Internal;
using Xunit;

namespace Orchard.Tests.Pool;

public sealed class ObjectPoolManagerTests : IDisposable
{
    /// <summary>
    /// The root carries a SpriteRenderer so that the forms that take or return a component have one
    /// to work with. The text is parsed directly and also written to disk by the warm-up test.
    /// </summary>
    private const string MARKER = """
        { "root": { "name": "Marker", "components": [ { "type": "SpriteRenderer" } ],
                    "children": [ { "name": "Dot" } ] } }
        """;

    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_errors = [];
    private readonly ErrorSink m_sink;

    public ObjectPoolManagerTests()
    {
        // Templates name their components by type, such as ObjectPoolManager in the warm-up scene,
        // so the assembly is registered before any is built.
        TypeRegistry.Register(typeof(ObjectPoolManager).Assembly);
        m_sink = new ErrorSink(m_errors);
        Debug.AddSink(m_sink);
    }

    public void Dispose()
    {
        Debug.RemoveSink(m_sink);
        m_host.Dispose();
    }

    /// <summary>
    /// Each call parses a new template, so a test keeps one in a local and uses it both to spawn
    /// and to find the cache.
    /// </summary>
    private static Template Marker() => Template.Parse(MARKER, "Prefabs/Board/Marker");

    [Fact]
    public void TheFirstSpawnMakesTheGroupAndCopyZeroAndASecondInUseMakesCopyOne()
    {
        Template marker = Marker();

        GameObject first = ObjectPoolManager.InstantiateWithPool(marker, new Vector3(2f, 3f, 0f), 90f)!;
        GameObject second = ObjectPoolManager.InstantiateWithPool(marker)!;

        ObjectPoolManager pool = ObjectPoolManager.Instance!;
        ObjectCache cache = pool.GetCache(marker)!;
        Assert.Equal("Marker", cache.Group.Name);
        Assert.Same(pool.Transform, cache.Group.Transform.Parent);
        Assert.Equal("Marker_0", first.Name);
        Assert.Equal("Marker_1", second.Name);
        // Copies in use stay under the group until the caller moves them, in the order they were
        // made.
        Assert.Equal([first, second], Children(cache.Group));
        Assert.True(first.ActiveInHierarchy && second.ActiveInHierarchy);
        Assert.Equal(new Vector3(2f, 3f, 0f), first.Transform.Position);
        Assert.Equal(90f, first.Transform.Rotation);
        Assert.True(pool.IsActivated(first) && pool.IsActivated(second));
        Assert.Equal(2, cache.UsedCount);
        Assert.False(cache.IsInvalid);
        // Comes after the count of two because it takes a third copy.
        Assert.NotNull(ObjectPoolManager.InstantiateWithPool<SpriteRenderer>(marker));
        Assert.Null(ObjectPoolManager.InstantiateWithPool(null));
    }

    [Fact]
    public void AReturnedCopyIsResetAndHandedOutAgain()
    {
        Template marker = Marker();
        GameObject copy = ObjectPoolManager.InstantiateWithPool(marker, new Vector3(1f, 1f, 0f), 30f)!;
        var board = new GameObject("board");
        // The new parent and scale, with the position and rotation given above, are what the
        // return has to undo.
        copy.Transform.SetParent(board.Transform);
        copy.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Returned through its component, which must lead to the whole object.
        ObjectPoolManager.DestroyWithPool(copy.GetComponent<SpriteRenderer>());

        ObjectCache cache = ObjectPoolManager.Instance!.GetCache(marker)!;
        Assert.False(copy.ActiveSelf);
        Assert.Same(cache.Group.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(0f, copy.Transform.LocalRotation);
        // IsInvalid goes with having no copy in use, not with a broken cache: the same copy is
        // handed out again below.
        Assert.True(cache.IsInvalid);
        Assert.Equal(1, cache.AvailableCount);

        Assert.Same(copy, ObjectPoolManager.InstantiateWithPool(marker, new Vector3(5f, 0f, 0f)));
        Assert.Equal(new Vector3(5f, 0f, 0f), copy.Transform.Position);
        Assert.Empty(m_errors);
    }

    [Fact]
    public void ReturningWhatThePoolDidNotHandOutIsAnErrorAndDestroysIt()
    {
        Template marker = Marker();
        GameObject copy = ObjectPoolManager.InstantiateWithPool(marker)!;
        ObjectPoolManager.DestroyWithPool(copy);
        // The first return is proper. The second is an error because the copy is no longer in use,
        // and it destroys the copy although it was parked in the pool.
        ObjectPoolManager.DestroyWithPool(copy);
        var stranger = new GameObject("Stranger");
        ObjectPoolManager.DestroyWithPool(stranger);
        // Lets a frame pass so that the destroyed objects are gone before IsValid is asked.
        m_host.Step();

        Assert.Equal(2, m_errors.Count);
        Assert.EndsWith(" Not managed object - Marker_0", m_errors[0], StringComparison.Ordinal);
        Assert.EndsWith(" Not managed object - Stranger", m_errors[1], StringComparison.Ordinal);
        Assert.False(EngineObject.IsValid(copy));
        Assert.False(EngineObject.IsValid(stranger));
    }

    [Fact]
    public void WithoutAPoolReturningDoesNothing()
    {
        var go = new GameObject("Loose");
        // Nothing was spawned, so there is no manager; the call must neither create one nor touch
        // the object.
        ObjectPoolManager.DestroyWithPool(go);
        m_host.Step();

        Assert.False(ObjectPoolManager.IsValidInstance);
        Assert.True(EngineObject.IsValid(go));
        Assert.Empty(m_errors);
    }

    [Fact]
    public void TheManagersEndDestroysEveryCopyAndGroup()
    {
        Template marker = Marker();
        GameObject used = ObjectPoolManager.InstantiateWithPool(marker)!;
        // Taken out of the group, this copy would survive if the manager only destroyed its own
        // hierarchy, so it has to be tracked separately.
        used.Transform.SetParent(null);
        // The first copy is still in use, so this is a second one, and the test covers both
        // states.
        GameObject idle = ObjectPoolManager.InstantiateWithPool(marker)!;
        ObjectPoolManager.DestroyWithPool(idle);
        GameObject group = ObjectPoolManager.Instance!.GetCache(marker)!.Group;

        EngineObject.Destroy(ObjectPoolManager.Instance!.GameObject);
        m_host.Step();
        m_host.Step();

        Assert.False(ObjectPoolManager.IsValidInstance);
        Assert.False(EngineObject.IsValid(used));
        Assert.False(EngineObject.IsValid(idle));
        Assert.False(EngineObject.IsValid(group));
    }

    [Fact]
    public void ATemplateListedForWarmUpHasOneIdleCopyOnceTheSceneHasStarted()
    {
        string root = Path.Combine(Path.GetTempPath(), "tessa-pool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
        File.WriteAllText(Path.Combine(root, "Prefabs", "Marker.json"), MARKER);
        string previous = Resources.Root;
        // The root is shared by the whole process, so the old one is put back in the finally block
        // before the folder goes.
        Resources.Root = root;
        try
        {
            Template scene = Template.Parse("""
                { "nodes": [
                    { "name": "Scene", "components": [ { "type": "Orchard.Scene" } ] },
                    { "name": "Pool", "components": [ { "type": "ObjectPoolManager",
                        "fields": { "m_preInstantiates": [ "Prefabs/Marker" ] } } ] } ] }
                """, "Scenes/Warm");
            scene.InstantiateAll();
            m_host.Step();

            // The cache is only found if loading the path again leads to the template that the
            // pool warmed up.
            ObjectCache cache = ObjectPoolManager.Instance!.GetCache(Resources.Load<Template>("Prefabs/Marker")!)!;
            Assert.Equal(1, cache.AvailableCount);
            Assert.True(cache.IsInvalid);
            GameObject idle = Assert.Single(Children(cache.Group));
            // The idle copy already holds number 0, and being inactive it waits for the first
            // spawn.
            Assert.Equal("Marker_0", idle.Name);
            Assert.False(idle.ActiveSelf);
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Lists direct children in sibling order; the Dot inside each marker is not counted.
    /// </summary>
    private static GameObject[] Children(GameObject go)
    {
        var children = new GameObject[go.Transform.ChildCount];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = go.Transform.GetChild(i).GameObject;
        }

        return children;
    }

    private sealed class ErrorSink(List<string> errors) : ILogSink
    {
        public void Write(LogChannel channel, string line)
        {
            // Other channels are dropped, so ordinary log lines cannot upset the checks for no
            // errors.
            if (channel == LogChannel.Error)
            {
                errors.Add(line);
            }
        }
    }
}
