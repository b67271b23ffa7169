using System.Numerics;
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// Following the finger. Touch states: Idle (not touched, no line), Searching (touched, no line yet) and
/// Drawing (touched, a line picked up). The model changes only when the pointer enters another cell.
/// </summary>
public partial class Playboard
{
    protected override void Update()
    {
        if (!IsPlaying)
        {
            // A solved or stopped board has nothing left to point at.
            if (m_isKeyCursorShown)
            {
                HideKeyCursor();
            }

            return;
        }

        PlayTime += Time.DeltaTime;
        if (UpdateKeys())
        {
            return;
        }

        Vector2 pointer = Input.MousePosition;
        var position = new Vector3(pointer, 0f);
        bool held = Input.GetMouseButton(0);
        if (!IsTouched)
        {
            if (held && !IsCoveredByUi())
            {
                OnBeginTouch(position);
            }
        }
        else if (held)
        {
            if (position != LatestTouchPosition)
            {
                OnDragTouch(position);
            }
        }
        else
        {
            OnEndTouch(position);
        }
    }

    private static bool IsCoveredByUi() => UIManager.IsValidInstance && UIManager.Instance!.IsCoveredUI();

    public void OnBeginTouch(Vector3 position)
    {
        if (IsTouched)
        {
            return;
        }

        IsTouched = true;
        OnTouchPosition(new Vector2(position.X, position.Y));
    }

    public void OnDragTouch(Vector3 position)
    {
        if (!IsTouched)
        {
            return;
        }

        OnTouchPosition(new Vector2(position.X, position.Y));
        UpdateFill();
    }

    public void OnTouchPosition(Vector2 screenPosition)
    {
        var screen = new Vector3(screenPosition, 0f);
        if (GetCellPos(screen, out Point? p) && p is not null)
        {
            if (!p.Equals(m_latestCellPosition))
            {
                m_latestCellPosition = p;
                if (m_curLineIndex < 0)
                {
                    HandleNoneDrawState(p);
                    if (m_curLineIndex >= 0)
                    {
                        ShowCursor(TessaSetting.Instance?.GetColor(m_curLineIndex) ?? Color.White);
                        ClearInvalidMarker();
                    }
                }
                else
                {
                    HandleActiveDrawState(p);
                    UpdateActiveLineCuts();
                }

                DrawLines();
            }

            PlacedLine? current = CurPlacedLine;
            if (current is not null && current.HasChanged())
            {
                PlayTouchEffect(screen);
            }
        }

        LatestTouchPosition = screen;
        SetCursorPosition(screen);
    }

    /// <summary>Picks up the line drawn at <paramref name="cellPos"/>, if any.</summary>
    public void HandleNoneDrawState(Point cellPos)
    {
        LineCell? lc = Slot(cellPos).m_lineCell;
        if (lc is null)
        {
            return;
        }

        m_curLineIndex = lc.m_index;
        Log.Trace("Activated!!!! - Line: " + m_curLineIndex);
        PlacedLine line = m_placedLines[m_curLineIndex];
        if (lc.m_isEnd)
        {
            // Touching an end point always starts the line again from it.
            if (line.Count > 2)
            {
                line.RemoveLineSegmentRange(1, line.Count - 2);
            }

            if (!ReferenceEquals(line.EndCell1, lc))
            {
                line.SwapEnds();
            }

            line.EndCell1.m_isEndConnected = true;
            line.EndCell2.m_isEndConnected = false;
        }
        else
        {
            AdjustLineConnection(lc, false);
        }

        ActivatePlacedLine(line);
    }

    /// <summary>Moves the line being drawn to <paramref name="cellPos"/>: retracting onto its own path, else walking.</summary>
    public void HandleActiveDrawState(Point cellPos)
    {
        PlacedLine line = m_placedLines[m_curLineIndex];
        LineCell? lc = Slot(cellPos).m_lineCell;
        if (lc is not null && lc.m_index == m_curLineIndex && !ReferenceEquals(lc, line.EndCell2))
        {
            line.EndCell2.m_isEndConnected = false;
            AdjustLineConnection(lc, false);
            return;
        }

        // A line joined to its partner goes no further: walking on would slip cells in before the joined end and
        // leave it joined across a gap. Only a move back onto the line's own path changes it again.
        if (line.EndCell2.m_isEndConnected)
        {
            return;
        }

        MoveToNextCellPos(line.m_lineSegments[^2].m_position, cellPos, m_curLineIndex);
        line.EndCell2.m_isEndConnected = cellPos.Equals(line.EndCell2.m_position) && IsAdjacent(line.m_lineSegments[^2].m_position, cellPos);
    }

