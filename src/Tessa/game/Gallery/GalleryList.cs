using System.Globalization;
using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// Fills the gallery's recycling list with many levels and glides it slowly up and down the first stretch of
/// rows, so rows can be seen leaving at one end and coming back, refilled, at the other. A drag takes over from
/// the glide, which resumes a little after the pointer lets go. The hint shows how few row objects serve them all.
/// </summary>
public sealed class GalleryList : Behaviour, ILoopScrollItemProvider
{
    private const string LEVEL_TEXT_ID = "level_format";

    private LoopScrollList? m_list;
    private ScrollRect? m_scrollRect;
    private Text? m_hint;
    private Sprite[] m_faces = [];
    private int m_itemCount = 1000;

    // The glide covers this many rows, there and back once per period.
    private int m_glideRows = 40;
    private float m_glidePeriod = 16f;
    private float m_resumeAfter = 2.5f;

    private string[] m_labels = [];
    private string[] m_details = [];
    private float m_glideTime;
    private float m_idleFor;
    private bool m_touched;
    private int m_shownMade = -1;

    /// <summary>Row objects made for the whole list so far.</summary>
    public int CreatedRows => IsValid(m_list) ? m_list.CreatedRowCount : 0;

    /// <summary>Makes every row's texts once, then sizes the list for them (the text table must be set up).</summary>
    public void Build()
    {
        if (!IsValid(m_list))
        {
            Debug.LogError("The gallery list has no LoopScrollList: " + Name);
            return;
        }

        m_labels = new string[m_itemCount];
        m_details = new string[m_itemCount];
        for (int i = 0; i < m_itemCount; i++)
        {
            m_labels[i] = TextTable.FormattedLocalize(LEVEL_TEXT_ID, i + 1);
            m_details[i] = string.Format(CultureInfo.InvariantCulture, "#{0:0000}", i + 1);
        }

        m_list.Provider = this;
        m_list.ItemCount = m_itemCount;
    }

    public void OnItemCreated(RectTransform item)
    {
    }

    public void FillItem(int index, RectTransform item)
    {
        if (index < 0 || index >= m_labels.Length || item.GetComponent<GalleryRow>() is not { } row)
        {
            return;
        }

        Sprite? face = m_faces.Length > 0 ? m_faces[index % m_faces.Length] : null;
        row.Show(face, m_labels[index], m_details[index], (index * 7 + 3) % 4);
    }

    protected override void Update()
    {
        if (!IsValid(m_list) || m_labels.Length == 0)
        {
            return;
        }

        ShowMadeRows();
        if (IsValid(m_scrollRect) && (m_scrollRect.IsDragging || m_scrollRect.Velocity != System.Numerics.Vector2.Zero))
        {
            m_idleFor = 0f;
            m_touched = true;
            return;
        }

        m_idleFor += Time.UnscaledDeltaTime;
        if (m_touched && m_idleFor < m_resumeAfter)
        {
            return;
        }

        // Eased there and back: slow at the turns, like a thumb scrolling.
        float span = MathF.Min(m_list.MaxScrollOffset, m_list.ItemOffset(Math.Min(m_glideRows, m_itemCount)));
        float period = MathF.Max(1f, m_glidePeriod);
        if (m_touched)
        {
            // Carry on from where the player left the list (within the glide's stretch), not from where the glide was.
            m_touched = false;
            float at = span > 0f ? Math.Clamp(m_list.ScrollOffset / span, 0f, 1f) : 0f;
            m_glideTime = MathF.Acos(1f - (2f * at)) / (2f * MathF.PI) * period;
        }

        m_glideTime += Time.UnscaledDeltaTime;
        float phase = m_glideTime / period * 2f * MathF.PI;
        m_list.ScrollOffset = span * 0.5f * (1f - MathF.Cos(phase));
    }

    private void ShowMadeRows()
    {
        int made = m_list!.CreatedRowCount;
        if (made == m_shownMade || !IsValid(m_hint))
        {
            return;
        }

        m_shownMade = made;
        m_hint.Content = string.Format(CultureInfo.InvariantCulture, "{0:n0} rows · {1} made", m_itemCount, made);
    }
}
