/*
 * Turns the placed lines into what each cell shows, with the effects that go with touching and
 * joining. DrawLines is the way in: it opens a redraw on the cells, empties the grid slots, draws
 * the current line and then the others, and closes the redraw. DrawLine hands the two ends and the
 * interior cells to separate methods, which also store each line cell in its slot. Those slots are
 * shared state: the completion check and the hints read them afterwards, so they are only as fresh
 * as the last redraw. The linking wave, cursor and touch effect change no line.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Drawing the line model onto the cells: every redraw rebuilds the grid slots' line cells from the placed
/// lines, then each cell shows the piece joining its sides on the line, end points a stub, placed lines a tint.
/// </summary>
public partial class Playboard
{
    /// <summary>
    /// Seconds the wave rests on each interior cell; a line of 10 cells takes about 0.2 s.
    /// </summary>
    private const float EMPHASIS_STEP = 0.025f;
    private const float CURSOR_TWEEN = 0.25f;

    public void DrawLines()
    {
        SetRedrawing(true);
        ResetGridCells();

        // No slot refers to a cell once the slots are reset: removed cells may serve again.
        RecycleReleasedCells();
        PlacedLine? current = CurPlacedLine;
        // The current line goes first. Where another line has a cut cell on the same spot, that
        // cell leaves the slot alone, so the current line keeps it; an uncut cell drawn later
        // would take the slot over.
        if (current is not null)
        {
            DrawLine(current);
        }

        for (int i = 0; i < m_placedLines.Count; i++)
        {
            if (i != m_curLineIndex)
            {
                DrawLine(m_placedLines[i]);
            }
        }

        SetRedrawing(false);
    }

    /// <summary>Cells switch only the pieces that changed once the whole redraw is done.</summary>
    private void SetRedrawing(bool begin)
    {
        for (int i = 0; i < m_cellList.Count; i++)
        {
            if (begin)
            {
                m_cellList[i].BeginRedraw();
            }
            else
            {
                m_cellList[i].EndRedraw();
            }
        }
    }

    public void ResetGridCells()
    {
        for (int r = 0; r < m_grids.Count; r++)
        {
            Row row = m_grids[r];
            for (int c = 0; c < row.Count; c++)
            {
                ClearCellSlot(row[c]);
            }
        }
    }

    /// <summary>
    /// Needs at least two cells, with the end points first and last in the list. A bare pair has no
    /// neighbours to pass on, and the interior loop doesn't run.
    /// </summary>
    public void DrawLine(PlacedLine placedLine)
    {
        int n = placedLine.Count;
        // Only a line that is not the current one and has an interior cell gets the tint.
        bool placed = placedLine.m_index != m_curLineIndex && n > 2;
        List<LineCell> cells = placedLine.m_lineSegments;
        DrawLineEndPoint(placedLine, cells[0], n >= 3 ? cells[1] : null, placed);
        // The far end is tinted only once the line has reached it; the first end needs no such
        // test.
        DrawLineEndPoint(placedLine, cells[n - 1], n >= 3 ? cells[n - 2] : null, placed && cells[n - 1].m_isEndConnected);
        for (int k = 1; k <= n - 2; k++)
        {
            DrawLineSegment(placedLine, k, placed);
        }
    }

    public void DrawLineEndPoint(PlacedLine placedLine, LineCell endCell, LineCell? lineSegmentCell, bool drawPlacedImages)
    {
        // The stub points at the neighbour only if this end is joined and the neighbour is not
        // cut; otherwise the end point shows no side.
        ConnectedDirection d = lineSegmentCell is not null && endCell.m_isEndConnected && !lineSegmentCell.m_isCut
            ? GetConnectionDirection(endCell.m_position, lineSegmentCell.m_position)
            : ConnectedDirection.None;
        CellInfo slot = Slot(endCell.m_position);
        // Stored before the entity test, so the cell counts as filled even when nothing is there
        // to show it.
        slot.m_lineCell = endCell;
        Cell? entity = slot.m_entity;
        if (entity is null)
        {
            return;
        }

        entity.SetLineSegment(true, d == ConnectedDirection.Top, d == ConnectedDirection.Bottom, d == ConnectedDirection.Left, d == ConnectedDirection.Right);
        entity.SetColor(placedLine.m_index);
        if (drawPlacedImages)
        {
            entity.SetPlaced(placedLine.m_index);
        }
    }

    public void DrawLineSegment(PlacedLine placedLine, int segmentIndex, bool drawPlacedImages)
    {
        LineCell lc = placedLine.m_lineSegments[segmentIndex];
        CellInfo slot = Slot(lc.m_position);
        // A cut cell neither claims the slot nor sets pieces, because another line may be passing
        // there; its tint below is still applied.
        if (!lc.m_isCut)
        {
            // One side towards each neighbour on the line: for a cell at row 4, column 2 between
            // (3, 2) and (4, 3), a is Top and b is Right, which makes a corner.
            ConnectedDirection a = GetConnectionDirection(placedLine, lc, segmentIndex - 1);
            ConnectedDirection b = GetConnectionDirection(placedLine, lc, segmentIndex + 1);
            slot.m_lineCell = lc;
            slot.m_entity?.SetLineSegment(
                false,
                a == ConnectedDirection.Top || b == ConnectedDirection.Top,
                a == ConnectedDirection.Bottom || b == ConnectedDirection.Bottom,
                a == ConnectedDirection.Left || b == ConnectedDirection.Left,
                a == ConnectedDirection.Right || b == ConnectedDirection.Right);
            slot.m_entity?.SetColor(placedLine.m_index);
        }

        if (drawPlacedImages)
        {
            slot.m_entity?.SetPlaced(placedLine.m_index);
        }
    }

    /// <summary>The side of <paramref name="cellPos1"/> on which <paramref name="cellPos2"/> lies, or none when they are not neighbours.</summary>
    public static ConnectedDirection GetConnectionDirection(Point cellPos1, Point cellPos2)
    {
        // Rows grow downwards, so from (2, 3) to (1, 3) dr is 1, which means Top. Equal, diagonal
        // or distant cells match no case and give None.
        int dr = cellPos1.r - cellPos2.r;
        int dc = cellPos1.c - cellPos2.c;
        return (dr, dc) switch
        {
            (1, 0) => ConnectedDirection.Top,
            (-1, 0) => ConnectedDirection.Bottom,
            (0, 1) => ConnectedDirection.Left,
            (0, -1) => ConnectedDirection.Right,
            _ => ConnectedDirection.None,
        };
    }

    /// <summary>The side of a line cell towards the line's cell at <paramref name="adjacentIndex"/>.</summary>
    public static ConnectedDirection GetConnectionDirection(PlacedLine placedLine, LineCell lineCell, int adjacentIndex)
    {
        List<LineCell> cells = placedLine.m_lineSegments;
        int n = cells.Count;
        // The first end always counts as joined to its neighbour, an interior cell only while
        // uncut, and the last end only once it is connected. So a line that stops beside its far
        // end without joining it draws no piece towards it.
        if (adjacentIndex <= 0)
        {
            return GetConnectionDirection(lineCell.m_position, cells[0].m_position);
        }

        if (adjacentIndex < n - 1)
        {
            LineCell neighbour = cells[adjacentIndex];
            return neighbour.m_isCut ? ConnectedDirection.None : GetConnectionDirection(lineCell.m_position, neighbour.m_position);
        }

        LineCell last = cells[n - 1];
        return last.m_isEndConnected ? GetConnectionDirection(lineCell.m_position, last.m_position) : ConnectedDirection.None;
    }

    public void EmphasizeLine(PlacedLine placedLine)
    {
        if (IsActiveAndEnabled)
        {
            StartCoroutine(EmphasizeLineImpl(placedLine));
        }
    }

    /// <summary>A wave of the linking effect along the line, with a rising note chosen by its length when it is joined.</summary>
    public IEnumerator EmphasizeLineImpl(PlacedLine placedLine)
    {
        if (placedLine.IsConnected)
        {
            TessaSetting.Instance?.PlayTouchAudioClip(TouchClipFor(placedLine.Count));
        }

        Cell? first = GetCellEntity(placedLine.EndCell1.m_position);
        // The count is read again after every wait, so a line shortened during the wave simply
        // ends it sooner. End points are skipped without a wait.
        for (int k = 0; k < placedLine.Count; k++)
        {
            LineCell lc = placedLine.m_lineSegments[k];
            if (ReferenceEquals(lc, placedLine.EndCell1) || ReferenceEquals(lc, placedLine.EndCell2))
            {
                continue;
            }

            Cell? entity = GetCellEntity(lc.m_position);
            if (entity is not null)
            {
                if (first is not null)
                {
                    entity.SetColor(first.ColorIndex);
                }

                entity.Connected();
            }

            yield return new WaitForSeconds(EMPHASIS_STEP);
        }
    }

    /// <summary>
    /// The count includes both end points: 5 cells give 2, and from 9 cells on the answer stays 6.
    /// </summary>
    internal static int TouchClipFor(int cells) => cells switch
    {
        <= 2 => 0,
        3 or 4 => 1,
        5 => 2,
        6 => 3,
        7 => 4,
        8 => 5,
        _ => 6,
    };

    public void InitCursor()
    {
        if (m_cursor is null)
        {
            return;
        }

        // Has to be taken before the first ShowCursor or HideCursor, since both change the scale;
        // read after a hide it would be zero, and the cursor would never grow back.
        m_defCursorScale = m_cursor.Transform.LocalScale;
        m_cursor.Enabled = false;
    }

    public void ShowCursor(Color color)
    {
        if (m_cursor is null)
        {
            return;
        }

        // Takes the given colour but keeps the cursor's own alpha.
        m_cursor.Color = new Color(color.r, color.g, color.b, m_cursor.Color.a);
        m_cursor.Enabled = true;
        // Stops a hide still under way, whose completion would switch the cursor off again.
        Tweens.Kill(m_cursor.Transform);
        m_cursor.Transform.LocalScale = Vector3.Zero;
        m_cursor.Transform.Scale(m_defCursorScale, CURSOR_TWEEN).SetEase(Ease.OutBack);
    }

    public void HideCursor()
    {
        if (m_cursor is null)
        {
            return;
        }

        SpriteRenderer cursor = m_cursor;
        Tweens.Kill(cursor.Transform);
        // The renderer stays on until the shrink is done, or the tween would not be seen.
        cursor.Transform.Scale(Vector3.Zero, CURSOR_TWEEN).SetEase(Ease.InBack).OnComplete(() => cursor.Enabled = false);
    }

    public void SetCursorPosition(Vector3 screenPosition)
    {
        Camera? camera = Camera.Main;
        if (m_cursor is null || camera is null)
        {
            return;
        }

        // The depth is the camera's distance to the plane z = 0: a camera at z = -10 gives 10.
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, -camera.Transform.Position.Z));
        m_cursor.Transform.Position = new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>
    /// Plays at the cell's position, not at the finger's. End points and positions off the grid get
    /// neither effect nor sound; a missing effect template still leaves the sound.
    /// </summary>
    public void PlayTouchEffect(Vector3 position)
    {
        if (!GetCellPos(position, out Point? p) || p is null)
        {
            return;
        }

        Cell? entity = GetCellEntity(p);
        TessaSetting? setting = TessaSetting.Instance;
        if (entity is null || entity.IsEndPoint || setting is null)
        {
            return;
        }

        if (setting.m_fxTouched is not null)
        {
            ObjectPoolManager.InstantiateVfxWithColor(setting.m_fxTouched, entity.Transform.Position, entity.Color);
        }

        PlaySfx(setting.m_sfxTouched);
    }

    public void UpdateSkin(Skin skin)
    {
        for (int r = 0; r < m_grids.Count; r++)
        {
            Row row = m_grids[r];
            for (int c = 0; c < row.Count; c++)
            {
                row[c].m_entity?.UpdateSkin(skin);
            }
        }
    }
}