    /// <summary>Walks a line one cell at a time towards <paramref name="toPos"/>, only in directions that bring it closer.</summary>
    public void MoveToNextCellPos(Point fromPos, Point toPos, int lineIndex)
    {
        PlacedLine line = m_placedLines[lineIndex];
        Point from = fromPos;
        while (!from.Equals(toPos))
        {
            int dr = toPos.r - from.r;
            int dc = toPos.c - from.c;
            bool canRow = dr != 0 && CanMove(from, Math.Sign(dr), 0);
            bool canCol = dc != 0 && CanMove(from, 0, Math.Sign(dc));
            int rowInc;
            int colInc;
            if (canRow && (Math.Abs(dr) > Math.Abs(dc) || !canCol))
            {
                rowInc = Math.Sign(dr);
                colInc = 0;
            }
            else if (canCol)
            {
                rowInc = 0;
                colInc = Math.Sign(dc);
            }
            else
            {
                return;
            }

            Point step = PointAt(from.r + rowInc, from.c + colInc);
            LineCell? lc = Slot(step).m_lineCell;
            if (lc is not null && lc.m_index == lineIndex)
            {
                AdjustLineConnection(lc, false);
                from = lc.m_position;
            }
            else
            {
                // A cell of another line is simply taken; the crossing rule marks that line afterwards.
                LineCell added = NewLineCell(step, lineIndex);
                line.InsertLineSegment(line.Count - 1, added);
                from = added.m_position;
            }
        }
    }

    /// <summary>A line may step onto an open cell that holds no end point.</summary>
    public bool CanMove(Point fromPos, int rowInc, int colInc)
    {
        int r = fromPos.r + rowInc;
        int c = fromPos.c + colInc;
        if (m_levelData!.rows[r][c] != 0)
        {
            return false;
        }

        LineCell? lc = m_grids[r][c].m_lineCell;
        return lc is null || !lc.m_isEnd;
    }

    public static bool IsAdjacent(Point pos1, Point pos2)
    {
        int dr = Math.Abs(pos1.r - pos2.r);
        int dc = Math.Abs(pos1.c - pos2.c);
        return (dr == 1 && dc == 0) || (dr == 0 && dc == 1);
    }

    /// <summary>
    /// Truncates the line of <paramref name="lineCell"/> at that cell (keeping it unless <paramref name="clearLineCellAlso"/>).
    /// A connected line is first re-anchored at the end point farther along the path, so the longer part stays.
    /// </summary>
    public void AdjustLineConnection(LineCell lineCell, bool clearLineCellAlso)
    {
        PlacedLine line = m_placedLines[lineCell.m_index];
        int n = line.Count;
        int i = line.m_lineSegments.IndexOf(lineCell);
        if (i < 0)
        {
            i = 0;
        }

        if (line.EndCell2.m_isEndConnected && i < n / 2)
        {
            line.m_lineSegments.Reverse();
            i = n - 1 - i;
        }

        line.EndCell2.m_isEndConnected = false;
        if (!clearLineCellAlso)
        {
            i++;
        }

        while (i < line.Count - 1)
        {
            Slot(line.m_lineSegments[i].m_position).m_lineCell = null;
            line.RemoveLineSegmentAt(i);
        }
    }

    /// <summary>Marks, from scratch, the parts of other lines that the line being drawn crosses.</summary>
    public void UpdateActiveLineCuts()
    {
        PlacedLine current = m_placedLines[m_curLineIndex];
        for (int x = 0; x < m_placedLines.Count; x++)
        {
            if (x == m_curLineIndex)
            {
                continue;
            }

            PlacedLine other = m_placedLines[x];
            int n = other.Count;
            int firstCut = -1;
            int lastCut = -1;
            int cutCount = 0;
            for (int j = 1; j <= n - 2; j++)
            {
                if (current.lineSegmentMapping.ContainsKey(other.m_lineSegments[j].m_position))
                {
                    if (firstCut < 0)
                    {
                        firstCut = j;
                    }

                    lastCut = j;
                    cutCount++;
                }
            }

            int start = 0;
            int end = 0;
            if (cutCount > 0)
            {
                Log.Trace("Cut!!");
                bool nearerAnchor = cutCount == 1 ? firstCut < n / 2 : firstCut < n - 1 - lastCut;
                if (other.EndCell2.m_isEndConnected && nearerAnchor)
                {
                    start = 1;
                    end = lastCut;
                }
                else
                {
                    start = firstCut;
                    end = n - 2;
                }
            }

            for (int j = 1; j <= n - 2; j++)
            {
                other.m_lineSegments[j].m_isCut = cutCount > 0 && start <= j && j <= end;
            }
        }
    }

