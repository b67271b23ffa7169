using System.Globalization;

namespace Tessa;

/// <summary>One level as read from its level file; the field names are the file's keys.</summary>
public partial class LevelData
{
    public const int MIN_LINES = 2;
    public const int MAX_LINES = 10;
    public const int MIN_ROWS = 5;
    public const int MAX_ROWS = 13;
    public const int MIN_COLUMNS = 5;
    public const int MAX_COLUMNS = 13;

    public int frows;
    public int fcols;
    public List<Row> rows = [];
    public List<Line> lines = [];

    public int Rows => frows;

    public int Columns => fcols;

    public List<Row> Grid => rows;

    public List<Line> Lines => lines;

    public static string MakeFileName(int level) => string.Format(CultureInfo.InvariantCulture, "level_{0:0000000}", level);

    /// <summary>Sets the declared size only; the grid rows are the level maker's to fill.</summary>
    public void Resize(int rows, int cols)
    {
        frows = rows;
        fcols = cols;
    }
}
