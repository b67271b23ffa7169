using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Hands the window geometry of every cell to the debug geometry file each time the board builds a level, so
/// end-to-end tests and tools can drag through cells with real input events: {"r", "c", "x", "y", "size"} per
/// cell, pixel centres from the window's top-left corner.
/// </summary>
public sealed class BoardGeometryWriter : Behaviour
{
    private Playboard? m_playboard;
    private string? m_path;

    protected override void Awake()
    {
        m_path = LaunchOptions.DebugGeometryPath;
        m_playboard ??= GetComponent<Playboard>();
    }

    protected override void OnEnable()
    {
        if (m_playboard is not null)
        {
            m_playboard.LevelBuilt += Write;
        }
    }

    protected override void OnDisable()
    {
        if (m_playboard is not null)
        {
            m_playboard.LevelBuilt -= Write;
        }
    }

    private void Write(Playboard board)
    {
        Camera? camera = Camera.Main;
        if (m_path is null || camera is null || board.LevelData is null)
        {
            return;
        }

        DebugGeometry.SetCells(board.CurrentLevel, DescribeCells(board, camera));
    }

    internal static string DescribeCells(Playboard board, Camera camera)
    {
        LevelData level = board.LevelData!;
        var json = new StringBuilder();
        bool first = true;
        for (int r = 0; r < level.frows; r++)
        {
            for (int c = 0; c < level.fcols; c++)
            {
                Cell? cell = board.GetCellEntity(new Point(r, c));
                if (cell is null)
                {
                    continue;
                }

                Vector3 centre = camera.WorldToScreenPoint(cell.Transform.Position);
                Vector3 corner = camera.WorldToScreenPoint(cell.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
                float size = MathF.Abs(corner.X - centre.X) * 2f;
                json.Append(first ? "\n  " : ",\n  ");
                json.Append(CultureInfo.InvariantCulture, $"{{\"r\": {r}, \"c\": {c}, \"x\": {centre.X:0.0}, \"y\": {centre.Y:0.0}, \"size\": {size:0.0}}}");
                first = false;
            }
        }

        return json.ToString();
    }
}
