using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Hands the window geometry of every cell to the debug geometry file each time the board builds a level, and
/// again whenever the board or its camera has moved and come to rest (a slide-in, a new window shape), so
/// end-to-end tests and tools can drag through cells with real input events: {"r", "c", "x", "y", "size"} per
/// cell, pixel centres from the window's top-left corner. After every frame that changed the play (a touch, a
/// cell entered, a line placed, a hint, an undo, a reset) it hands over the board's state too, so a test can wait
/// for the game to have taken each input before sending the next: {"changes", "playing", "touched", "cell",
/// "cursor", "keyTouch", "keyHeld", "line", "moves", "fill", "connected", "lines"}, where "cell" is the cell under
/// the touch ("r_c", or null), "cursor" the cell under the key ring (null while it is put away), "keyTouch" whether
/// the keys hold the touch, "keyHeld" whether an arrow, Space or Enter is down (a tool waits for it to clear before
/// it presses the same key again), "line" the line being drawn (-1 for none) and "lines" each placed line's cells,
/// anchor first.
/// </summary>
public sealed class BoardGeometryWriter : Behaviour
{
    private Playboard? m_playboard;
    private string? m_path;
    private const int SETTLE_FRAMES = 3;
    private const float SHRUNK_SCALE = 0.05f;

    private int m_writtenState;
    private int m_changes;
    private int m_writtenFrame;
    private int m_pendingFrame;
    private int m_stillFrames;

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

    protected override void LateUpdate()
    {
        if (m_path is null || m_playboard is null)
        {
            return;
        }

        RewriteCellsWhenMoved(m_playboard);
        int state = StateSignature(m_playboard);
        if (m_changes > 0 && state == m_writtenState)
        {
            return;
        }

        m_writtenState = state;
        m_changes++;
        DebugGeometry.SetBoard(DescribeState(m_playboard, m_changes));
    }

    /// <summary>
    /// The board slides in or grows in, the camera refits it to a new window shape: once the board's framing has changed and
    /// then held still for a few frames, the cells are written again where they are now drawn.
    /// </summary>
    private void RewriteCellsWhenMoved(Playboard board)
    {
        Camera? camera = Camera.Main;
        if (camera is null || board.LevelData is null)
        {
            return;
        }

        IBackend backend = World.Current.Backend;
        var hash = default(HashCode);
        hash.Add(board.Transform.Position);
        hash.Add(board.Transform.LossyScale);

        // The play subscene grows each new level in on the scale anchor, and the camera raises or lowers the board
        // on it into the band the HUD leaves: the cells are where both end, not half-way.
        hash.Add(board.ScaleAnchor?.LossyScale ?? Vector3.One);
        hash.Add(board.ScaleAnchor?.Position ?? Vector3.Zero);
        hash.Add(camera.Transform.Position);
        hash.Add(camera.OrthographicSize);
        hash.Add(backend.ScreenWidth);
        hash.Add(backend.ScreenHeight);
        hash.Add(board.CurrentLevel);
        int frame = hash.ToHashCode();
        if (frame != m_pendingFrame)
        {
            m_pendingFrame = frame;
            m_stillFrames = 0;
            return;
        }

        if (frame == m_writtenFrame || ++m_stillFrames < SETTLE_FRAMES)
        {
            return;
        }

        // A board shrunk away between levels holds still while an advert pauses its grow-in: every cell sits on
        // one point then, and a tool that pressed there would miss. Its cells are written once it has grown.
        if (IsShrunk(board))
        {
            return;
        }

        m_writtenFrame = frame;
        DebugGeometry.SetCells(board.CurrentLevel, DescribeCells(board, camera));
    }

    private static bool IsPlayKeyHeld() =>
        Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow)
        || Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.Return);

    private static int StateSignature(Playboard board)
    {
        var hash = default(HashCode);
        hash.Add(board.IsPlaying);
        hash.Add(board.IsTouched);
        hash.Add(board.LatestCellPosition);
        hash.Add(board.KeyCursorCell);
        hash.Add(board.IsKeyTouch);
        hash.Add(IsPlayKeyHeld());
        hash.Add(board.CurPlacedLine?.m_index ?? -1);
        hash.Add(board.Moves);
        hash.Add(board.Fill);
        hash.Add(board.ConnectedLines);
        hash.Add(board.CurrentLevel);
        IReadOnlyList<Playboard.PlacedLine> lines = board.PlacedLines;
        for (int i = 0; i < lines.Count; i++)
        {
            List<Playboard.LineCell> cells = lines[i].m_lineSegments;
            hash.Add(cells.Count);
            for (int j = 0; j < cells.Count; j++)
            {
                hash.Add(cells[j].m_position);
            }
        }

        return hash.ToHashCode();
    }

    internal static string DescribeState(Playboard board, int changes)
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"changes\": {changes}, \"level\": {board.CurrentLevel}, ");
        json.Append(CultureInfo.InvariantCulture, $"\"playing\": {(board.IsPlaying ? "true" : "false")}, \"touched\": {(board.IsTouched ? "true" : "false")}, ");
        json.Append("\"cell\": ").Append(board.LatestCellPosition is { } cell ? "\"" + cell + "\"" : "null");
        json.Append(", \"cursor\": ").Append(board.KeyCursorCell is { } ring ? "\"" + ring + "\"" : "null");
        json.Append(", \"keyTouch\": ").Append(board.IsKeyTouch ? "true" : "false");
        json.Append(", \"keyHeld\": ").Append(IsPlayKeyHeld() ? "true" : "false");
        json.Append(CultureInfo.InvariantCulture, $", \"line\": {board.CurPlacedLine?.m_index ?? -1}, \"moves\": {board.Moves}, ");
        json.Append(CultureInfo.InvariantCulture, $"\"fill\": {board.Fill:0}, \"connected\": {board.ConnectedLines}, \"lines\": [");
        IReadOnlyList<Playboard.PlacedLine> lines = board.PlacedLines;
        for (int i = 0; i < lines.Count; i++)
        {
            json.Append(i == 0 ? "\"" : ", \"");
            List<Playboard.LineCell> cells = lines[i].m_lineSegments;
            for (int j = 0; j < cells.Count; j++)
            {
                json.Append(j == 0 ? string.Empty : " ").Append(cells[j].m_position.ToString());
            }

            json.Append('"');
        }

        json.Append("]}");
        return json.ToString();
    }

    private void Write(Playboard board)
    {
        Camera? camera = Camera.Main;
        if (m_path is null || camera is null || board.LevelData is null || IsShrunk(board))
        {
            return;
        }

        DebugGeometry.SetCells(board.CurrentLevel, DescribeCells(board, camera));
    }

    private static bool IsShrunk(Playboard board) => (board.ScaleAnchor?.LossyScale.X ?? 1f) < SHRUNK_SCALE;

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
