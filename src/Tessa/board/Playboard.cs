using System.Numerics;
using Engine;
using Orchard;
using Orchard.Sound;

namespace Tessa;

/// <summary>
/// The puzzle board: turns a level into a grid of cell entities, keeps the model of the lines the player has
/// placed, follows the finger (Playboard.Touch), counts moves, fill and connected lines (Playboard.Completion),
/// offers undo, hints and the first level's guide (Playboard.Help) and draws the lines onto the cells
/// (Playboard.Drawing). Every rule keeps the line model's invariants (see <see cref="PlacedLine"/>).
/// </summary>
public partial class Playboard : Behaviour
{
    protected Transform? m_scaleAnchor;
    protected Transform? m_container;
    protected SpriteRenderer? m_cursor;
    protected Transform? m_guide;

    protected LevelData? m_levelData;
    protected LevelSaveData? m_playData;
    protected List<Row> m_grids = [];
    protected List<PlacedLine> m_placedLines = [];
    protected int m_blankCells;
    protected int m_curLineIndex = -1;
    protected int m_lastChangedLineIndex = -1;
    protected Point? m_latestCellPosition;
    protected Vector3 m_defCursorScale;
    protected List<GameObject> m_invalidMarkerList = [];
    protected bool m_isEnableGuide;
    protected SpriteRenderer? m_guideSpriteRenderer;
    protected TrailRenderer? m_guideTrailRenderer;
    protected List<Cell> m_cellList = [];
    protected List<List<Point>>? m_undoPlacedLineSegments;

    // A drag makes and drops line cells at every step: removed cells wait here until the next redraw has
    // forgotten them, then serve again, and every grid position has one shared point.
    private readonly List<LineCell> m_releasedCells = [];
    private readonly Stack<LineCell> m_spareCells = new();
    private Point[] m_points = [];
    protected int m_undoLastChangedLineIndex;
    protected int m_undoNumMoves;

    /// <summary>Levels started since the game was launched; the play subscene counts, the screens read.</summary>
    public static int PlayCount { get; set; }

    public OnUpdateMovesCallback? OnUpdateMoves { get; set; }

    public int CurrentLevel { get; protected set; }

    public int Moves { get; protected set; }

    public float Fill { get; protected set; }

    public int ConnectedLines { get; protected set; }

    public float PlayTime { get; set; }

    public bool IsPlaying { get; set; }

    public Vector3 LatestTouchPosition { get; protected set; }

    public bool IsTouched { get; protected set; }

    /// <summary>The grid cell the pointer was last over during the current touch; none outside a touch.</summary>
    public Point? LatestCellPosition => m_latestCellPosition;

    public bool IsAvailableToUndo { get; protected set; }

    public int MaxMoves => m_levelData?.lines.Count ?? 0;

    public int MissionLines => m_levelData?.lines.Count ?? 0;

    public PlacedLine? CurPlacedLine => m_curLineIndex >= 0 && m_curLineIndex < m_placedLines.Count ? m_placedLines[m_curLineIndex] : null;

    /// <summary>The level being played, or none before the first load.</summary>
    public LevelData? LevelData => m_levelData;

    public IReadOnlyList<PlacedLine> PlacedLines => m_placedLines;

    public IReadOnlyList<Row> Grids => m_grids;

    /// <summary>The node whose scale sets the board's size.</summary>
    public Transform? ScaleAnchor => m_scaleAnchor;

    /// <summary>The board's cell container, whose local space is one unit per cell.</summary>
    public Transform? Container => m_container;

    /// <summary>Called after every build of a level (tools that need the cells' screen geometry listen).</summary>
    public event Action<Playboard>? LevelBuilt;

