using System.Numerics;

namespace Engine;

/// <summary>
/// A recycling list on a <see cref="ScrollRect"/>: the content is sized for every item, but only the rows in view
/// (plus <see cref="Buffer"/> on each side) exist. Rows are made from <see cref="ItemTemplate"/> on demand, and a
/// row that scrolls out is reused for the item scrolling in, filled by the provider (or by a subclass). Items are
/// laid out one after another along the scroll view's axis (vertical unless only horizontal is enabled), each
/// <see cref="ItemSize"/> long, from the top (or left) edge of the content.
/// </summary>
public class LoopScrollList : Behaviour
{
    private const float SCROLL_DURATION = 0.3f;

    private readonly List<Row> m_rows = [];
    private readonly List<RectTransform> m_pool = [];
    private readonly LoopScrollLayout m_layout = new();
    private ScrollRect? m_scrollRect;
    private Template? m_itemTemplate;
    private ILoopScrollItemProvider? m_provider;
    private float m_itemSize;
    private float m_spacing;
    private float m_paddingStart;
    private float m_paddingEnd;
    private int m_buffer = 1;
    private int m_itemCount;
    private bool m_ready;
    private bool m_contentAnchored;
    private Action<Vector2>? m_onScrolled;
    private float m_lastOffset = float.NaN;
    private float m_lastView = float.NaN;
    private bool m_animating;
    private float m_animFrom;
    private float m_animTo;
    private float m_animTime;

    public ScrollRect? ScrollRect
    {
        get => m_scrollRect;
        set => m_scrollRect = value;
    }

    public Template? ItemTemplate
    {
        get => m_itemTemplate;
        set => m_itemTemplate = value;
    }

    public ILoopScrollItemProvider? Provider
    {
        get => m_provider;
        set => m_provider = value;
    }

    /// <summary>Length of one item along the axis in canvas units; 0 takes it from the template's rectangle.</summary>
    public float ItemSize
    {
        get => m_itemSize;
        set
        {
            m_itemSize = value;
            Relayout();
        }
    }

    public float Spacing
    {
        get => m_spacing;
        set
        {
            m_spacing = value;
            Relayout();
        }
    }

    public float PaddingStart
    {
        get => m_paddingStart;
        set
        {
            m_paddingStart = value;
            Relayout();
        }
    }

    public float PaddingEnd
    {
        get => m_paddingEnd;
        set
        {
            m_paddingEnd = value;
            Relayout();
        }
    }

    /// <summary>Rows kept beyond each end of the view.</summary>
    public int Buffer
    {
        get => m_buffer;
        set => m_buffer = Math.Max(0, value);
    }

