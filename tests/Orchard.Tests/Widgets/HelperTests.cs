/*
 * Tests small helper components: rotation lock, billboard, tilter, frame-rate read-out and version
 * label. Each is attached to an object, the scene is stepped, and the resulting transform or text
 * is read. The billboard's camera, the text table and the preferences are static state that would
 * outlive a test, so Dispose resets them along with the scene.
 */
using System.Numerics;
using Engine;
using Orchard.Helper;
using Orchard.Table;
using Orchard.UI.Helper;
using Xunit;

namespace Orchard.Tests.Widgets;

public sealed class HelperTests : IDisposable
{
    private readonly WidgetScene m_scene = new();

    public void Dispose()
    {
        Billboard.CameraTransform = null;
        TextTable.Instance?.Uninitialize();
        m_scene.Dispose();
        PlayerPrefs.UseMemory();
    }

    private static Transform Under(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Keeping the local pose makes the child start out turned with its parent, which is what
        // the tested components have to undo.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.Transform;
    }

    [Fact]
    public void Rotate_lock_and_billboard_keep_their_world_turn_whatever_the_parent_does()
    {
        Transform parent = new GameObject("Arm").Transform;
        parent.LocalRotation = 45f;
        Transform locked = Under(parent, "Locked");
        locked.GameObject.AddComponent<RotateLock>();
        Transform marker = Under(parent, "Marker");
        marker.GameObject.AddComponent<Billboard>();
        Transform camera = new GameObject("Camera").Transform;
        camera.LocalRotation = 15f;

        // No camera yet: the billboard waits and leaves its object alone.
        m_scene.Step();
        Assert.Equal(0f, locked.Rotation, 0.001f);
        Assert.Equal(45f, marker.Rotation, 0.001f);

        Billboard.CameraTransform = camera;
        parent.LocalRotation = -70f;
        m_scene.Step();
        Assert.Equal(0f, locked.Rotation, 0.001f);
        // The camera's own 15 degrees, untouched by the parent's -70.
        Assert.Equal(15f, marker.Rotation, 0.001f);
    }

    [Fact]
    public void The_tilter_eases_towards_its_offset_leans_with_the_tilt_and_snaps_to_the_ready_pose()
    {
        m_scene.Step();
        Transform parent = new GameObject("Board").Transform;
        parent.LocalRotation = 90f;
        Transform board = Under(parent, "Tilted");
        FakeTilter tilter = board.GameObject.AddComponent<FakeTilter>();
        tilter.Set(offset: new Vector3(5f, 0f, 30f), ready: new Vector3(0f, 0f, -10f));

        // A sixth of the way each frame at speed 10: after a second it has arrived.
        m_scene.Step();
        // The offset's Z is a world angle: from 90 the way to 30 is -60, and 10 × 1/60 of that
        // brings the first frame to 80.
        Assert.Equal(90f + (-60f / 6f), board.Rotation, 0.01f);
        m_scene.Run(1f);
        // About 60 × (5/6)^61, or 0.0009 degrees, is left by now, well within the tolerance.
        Assert.Equal(30f, board.Rotation, 0.01f);
        Assert.Equal(5f, board.LocalEulerAngles.X, 0.01f);

        tilter.Tilt = new Vector3(0f, 0.5f, 0f);
        m_scene.Run(1f);
        // A tilt of 0.5 on Y shifts X by -10, from 5 to -5, and leaves Z at 30.
        Assert.Equal(new Vector3(-5f, 0f, 30f), tilter.TargetEuler);
        Assert.Equal(-5f, board.LocalEulerAngles.X, 0.01f);

        tilter.Reset();
        // No frame runs in between, so Reset sets the pose itself instead of easing; -10 is again
        // a world angle, under a parent at 90.
        Assert.Equal(-10f, board.Rotation, 0.001f);
        Assert.Equal(0f, board.LocalEulerAngles.X);
    }

    [Fact]
    public void The_frame_read_out_smooths_the_frame_time_and_sits_in_its_box_at_the_window_top_left()
    {
        FPSDisplayer fps = new GameObject("Fps").AddComponent<FPSDisplayer>();
        m_scene.Step(120);

        Assert.Equal(1f / 60f, fps.SmoothedDeltaTime, 0.0001f);
        Engine.Text label = fps.Label!;
        Assert.Equal("16.7 ms (60 fps)", label.Content);
        RectF box = label.RectTransform.GetScreenRect();
        Assert.Equal((100f, 200f, 1080f), (box.X, box.Y, box.Width));
        // Height and font size are 2% of the window height: 1920 × 0.02 = 38.4, and 1000 × 0.02 =
        // 20 further down.
        Assert.Equal(38.4f, box.Height, 0.001f);
        Assert.Equal(38.4f, label.FontSize, 0.001f);

        m_scene.Host.Backend.ScreenHeight = 1000;
        // 80 long frames give the smoothed value time to settle on 0.05.
        m_scene.Host.Frames(80, 0.05f);
        Assert.Equal(20f, label.FontSize, 0.001f);
        Assert.Equal("50.0 ms (20 fps)", label.Content);

        fps.Enabled = false;
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_version_label_follows_the_language_while_enabled()
    {
        PlayerPrefs.UseMemory();
        var table = new TextTable { m_tables = [new TextData { m_id = "version", English = "Version", Korean = "버전" }] };
        // The locale is overridden only while the table initialises, which is when the starting
        // language is picked.
        using (new DeviceLocale("en_US.UTF-8"))
        {
            table.Initialize();
        }

        Orchard.UI.Version version = m_scene.Build<Orchard.UI.Version>("""
            { "root": { "name": "Version", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" }, { "type": "Version" } ] } }
            """);
        Engine.Text label = version.GetComponent<Engine.Text>()!;
        m_scene.Step();
        Assert.Equal("Version " + Application.Version, label.Content);

        table.SetLanguage(SystemLanguage.Korean);
        // No step comes in between: the label is rewritten during SetLanguage itself.
        Assert.Equal("버전 " + Application.Version, label.Content);

        version.Enabled = false;
        table.SetLanguage(SystemLanguage.English);
        Assert.Equal("버전 " + Application.Version, label.Content);
    }

    internal sealed class FakeTilter : MobileTilter
    {
        public Vector3 Tilt { get; set; }

        /// <summary>
        /// Replaces the device reading with a settable value, so a test can choose the tilt.
        /// </summary>
        protected override Vector3 DeviceTilt => Tilt;

        public void Set(Vector3 offset, Vector3 ready)
        {
            m_offset = offset;
            m_readyOffset = ready;
        }
    }
}
