namespace Tessa;

public partial class Playboard
{
    /// <summary>One grid slot: the cell entity shown there and the line cell drawn there at the last redraw.</summary>
    public sealed class CellInfo
    {
        public Cell? m_entity;
        public LineCell? m_lineCell;
    }
}
