namespace Tessa;

public partial class LevelData
{
    /// <summary>A pair of end points with the solution path between them, end point to end point.</summary>
    public class Line
    {
        public Point[] pts = [];

        public Point this[int index] => pts[index];

        public Point First => pts[0];

        public Point End => pts[^1];

        public int Count => pts.Length;

        public void Build(IEnumerable<Point> points)
        {
            pts = [.. points];
        }
    }
}
