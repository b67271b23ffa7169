/*
 * Exercises floating score widgets through a driver that pools them and a camera mapping that
 * places them over world points. The constructor sets up a main camera and a driver with its
 * prefab and anchor, then runs one frame. A test takes a widget with the driver's Activate, gives
 * it a world point with the widget's own Activate, and advances frames; once its duration ends,
 * the widget goes back to the pool.
 */
using System.Numerics;
using Engine;
using Orchard.Tween;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class FloatingTests : IDisposable
{
    /// <summary>
    /// The widget lives 0.5 seconds and its child grows from 0 to 1 in 0.25, so there is a stretch
    /// where the growth is complete and the widget still active.
    /// </summary>
    private const string SCORE = """
        { "root": { "name": "Score", "components": [ { "type": "ScoreFloating", "fields": { "m_duration": 0.5 } } ],
            "children": [ { "name": "Pop", "components": [ { "type": "ScaleTweener", "fields": { "m_from": [0, 0, 0], "m_to": [1, 1, 1], "m_duration": 0.25 } } ] } ] } }
        """;

    private readonly HeadlessHost m_host = new();
    private readonly Camera m_main;
    private readonly ScoreDriver m_driver;

    public FloatingTests()
    {
        var main = new GameObject("Main") { Tag = "MainCamera" };
        main.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        m_main = main.AddComponent<Camera>();
        m_driver = new GameObject("Scores").AddComponent<ScoreDriver>();
        m_driver.Use(Template.Parse(SCORE, "Prefabs/Score"), new GameObject("Anchor").Transform);
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f, 192f, 384f)]
    [InlineData(1f, 2f, -20f, -192f, -384f)]
    public void World_points_map_through_the_main_camera_into_interface_space_mirrored_when_behind(float x, float y, float z, float ux, float uy)
    {
        // Without an interface camera: window pixels from the centre, y up (the camera shows 10 units over 1920 pixels).
        Near(new Vector3(ux, uy, 0f), ScoreDriver.WorldToScreenPosition(new Vector3(x, y, z)));

        // An interface camera of 100 pixels a unit gives the same point in its units.
        Camera ui = new GameObject("UI").AddComponent<Camera>();
        // The view is twice this size high: 19.2 units over 1920 pixels gives the 100 pixels a
        // unit.
        ui.OrthographicSize = 9.6f;
        new GameObject("Floating").AddComponent<FloatingManager>().SetCameras(m_main, ui);
        Vector3 mapped = ScoreDriver.WorldToScreenPosition(new Vector3(x, y, z));
        Assert.Equal(ux / 100f, mapped.X, 0.001f);
        Assert.Equal(uy / 100f, mapped.Y, 0.001f);
        Assert.Equal(0f, mapped.Z);
    }

    [Fact]
    public void A_widget_follows_its_world_point_replays_its_tweeners_and_is_pooled_and_reused_when_its_time_is_up()
    {
        ScoreFloating score = m_driver.Activate()!;
        Transform pop = score.Transform.Find("Pop")!;
        score.Activate(new Vector3(1f, 2f, 0f));
        // 2 × 192 = 384, plus the 50 that CalcPosition adds, gives 434.
        Near(new Vector3(192f, 434f, 0f), score.Transform.Position);
        Assert.True(score.IsInUICamera(score.Transform.Position));
        // 541 is just past half of a 1080-pixel width, measured from the centre.
        Assert.False(score.IsInUICamera(new Vector3(541f, 0f, 0f)));

        // It is placed again after every frame's updates: the camera moving carries it along.
        m_main.Transform.LocalPosition = new Vector3(1f, 0f, -10f);
        m_host.Frames(6);
        Near(new Vector3(0f, 434f, 0f), score.Transform.Position);
        // Six frames are 0.1 of the 0.25 seconds, so a steady growth stands at about 0.4.
        Assert.InRange(pop.LocalScale.X, 0.3f, 0.5f);

        // 32 frames in all, about 0.53 seconds, pass the 0.5 second duration.
        m_host.Frames(26);
        Assert.False(score.IsValidWidget);
        Assert.False(score.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (m_driver.Actives.Count, m_driver.PooledCount));

        ScoreFloating again = m_driver.Activate()!;
        Assert.Same(score, again);
        again.Activate(Vector3.Zero);
        // The growth had time to finish before the widget was pooled, so a scale near 0 shows that
        // the tweener started over.
        Assert.Equal(0f, pop.LocalScale.X, 0.03f);
        // 20 frames, about 0.33 seconds, fall between the end of the growth and the end of the
        // widget's life.
        m_host.Frames(20);
        Assert.Equal(1f, pop.LocalScale.X);
        Assert.True(again.IsValidWidget);
    }

    [Fact]
    public void Release_all_pools_every_widget_and_destroy_all_ends_them()
    {
        ScoreFloating a = m_driver.Activate()!;
        ScoreFloating b = m_driver.Activate()!;
        a.Activate(Vector3.Zero);
        b.Activate(Vector3.One);
        Assert.NotSame(a, b);

        m_driver.Enable(false);
        Assert.False(a.GameObject.ActiveSelf || b.GameObject.ActiveSelf);
        m_driver.Enable(true);
        m_driver.ReleaseAll();
        Assert.Equal((0, 2), (m_driver.Actives.Count, m_driver.PooledCount));
        Assert.False(a.IsValidWidget || b.IsValidWidget);

        // Takes one widget back out, so that DestroyAll has to deal with one active and one
        // pooled.
        m_driver.Activate();
        m_driver.DestroyAll();
        m_host.Step();
        Assert.False(EngineObject.IsValid(a) || EngineObject.IsValid(b));
        Assert.Equal((0, 0), (m_driver.Actives.Count, m_driver.PooledCount));
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{expected} != {actual}");

    internal sealed class ScoreFloating : Floating
    {
        protected override Vector3 CalcPosition(Vector3 position) => ScoreDriver.WorldToScreenPosition(position) + new Vector3(0f, 50f, 0f);
    }

    internal sealed class ScoreDriver : FloatingDriver<ScoreDriver, ScoreFloating>
    {
        /// <summary>
        /// Fills the inherited prefab and anchor fields from code; it runs before the first
        /// Activate, which needs a prefab to build from.
        /// </summary>
        public void Use(Template prefab, Transform anchor)
        {
            m_prefab = prefab;
            m_anchor = anchor;
        }
    }
}
