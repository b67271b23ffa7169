using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Collects a frame: each enabled camera in depth order draws the world renderables of its layers sorted by
/// sorting order; within one order, renderables of the same texture are drawn together (so they batch), and
/// ties keep the order they were enabled in. Overlays (UI canvases) draw on top.
/// Nothing is allocated per frame once the buffers have grown.
/// </summary>
internal sealed class RenderPipeline
{
    // Renderables are switched on and off all the time (a board redraw toggles hundreds of pieces), so
    // registering is constant time: a slot list with swap-removal and each renderable's slot index.
    private readonly List<(IRenderable Renderable, long Sequence)> m_slots = [];
    private readonly Dictionary<IRenderable, int> m_slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> m_cameras = [];
    private readonly List<IOverlayRenderer> m_overlays = [];
    private Entry[] m_sorted = new Entry[256];
    private long m_sequence;

    public void Register(IRenderable renderable)
    {
        if (m_slotOf.ContainsKey(renderable))
        {
            return;
        }

        m_slotOf[renderable] = m_slots.Count;
        m_slots.Add((renderable, m_sequence++));
    }

    public void Unregister(IRenderable renderable)
    {
        if (!m_slotOf.Remove(renderable, out int index))
        {
            return;
        }

        int last = m_slots.Count - 1;
        if (index != last)
        {
            (IRenderable, long) moved = m_slots[last];
            m_slots[index] = moved;
            m_slotOf[moved.Item1] = index;
        }

        m_slots.RemoveAt(last);
    }

    public void AddCamera(Camera camera) => m_cameras.Add(camera);

    public void RemoveCamera(Camera camera) => m_cameras.Remove(camera);

    public void AddOverlay(IOverlayRenderer overlay) => m_overlays.Add(overlay);

    public void RemoveOverlay(IOverlayRenderer overlay) => m_overlays.Remove(overlay);

    public IReadOnlyList<Camera> Cameras => m_cameras;

    public void Build(World world, DrawList list)
    {
        int Width = world.Backend.ScreenWidth;
        int Height = world.Backend.ScreenHeight;
        SortCameras();
        if (m_cameras.Count > 0)
        {
            list.ClearColor = m_cameras[0].BackgroundColor;
        }

        for (int c = 0; c < m_cameras.Count; c++)
        {
            Camera camera = m_cameras[c];
            var context = new RenderContext(camera, camera.WorldToScreenMatrix(Width, Height), camera.PixelsPerUnit(Height));
            int count = 0;
            for (int i = 0; i < m_slots.Count; i++)
            {
                (IRenderable r, long sequence) = m_slots[i];
                if ((camera.CullingMask & (1 << r.RenderLayer)) == 0)
                {
                    continue;
                }

                if (count == m_sorted.Length)
                {
                    Array.Resize(ref m_sorted, count * 2);
                }

                Texture2D? texture = r.BatchTexture;
                int batch = texture is null ? 0 : RuntimeHelpers.GetHashCode(texture);
                m_sorted[count++] = new Entry(r.SortingOrder, batch, sequence, r);
            }

            m_sorted.AsSpan(0, count).Sort(s_compare);
            for (int i = 0; i < count; i++)
            {
                m_sorted[i].Renderable.Submit(context, list);
                m_sorted[i] = default;
            }
        }

        SortOverlays();
        for (int i = 0; i < m_overlays.Count; i++)
        {
            m_overlays[i].Submit(Width, Height, list);
        }
    }

    // Cameras and overlays are few and almost always already in order.
    private void SortCameras() => StableSort.ByKey(CollectionsMarshal.AsSpan(m_cameras), static c => c.Depth);

    private void SortOverlays() => StableSort.ByKey(CollectionsMarshal.AsSpan(m_overlays), static o => o.OverlaySortOrder);

    // A cached comparison: sorting a span with it allocates nothing per frame.
    private static readonly Comparison<Entry> s_compare = static (x, y) =>
    {
        int byOrder = x.Order.CompareTo(y.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        int byBatch = x.Batch.CompareTo(y.Batch);
        return byBatch != 0 ? byBatch : x.Sequence.CompareTo(y.Sequence);
    };

    private readonly record struct Entry(int Order, int Batch, long Sequence, IRenderable Renderable);
}
