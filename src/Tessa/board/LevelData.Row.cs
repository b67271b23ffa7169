namespace Tessa;

public partial class LevelData
{
    /// <summary>One grid row: 0 open, 1 blocked, 2 hole; anything but 0 stops a line.</summary>
    public class Row
    {
        public int[] cols = [];

        public Row()
        {
        }

        public Row(IEnumerable<int> values)
        {
            cols = [.. values];
        }

        public int this[int col] => cols[col];
    }
}
