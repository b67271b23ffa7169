namespace Tessa;

public partial class Playboard
{
    /// <summary>One row of grid slots, left column first.</summary>
    public sealed class Row
    {
        public List<CellInfo> m_columns = [];

        public CellInfo this[int col] => m_columns[col];

        public int Count => m_columns.Count;

        public void Add(CellInfo cellInfo) => m_columns.Add(cellInfo);
    }
}
