namespace Tessa;

public partial class Playboard
{
    /// <summary>One cell of a placed line: its grid position, its line, and the flags the drawing rules read.</summary>
    public sealed class LineCell
    {
        public Point m_position;
        public int m_index;
        public bool m_isEnd;
        public bool m_isEndConnected;
        public bool m_isCut;

        public LineCell(int row, int col, int lineIndex)
        {
            m_position = new Point(row, col);
            m_index = lineIndex;
        }

        public LineCell(Point position, int lineIndex)
            : this(position.Row, position.Col, lineIndex)
        {
        }

        public override string ToString() => m_position + "#" + m_index + (m_isEnd ? (m_isEndConnected ? " end+" : " end") : string.Empty) + (m_isCut ? " cut" : string.Empty);
    }
}