    protected override void Awake()
    {
        InitCursor();
        InitKeyCursor();
        if (m_guide is not null)
        {
            m_guideSpriteRenderer = m_guide.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            m_guideTrailRenderer = m_guide.GetComponentInChildren<TrailRenderer>(includeInactive: true);
            if (m_guideTrailRenderer is not null)
            {
                m_guideTrailRenderer.Emitting = false;
            }

            m_guide.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds level <paramref name="level"/>; a level that is missing or refused leaves the board empty (no cells, no
    /// lines, nothing recorded), so reset, undo, hint and touches find nothing to act on.
    /// </summary>
    public void Load(int level)
    {
        Clear();
        ForgetLevel();
        TessaSetting.Instance?.PrepareFaces();
        CurrentLevel = level;
        m_levelData = LevelManager.Instance?.Load(level);
        if (m_levelData is null)
        {
            Log.Error("Level " + level + " couldn't be loaded.");
            UpdateLines();
            UpdateFill();
            return;
        }

        if (CameraController.IsValidInstance)
        {
            CameraController.Instance!.UpdatePosition(m_levelData);
        }

        m_playData = new LevelSaveData();
        BuildField();
        BuildLines();
        m_playData.placedLineSegments = GetPlacedLineSegmentCellPositions();
        DrawLines();
        Moves = 0;
        UpdateFill();
        UpdateLines();
        LevelBuilt?.Invoke(this);
    }

    /// <summary>Empties the board and returns its cell entities to the pool.</summary>
    public void Clear()
    {
        ClearAllLines();
        ResetGridCells();
        ClearUndo();
        ClearInvalidMarker();
        for (int i = 0; i < m_cellList.Count; i++)
        {
            ObjectPoolManager.DestroyWithPool(m_cellList[i]);
        }

        m_cellList.Clear();
    }

    /// <summary>Drops the model of the level that was built; the cell entities are already back in the pool.</summary>
    private void ForgetLevel()
    {
        HideGuide();
        HideCursor();
        ForgetKeyCursor();
        m_levelData = null;
        m_playData = null;
        m_grids.Clear();
        m_placedLines.Clear();
        m_releasedCells.Clear();
        m_points = [];
        m_blankCells = 0;
        m_curLineIndex = -1;
        m_lastChangedLineIndex = -1;
        m_latestCellPosition = null;
        IsTouched = false;
        Moves = 0;
    }

    /// <summary>Starts the level over; lines revealed by hints are laid again and stay counted as moves.</summary>
    public void ResetBoard()
    {
        if (m_playData is null)
        {
            return;
        }

        PlayTime = 0f;
        Moves = 0;
        ClearAllLines();
        ResetGridCells();
        ClearUndo();
        ClearInvalidMarker();
        for (int i = 0; i < m_playData.hintLineIndices.Count; i++)
        {
            ShowLineForHint(m_placedLines[m_playData.hintLineIndices[i]]);
        }

        m_playData.placedLineSegments = GetPlacedLineSegmentCellPositions();
        m_lastChangedLineIndex = -1;
        DrawLines();
        UpdateLines();
        UpdateFill();
        Moves = m_playData.hintLineIndices.Count;
        EventMessenger.Broadcast(Message.ResetLevel, 0);
    }

    public void SetScale(float scale)
    {
        if (m_scaleAnchor is not null)
        {
            m_scaleAnchor.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    /// <summary>A cell's place in the container: one unit per cell, the grid centred, row 0 at the top.</summary>
    public Vector3 GetCellPosition(int row, int col)
    {
        LevelData level = m_levelData!;
        return new Vector3(col - (level.fcols * 0.5f) + 0.5f, (level.frows * 0.5f) - row - 0.5f, 0f);
    }

    public Cell? GetCellEntity(Point point)
    {
        if (m_levelData is null || point.r < 0 || point.r >= m_levelData.frows || point.c < 0 || point.c >= m_levelData.fcols || point.r >= m_grids.Count)
        {
            return null;
        }

        return m_grids[point.r][point.c].m_entity;
    }

    /// <summary>The grid cell under a screen position, found by a ray from the main camera into the cells' colliders.</summary>
    public bool GetCellPos(Vector3 screenPosition, out Point? point)
    {
        point = null;
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        RaycastHit2D hit = Physics2D.RaycastFromScreen(camera, new Vector2(screenPosition.X, screenPosition.Y));
        if (hit.Collider is null)
        {
            return false;
        }

        Cell? cell = hit.Collider.GetComponent<Cell>();
        if (cell is null)
        {
            return false;
        }

        // A cell of no level built here (the board is empty, or the cell is someone else's) is not a place to draw.
        if (m_levelData is null || cell.Row < 0 || cell.Column < 0 || cell.Row >= m_grids.Count || cell.Column >= m_levelData.fcols)
        {
            return false;
        }

        point = PointAt(cell.Row, cell.Column);
        return true;
    }

    /// <summary>For each line in index order, the positions of its cells; the points are shared with the line cells.</summary>
    public List<List<Point>> GetPlacedLineSegmentCellPositions()
    {
        var snapshot = new List<List<Point>>(m_placedLines.Count);
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            List<LineCell> cells = m_placedLines[i].m_lineSegments;
            var positions = new List<Point>(cells.Count);
            for (int j = 0; j < cells.Count; j++)
            {
                positions.Add(cells[j].m_position);
            }

            snapshot.Add(positions);
        }

        return snapshot;
    }

    /// <summary>Rebuilds every placed line from a snapshot; the caller redraws.</summary>
    public void CreateLineCells(List<List<Point>> snapshot)
    {
        for (int i = 0; i < m_placedLines.Count && i < snapshot.Count; i++)
        {
            PlacedLine line = m_placedLines[i];
            List<Point> p = snapshot[i];
            line.Clear();
            if (!line.EndCell1.m_position.Equals(p[0]))
            {
                line.SwapEnds();
            }

            for (int j = 1; j <= p.Count - 2; j++)
            {
                line.InsertLineSegment(j, NewLineCell(p[j], i));
            }

            line.EndCell1.m_isEndConnected = line.Count > 2;
            line.EndCell2.m_isEndConnected = line.Count >= 3 && IsAdjacent(line.EndCell2.m_position, line.m_lineSegments[^2].m_position);
        }
    }

    /// <summary>The shared point of a grid position.</summary>
    protected Point PointAt(int row, int col) => m_points[(row * m_levelData!.fcols) + col];

    /// <summary>A path cell for a line, from the spares when there are any.</summary>
    protected LineCell NewLineCell(Point position, int lineIndex)
    {
        Point shared = PointAt(position.r, position.c);
        if (m_spareCells.TryPop(out LineCell? cell))
        {
            cell.m_position = shared;
            cell.m_index = lineIndex;
            cell.m_isEnd = false;
            cell.m_isEndConnected = false;
            cell.m_isCut = false;
            return cell;
        }

        return new LineCell(shared, lineIndex) { m_position = shared };
    }

    /// <summary>Cells removed from lines serve again once no grid slot can still refer to them.</summary>
    private void RecycleReleasedCells()
    {
        for (int i = 0; i < m_releasedCells.Count; i++)
        {
            if (!m_releasedCells[i].m_isEnd)
            {
                m_spareCells.Push(m_releasedCells[i]);
            }
        }

        m_releasedCells.Clear();
    }

    private void BuildField()
    {
        LevelData level = m_levelData!;
        m_grids.Clear();
        m_points = new Point[level.frows * level.fcols];
        for (int r = 0; r < level.frows; r++)
        {
            for (int c = 0; c < level.fcols; c++)
            {
                m_points[(r * level.fcols) + c] = new Point(r, c);
            }
        }

        Template? cellTemplate = TessaSetting.Instance?.m_cellPrefab;
        for (int r = 0; r < level.frows; r++)
        {
            var row = new Row();
            for (int c = 0; c < level.fcols; c++)
            {
                Cell? entity = cellTemplate is null ? null : ObjectPoolManager.InstantiateWithPool<Cell>(cellTemplate);
                if (entity is not null)
                {
                    Transform t = entity.Transform;
                    t.SetParent(m_container, worldPositionStays: false);
                    t.LocalRotation = 0f;
                    t.LocalScale = Vector3.One;
                    t.LocalPosition = GetCellPosition(r, c);
                    m_cellList.Add(entity);
                    int v = level.rows[r][c];
                    bool top = r == 0 || level.rows[r - 1][c] == 2;
                    bool bottom = r + 1 == level.frows || level.rows[r + 1][c] == 2;
                    bool left = c == 0 || level.rows[r][c - 1] == 2;
                    bool right = c + 1 == level.fcols || level.rows[r][c + 1] == 2;
                    entity.SetPosition(r, c);
                    entity.Set(v == 2, v == 1, top, bottom, left, right);
                }

                var info = new CellInfo { m_entity = entity };
                ClearCellSlot(info);
                row.Add(info);
            }

            m_grids.Add(row);
        }
    }

    private void BuildLines()
    {
        LevelData level = m_levelData!;
        m_placedLines.Clear();
        m_blankCells = 0;
        for (int i = 0; i < level.lines.Count; i++)
        {
            LevelData.Line source = level.lines[i];
            var first = new LineCell(source.First, i) { m_isEnd = true };
            var end = new LineCell(source.End, i) { m_isEnd = true };
            var line = new PlacedLine(i) { m_released = m_releasedCells };
            line.m_lineSegments.Add(first);
            line.m_lineSegments.Add(end);
            m_placedLines.Add(line);
            m_blankCells += source.Count - 2;

            bool hinted = m_playData!.hintLineIndices.Contains(i);
            Sprite? face = TessaSetting.Instance?.GetEmojiSprite(i);
            foreach (Point p in (ReadOnlySpan<Point>)[source.First, source.End])
            {
                Cell? entity = GetCellEntity(p);
                if (entity is not null)
                {
                    entity.SetHint(hinted);
                    entity.SetFace(face, i);
                }
            }
        }
    }

    private static void ClearCellSlot(CellInfo info)
    {
        info.m_lineCell = null;
        info.m_entity?.ClearLineSegment();
    }

    /// <summary>Clears every line's path and end flags and shows every end point as not connected.</summary>
    private void ClearAllLines()
    {
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            PlacedLine line = m_placedLines[i];
            line.Clear();
            GetCellEntity(line.EndCell1.m_position)?.SetConnected(false);
            GetCellEntity(line.EndCell2.m_position)?.SetConnected(false);
        }
    }

    /// <summary>Plays a sound record of the settings asset when the sound manager runs.</summary>
    public static void PlaySfx(Sfx? sfx)
    {
        if (sfx is not null && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(sfx);
        }
    }

    private CellInfo Slot(Point p) => m_grids[p.r][p.c];

}