    /// <summary>Removes the marked cells of every other line, re-anchoring a line that lost the part next to its anchor.</summary>
    public void ClearLineCuts()
    {
        for (int x = 0; x < m_placedLines.Count; x++)
        {
            if (x == m_curLineIndex)
            {
                continue;
            }

            PlacedLine line = m_placedLines[x];
            bool removed = false;
            bool removedAtOne = false;
            int j = 1;
            while (j < line.Count - 1)
            {
                if (line.m_lineSegments[j].m_isCut)
                {
                    line.RemoveLineSegmentAt(j);
                    removed = true;
                    removedAtOne |= j == 1;
                }
                else
                {
                    j++;
                }
            }

            if (!removed)
            {
                continue;
            }

            if (line.Count == 2)
            {
                line.EndCell1.m_isEndConnected = false;
                line.EndCell2.m_isEndConnected = false;
            }
            else if (removedAtOne)
            {
                line.EndCell1.m_isEndConnected = false;
                line.m_lineSegments.Reverse();
            }
            else
            {
                line.EndCell2.m_isEndConnected = false;
            }
        }
    }

    /// <summary>Two position lists describe different lines; the same cells in the opposite direction are the same line.</summary>
    public static bool IsLineChanged(List<Point> line1, List<Point> line2)
    {
        if (line1.Count != line2.Count)
        {
            return true;
        }

        int n = line1.Count;
        for (int i = 0; i < n; i++)
        {
            if (!line1[i].Equals(line2[i]) && !line1[n - 1 - i].Equals(line2[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Joins every line whose path ends next to its partner; flags are only set here, never cleared.</summary>
    public void CorrectLineConnections()
    {
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            PlacedLine line = m_placedLines[i];
            if (line.Count >= 3 && IsAdjacent(line.m_lineSegments[^2].m_position, line.EndCell2.m_position))
            {
                line.EndCell2.m_isEndConnected = true;
            }
        }
    }

    public void OnEndTouch(Vector3 position)
    {
        IsTouched = false;
        HideCursor();
        if (m_curLineIndex < 0)
        {
            m_latestCellPosition = null;
            m_curLineIndex = -1;
            return;
        }

        ClearLineCuts();
        List<List<Point>> old = m_playData!.placedLineSegments!;
        List<List<Point>> snapshot = GetPlacedLineSegmentCellPositions();
        if (IsLineChanged(old[m_curLineIndex], snapshot[m_curLineIndex]))
        {
            m_playData.placedLineSegments = snapshot;
            RecordToUndo(old);
            if (m_curLineIndex != m_lastChangedLineIndex)
            {
                IncMoves();
            }

            m_lastChangedLineIndex = m_curLineIndex;
        }

        CorrectLineConnections();
        PlacedLine drawn = m_placedLines[m_curLineIndex];
        InactivatePalcedLine(drawn);
        EmphasizeLine(drawn);
        VerifyConnection(drawn);
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            if (i != m_curLineIndex)
            {
                VerifyConnection(m_placedLines[i]);
            }
        }

        m_latestCellPosition = null;
        m_curLineIndex = -1;
        DrawLines();
        UpdateLines();
        UpdateFill();
        if (CheckLevelComplete() == Result.Completed)
        {
            HideGuide();
        }
        else
        {
            ShowGuide();
        }
    }

    public void ActivatePlacedLine(PlacedLine placedLine)
    {
        GetCellEntity(placedLine.EndCell1.m_position)?.Activate();
        GetCellEntity(placedLine.EndCell2.m_position)?.Activate();
        PlaySfx(TessaSetting.Instance?.m_sfxSelected);
    }

    public void InactivatePalcedLine(PlacedLine placedLine)
    {
        GetCellEntity(placedLine.EndCell1.m_position)?.Inactivate();
        GetCellEntity(placedLine.EndCell2.m_position)?.Inactivate();
    }

    public void VerifyConnection(PlacedLine placedLine)
    {
        bool connected = placedLine.IsConnected;
        GetCellEntity(placedLine.EndCell1.m_position)?.SetConnected(connected);
        GetCellEntity(placedLine.EndCell2.m_position)?.SetConnected(connected);
    }
}
