namespace Tessa;

/// <summary>One row of the level list: which kind of row it is and its place in the list.</summary>
public partial class StageListItemModel
{
    public Mode m_mode = Mode.Stage;

    /// <summary>Row index from 0; a stage row shows levels 4·index + 1 to 4·index + 4.</summary>
    public int m_index;

    public StageListItemModel(Mode mode, int index)
    {
        m_mode = mode;
        m_index = index;
    }
}