    public int ItemCount
    {
        get => m_itemCount;
        set
        {
            m_itemCount = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>Row objects made so far (shown and spare).</summary>
    public int CreatedRowCount { get; private set; }

    /// <summary>Rows showing an item now.</summary>
    public int VisibleRowCount => m_rows.Count;

    /// <summary>Distance scrolled from the start of the content, in canvas units.</summary>
    public float ScrollOffset
    {
        get => m_scrollRect?.Content is { } content ? m_layout.GetOffset(content) : 0f;
        set => SetOffset(value);
    }

    /// <summary>The offset at which the last item's end meets the view's end.</summary>
    public float MaxScrollOffset => MathF.Max(0f, m_layout.ContentLength(m_itemCount) - ViewLength);

    /// <summary>The row showing <paramref name="index"/>, or none when it is out of view.</summary>
    public RectTransform? GetRow(int index)
    {
        for (int i = 0; i < m_rows.Count; i++)
        {
            if (m_rows[i].Index == index)
            {
                return m_rows[i].Rect;
            }
        }

        return null;
    }

    /// <summary>Where item <paramref name="index"/> starts, from the start of the content.</summary>
    public float ItemOffset(int index) => m_layout.ItemOffset(index);

    /// <summary>Scrolls so that the item starts at the view's start (as far as the content allows).</summary>
    public void ScrollToIndex(int index, bool animate)
    {
        if (!Prepare())
        {
            return;
        }

        float target = Math.Clamp(ItemOffset(Math.Clamp(index, 0, Math.Max(0, m_itemCount - 1))), 0f, MaxScrollOffset);
        m_scrollRect!.StopMovement();
        if (!animate)
        {
            m_animating = false;
            SetOffset(target);
            return;
        }

        m_animating = true;
        m_animFrom = ScrollOffset;
        m_animTo = target;
        m_animTime = 0f;
    }

    /// <summary>Stops any movement, resizes the content for the item count and fills every shown row again.</summary>
    public void Refresh()
    {
        if (!Prepare())
        {
            return;
        }

        m_scrollRect!.StopMovement();
        m_animating = false;
        m_layout.SetContentLength(m_scrollRect.Content!, m_itemCount);
        UpdateRows(refill: true);
    }

    /// <summary>Makes a row; by default from <see cref="ItemTemplate"/>.</summary>
    protected virtual RectTransform? CreateItem(RectTransform content)
    {
        if (m_itemTemplate is null)
        {
            Debug.LogError("LoopScrollList has no item template: " + Name);
            return null;
        }

        if (m_itemTemplate.Instantiate(content).Transform is not RectTransform row)
        {
            Debug.LogError("The item template of a LoopScrollList needs a RectTransform at its root: " + m_itemTemplate.Name);
            return null;
        }

        return row;
    }

    protected virtual void OnItemCreated(RectTransform item) => m_provider?.OnItemCreated(item);

    protected virtual void FillItem(int index, RectTransform item) => m_provider?.FillItem(index, item);

    protected override void Start()
    {
        // Rows made by setting the item count before the first frame need no second fill.
        if (!m_ready)
        {
            Refresh();
        }
    }

    protected override void OnDisable()
    {
        if (m_scrollRect is not null && m_onScrolled is not null)
        {
            m_scrollRect.OnValueChanged.RemoveListener(m_onScrolled);
        }

        m_ready = false;
    }

    protected override void LateUpdate()
    {
        if (!Prepare())
        {
            return;
        }

        if (m_animating)
        {
            if (m_scrollRect!.IsDragging)
            {
                m_animating = false;
            }
            else
            {
                m_animTime += Time.UnscaledDeltaTime;
                float t = Math.Clamp(m_animTime / SCROLL_DURATION, 0f, 1f);
                float eased = 1f - ((1f - t) * (1f - t) * (1f - t));
                SetOffset(float.Lerp(m_animFrom, m_animTo, eased));
                m_animating = t < 1f;
            }
        }

        if (ScrollOffset != m_lastOffset || ViewLength != m_lastView)
        {
            UpdateRows(refill: false);
        }
    }

    private float ViewLength
    {
        get
        {
            if (m_scrollRect is null)
            {
                return 0f;
            }

            RectF view = m_scrollRect.ViewRect.Rect;
            return m_layout.Vertical ? view.Height : view.Width;
        }
    }

    /// <summary>Finds the scroll view and anchors its content to the start edge; false until that is possible.</summary>
    private bool Prepare()
    {
        if (m_ready)
        {
            return true;
        }

        if (!IsActiveAndEnabled)
        {
            return false;
        }

        m_scrollRect ??= GetComponent<ScrollRect>();
        RectTransform? content = m_scrollRect?.Content;
        if (m_scrollRect is null || content is null)
        {
            return false;
        }

        m_layout.Vertical = m_scrollRect.Vertical || !m_scrollRect.Horizontal;
        if (!m_contentAnchored)
        {
            m_layout.AnchorContent(content);
            m_contentAnchored = true;
        }

        m_onScrolled ??= _ => UpdateRows(refill: false);
        m_scrollRect.OnValueChanged.AddListener(m_onScrolled);
        m_ready = true;
        ApplySettings();
        m_layout.SetContentLength(content, m_itemCount);
        return true;
    }

    /// <summary>Carries the authored spacing into the layout and finds the item size (from a first row when not given).</summary>
    private void ApplySettings()
    {
        m_layout.Spacing = m_spacing;
        m_layout.PaddingStart = m_paddingStart;
        m_layout.PaddingEnd = m_paddingEnd;
        if (m_itemSize > 0f)
        {
            m_layout.ItemSize = m_itemSize;
            return;
        }

        RectTransform? spare = TakeRow();
        if (spare is null)
        {
            m_layout.ItemSize = 1f;
            return;
        }

        m_layout.ItemSize = MathF.Max(1f, m_layout.Vertical ? spare.Rect.Height : spare.Rect.Width);
        m_pool.Add(spare);
        spare.GameObject.SetActive(false);
    }

    private void Relayout()
    {
        if (!m_ready)
        {
            return;
        }

        ApplySettings();
        m_layout.SetContentLength(m_scrollRect!.Content!, m_itemCount);
        UpdateRows(refill: false);
        for (int i = 0; i < m_rows.Count; i++)
        {
            m_layout.Place(m_rows[i].Rect, m_rows[i].Index);
        }
    }

    private void SetOffset(float offset)
    {
        if (Prepare())
        {
            m_layout.SetOffset(m_scrollRect!.Content!, offset);
            UpdateRows(refill: false);
        }
    }

    /// <summary>Frees rows that left the view, then shows every item in view, reusing freed rows first.</summary>
    private void UpdateRows(bool refill)
    {
        if (!m_ready)
        {
            return;
        }

        float offset = ScrollOffset;
        float view = ViewLength;
        m_lastOffset = offset;
        m_lastView = view;
        m_layout.VisibleRange(offset, view, m_itemCount, m_buffer, out int first, out int last);
        for (int i = m_rows.Count - 1; i >= 0; i--)
        {
            Row row = m_rows[i];
            if (row.Index < first || row.Index > last || !EngineObject.IsValid(row.Rect))
            {
                m_rows[i] = m_rows[^1];
                m_rows.RemoveAt(m_rows.Count - 1);
                if (EngineObject.IsValid(row.Rect))
                {
                    m_pool.Add(row.Rect);
                }
            }
            else if (refill)
            {
                m_layout.Place(row.Rect, row.Index);
                FillItem(row.Index, row.Rect);
            }
        }

        for (int index = first; index <= last; index++)
        {
            if (GetRow(index) is not null)
            {
                continue;
            }

            RectTransform? rect = TakeRow();
            if (rect is null)
            {
                break;
            }

            m_rows.Add(new Row(rect, index));
            m_layout.Place(rect, index);
            FillItem(index, rect);
        }

        // Spare rows stay in the content, hidden.
        for (int i = 0; i < m_pool.Count; i++)
        {
            if (m_pool[i].GameObject.ActiveSelf)
            {
                m_pool[i].GameObject.SetActive(false);
            }
        }
    }

    private RectTransform? TakeRow()
    {
        while (m_pool.Count > 0)
        {
            RectTransform spare = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
            if (EngineObject.IsValid(spare))
            {
                if (!spare.GameObject.ActiveSelf)
                {
                    spare.GameObject.SetActive(true);
                }

                return spare;
            }
        }

        RectTransform? made = CreateItem(m_scrollRect!.Content!);
        if (made is null)
        {
            return null;
        }

        CreatedRowCount++;
        OnItemCreated(made);
        return made;
    }

    private readonly record struct Row(RectTransform Rect, int Index);
}
