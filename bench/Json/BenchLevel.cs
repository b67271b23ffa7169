namespace Json.Bench;

/// <summary>The shape of a level file, as the game's level types have it.</summary>
public class BenchLevel
{
    public int frows;
    public int fcols;
    public List<Row> rows = [];
    public List<Line> lines = [];

    public class Row
    {
        public int[] cols = [];
    }

    public class Line
    {
        public BenchPoint[] pts = [];
    }
}
