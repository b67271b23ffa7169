using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// Keeps the controls of the debug geometry file true: every interactable control that is active, on screen and
/// the front-most thing a click at its centre would reach, with its object name, its path from its layer's root,
/// its label and its window rectangle. The list is looked at each frame and written when it has changed and then
/// held still for a few frames, so a screen that is still sliding or growing in is not reported half-way.
/// It also reports each press and release of the pointer's button as the game sees them. Made only when the
/// file was asked for.
/// </summary>
public sealed class ControlGeometryWriter : Behaviour
{
    private const int SETTLE_FRAMES = 3;

    private readonly List<Selectable> m_controls = [];
    private readonly List<RaycastResult> m_hits = [];
    private readonly List<Selectable> m_found = [];
    private readonly List<RectF> m_rects = [];
    private long m_writtenSignature = long.MinValue;
    private long m_pendingSignature = long.MinValue;
    private int m_stillFrames;

    /// <summary>Adds the writer to the game when a geometry file was asked for; it lives across scene loads.</summary>
    public static void InstallIfAsked()
    {
        if (DebugGeometry.Path is null)
        {
            return;
        }

        var go = new GameObject("Debug Geometry");
        go.AddComponent<ControlGeometryWriter>();
        DontDestroyOnLoad(go);
    }

    protected override void LateUpdate()
    {
        if (Input.GetMouseButtonDown(0))
        {
            DebugGeometry.SetPointer(true);
        }

        if (Input.GetMouseButtonUp(0))
        {
            DebugGeometry.SetPointer(false);
        }

        Collect();
        long signature = Signature();
        if (signature != m_pendingSignature)
        {
            m_pendingSignature = signature;
            m_stillFrames = 0;
            return;
        }

        if (signature == m_writtenSignature || ++m_stillFrames < SETTLE_FRAMES)
        {
            return;
        }

        m_writtenSignature = signature;
        DebugGeometry.SetControls(Describe());
    }

    private void Collect()
    {
        m_found.Clear();
        m_rects.Clear();
        IBackend backend = World.Current.Backend;
        var window = new RectF(0f, 0f, backend.ScreenWidth, backend.ScreenHeight);
        EventSystem events = EventSystem.Current;
        IReadOnlyList<Canvas> canvases = events.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            m_controls.Clear();
            m_controls.AddRange(canvas.GetComponentsInChildren<Selectable>());
            for (int i = 0; i < m_controls.Count; i++)
            {
                Selectable control = m_controls[i];
                if (!control.IsActiveAndEnabled || !control.IsInteractable() || control.Transform is not RectTransform rect)
                {
                    continue;
                }

                RectF screen = rect.GetScreenRect();
                var centre = new Vector2(screen.X + (screen.Width * 0.5f), screen.Y + (screen.Height * 0.5f));
                if (screen.Width <= 0f || screen.Height <= 0f || !window.Contains(centre) || !IsFrontMost(events, control, centre))
                {
                    continue;
                }

                m_found.Add(control);
                m_rects.Add(screen);
            }
        }
    }

    private bool IsFrontMost(EventSystem events, Selectable control, Vector2 centre)
    {
        events.RaycastAll(centre, m_hits);
        bool front = m_hits.Count > 0 && IsSelfOrBelow(m_hits[0].GameObject.Transform, control.Transform);
        m_hits.Clear();
        return front;
    }

    private static bool IsSelfOrBelow(Transform? t, Transform control)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, control))
            {
                return true;
            }
        }

        return false;
    }

    private long Signature()
    {
        var hash = new HashCode();
        for (int i = 0; i < m_found.Count; i++)
        {
            RectF r = m_rects[i];
            hash.Add(m_found[i].GetHashCode());
            hash.Add((int)MathF.Round(r.X));
            hash.Add((int)MathF.Round(r.Y));
            hash.Add((int)MathF.Round(r.Width));
            hash.Add((int)MathF.Round(r.Height));
            hash.Add(Label(m_found[i]));
        }

        return ((long)hash.ToHashCode() << 8) | (uint)(m_found.Count & 0xFF);
    }

    private string Describe()
    {
        var json = new StringBuilder();
        for (int i = 0; i < m_found.Count; i++)
        {
            Selectable control = m_found[i];
            RectF r = m_rects[i];
            json.Append(i == 0 ? "\n  " : ",\n  ");
            json.Append("{\"name\": ").Append(Quote(control.GameObject.Name))
                .Append(", \"path\": ").Append(Quote(PathOf(control.Transform)))
                .Append(", \"text\": ").Append(Quote(Label(control)))
                .Append(CultureInfo.InvariantCulture, $", \"x\": {r.X + (r.Width * 0.5f):0.0}, \"y\": {r.Y + (r.Height * 0.5f):0.0}, \"w\": {r.Width:0.0}, \"h\": {r.Height:0.0}}}");
        }

        return json.ToString();
    }

    private static string Label(Selectable control) => control.GetComponentInChildren<Text>()?.Content ?? string.Empty;

    /// <summary>From the screen the control belongs to (its layer) down to the control; outside a layer, from under the canvas.</summary>
    internal static string PathOf(Transform control)
    {
        var names = new List<string>();
        for (Transform? t = control; t is not null; t = t.Parent)
        {
            if (t.Parent is null || t.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }

            names.Add(t.GameObject.Name);
            if (t.GetComponent<UILayer>() is not null)
            {
                break;
            }
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text, Platform.PlatformJson.Default.String);
}
