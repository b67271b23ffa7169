/*
 * Hands out slots of one array that doubles when full; Clear only resets the count, so its
 * capacity survives.
 */
namespace Engine;

/// <summary>The quads of one frame in drawing order; its buffers are reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawItem[] m_items = new DrawItem[256];
    private readonly List<RectInt> m_clips = [];

    public int Count { get; private set; }

    public Color ClearColor { get; set; } = Color.Black;

    public ReadOnlySpan<DrawItem> Items => m_items.AsSpan(0, Count);

    public IReadOnlyList<RectInt> Clips => m_clips;

    public void Clear()
    {
        Count = 0;
        m_clips.Clear();
        ClearColor = Color.Black;
    }

    /// <summary>
    /// Fill the returned reference before the next Add, since growing moves the items to a new
    /// array.
    /// </summary>
    public ref DrawItem Add()
    {
        if (Count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        ref DrawItem item = ref m_items[Count++];
        // A reused slot still holds an earlier quad; clip 0 is a valid index, hence -1.
        item = default;
        item.Clip = -1;
        return ref item;
    }

    public int AddClip(RectInt clip)
    {
        m_clips.Add(clip);
        return m_clips.Count - 1;
    }
}
