namespace Tessa;

public partial class Playboard
{
    /// <summary>
    /// One line as placed: the anchor end point first, the path, the other end point last. The two end cells
    /// are never removed, only reordered; the mapping holds exactly the interior cells by position.
    /// </summary>
    public sealed class PlacedLine
    {
        public int m_index;
        public List<LineCell> m_lineSegments = new(16);
        public Dictionary<Point, LineCell> lineSegmentMapping = new(16);
        public bool m_hasChanged;

        /// <summary>Where removed cells go to be used again (the board's spare cells); none keeps them for the collector.</summary>
        internal List<LineCell>? m_released;

        public PlacedLine(int index)
        {
            m_index = index;
        }

        public LineCell EndCell1 => m_lineSegments[0];

        public LineCell EndCell2 => m_lineSegments[^1];

        public int Count => m_lineSegments.Count;

        /// <summary>Both end cells carry their connected flag.</summary>
        public bool IsConnected => EndCell1.m_isEndConnected && EndCell2.m_isEndConnected;

        public void InsertLineSegment(int index, LineCell lineCell)
        {
            m_hasChanged = true;
            m_lineSegments.Insert(index, lineCell);
            lineSegmentMapping[lineCell.m_position] = lineCell;
        }

        public void RemoveLineSegmentAt(int index)
        {
            m_hasChanged = true;
            LineCell removed = m_lineSegments[index];
            lineSegmentMapping.Remove(removed.m_position);
            m_lineSegments.RemoveAt(index);
            m_released?.Add(removed);
        }

        public void RemoveLineSegmentRange(int startIndex, int length)
        {
            for (int i = 0; i < length && startIndex < m_lineSegments.Count; i++)
            {
                RemoveLineSegmentAt(startIndex);
            }
        }

        /// <summary>Removes the path, keeping the two end cells, and clears both end flags.</summary>
        public void Clear()
        {
            if (m_lineSegments.Count > 2)
            {
                RemoveLineSegmentRange(1, m_lineSegments.Count - 2);
            }

            EndCell1.m_isEndConnected = false;
            EndCell2.m_isEndConnected = false;
        }

        /// <summary>Whether the line changed since the last call.</summary>
        public bool HasChanged()
        {
            bool changed = m_hasChanged;
            m_hasChanged = false;
            return changed;
        }

        /// <summary>Swaps the two end cells' places (the line has no path at that moment).</summary>
        internal void SwapEnds()
        {
            (m_lineSegments[0], m_lineSegments[^1]) = (m_lineSegments[^1], m_lineSegments[0]);
        }
    }
}
