using Engine;

namespace Tessa;

/// <summary>
/// The level list: four levels a row on the recycling list, one row model per row, rebuilt once when the list
/// starts. A short last row still shows its levels, so every level of the list can be picked.
/// </summary>
public class StageListAdapter : LoopScrollList
{
    // The offered level's row is scrolled to this many rows below the top, so the rows before it show too.
    private const int ROWS_ABOVE_TARGET = 2;

    private readonly List<StageListItemModel> m_data = [];
    private readonly Dictionary<RectTransform, StageListItemViewsHolder> m_holders = [];
    private int m_maxLevel;
    private bool m_built;

    /// <summary>The rows of the list, in order.</summary>
    public IReadOnlyList<StageListItemModel> Data => m_data;

    /// <summary>Called with the level number of a cell the player picked.</summary>
    public Action<int>? OnSelectCallback { get; set; }

    /// <summary>The row index that brings <paramref name="level"/> about two rows below the top.</summary>
    public static int RowToShow(int level) =>
        Math.Max(0, Math.Max(0, level / StageListItemViewsHolder.COLUMNS) - ROWS_ABOVE_TARGET);

    /// <summary>One stage row for every four levels of the level list, the last one possibly short.</summary>
    public void UpdateList()
    {
        m_maxLevel = LevelManager.Instance?.GetMaxLevel() ?? 0;
        int rows = (m_maxLevel + StageListItemViewsHolder.COLUMNS - 1) / StageListItemViewsHolder.COLUMNS;
        m_data.Clear();
        for (int i = 0; i < rows; i++)
        {
            m_data.Add(new StageListItemModel(StageListItemModel.Mode.Stage, i));
        }

        m_built = true;
        ItemCount = m_data.Count;
    }

    /// <summary>Fills the shown rows again from the profile (building the rows first if the list has not started yet).</summary>
    public void RefreshList()
    {
        if (!m_built)
        {
            UpdateList();
            return;
        }

        Refresh();
    }

    public void ScrollToLevel(int level) => ScrollToIndex(RowToShow(level), animate: false);

    /// <summary>The views of the row showing item <paramref name="index"/>, or none when it is out of view.</summary>
    public StageListItemViewsHolder? GetViewsHolder(int index) =>
        GetRow(index) is { } row && m_holders.TryGetValue(row, out StageListItemViewsHolder? holder) ? holder : null;

    protected override void OnItemCreated(RectTransform item)
    {
        var holder = new StageListItemViewsHolder(item);
        holder.CollectViews();
        m_holders[item] = holder;
    }

    protected override void FillItem(int index, RectTransform item)
    {
        if (index >= 0 && index < m_data.Count && m_holders.TryGetValue(item, out StageListItemViewsHolder? holder))
        {
            holder.SetInfo(m_data[index], m_maxLevel, OnSelectCallback);
        }
    }

    protected override void Start()
    {
        if (!m_built)
        {
            UpdateList();
        }

        base.Start();
    }
}
