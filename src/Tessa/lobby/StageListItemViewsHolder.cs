using Engine;

namespace Tessa;

/// <summary>
/// The views of one row of the level list: the "Stage" strip with its cells, ordered by name so the authored
/// "Column0".."Column3" read left to right whatever their order in the template, and the "Reserved" strip.
/// </summary>
public class StageListItemViewsHolder
{
    public const int COLUMNS = 4;

    private const string STAGE_NAME = "Stage";
    private const string RESERVED_NAME = "Reserved";

    public StageListItemModel? m_model;
    public GameObject? m_stage;
    public GameObject? m_reserved;
    public StageColumn[] m_stageColumns = [];

    public StageListItemViewsHolder(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
    }

    public RectTransform Root { get; }

    public void CollectViews()
    {
        m_stage = Root.Find(STAGE_NAME)?.GameObject;
        m_reserved = Root.Find(RESERVED_NAME)?.GameObject;
        m_stageColumns = m_stage is not null ? m_stage.GetComponentsInChildren<StageColumn>(includeInactive: true) : [];
        Array.Sort(m_stageColumns, static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
    }

    public void SetInfo(StageListItemModel model, int maxLevel, Action<int>? callback)
    {
        ArgumentNullException.ThrowIfNull(model);
        m_model = model;
        if (model.m_mode == StageListItemModel.Mode.Reserved)
        {
            m_reserved?.SetActive(true);
            m_stage?.SetActive(false);
            return;
        }

        m_reserved?.SetActive(false);
        m_stage?.SetActive(true);
        for (int i = 0; i < m_stageColumns.Length; i++)
        {
            // The last row of a list that does not fill it whole shows its levels and leaves the rest of the row empty.
            int level = (COLUMNS * model.m_index) + i + 1;
            bool shown = level <= maxLevel;
            m_stageColumns[i].GameObject.SetActive(shown);
            if (shown)
            {
                m_stageColumns[i].SetLevel(level, callback);
            }
        }
    }
}
