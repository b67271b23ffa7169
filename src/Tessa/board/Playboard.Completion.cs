/*
 * Scores the board after a change and decides whether the level is over. UpdateLines and
 * UpdateFill count from the placed lines, while IsAllCellsFilled reads the line cells left in the
 * grid slots by the last DrawLines, so a redraw has to come before CheckLevelComplete, as ShowHint
 * does it. That check either ends play or puts pooled markers on the uncovered cells.
 * LevelCompleted then runs the clear show as a coroutine and answers its length.
 */
using System.Collections;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>Moves, fill and connected lines, the completion check, the markers on uncovered cells and the clear show.</summary>
public partial class Playboard
{
    /// <summary>
    /// Seconds between two lines in PlayClearFxs; LevelCompleted works out its answer from the same
    /// value, so the two stay in step.
    /// </summary>
    private const float CLEAR_FX_INTERVAL = 0.1f;

    /// <summary>
    /// The count goes up before the callback and the broadcast, so both kinds of listener read the
    /// new number.
    /// </summary>
    public void IncMoves()
    {
        Moves++;
        OnUpdateMoves?.Invoke(Moves, MaxMoves);
        EventMessenger.Broadcast(Message.UpdateMoves, 0);
    }

    public void UpdateLines()
    {
        int connected = 0;
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            if (m_placedLines[i].IsConnected)
            {
                connected++;
            }
        }

        ConnectedLines = connected;
        EventMessenger.Broadcast(Message.UpdateConnected, 0);
    }

    /// <summary>
    /// Percentage of the solution's interior cells covered: rounded up, except that anything above 99 is
    /// rounded down, so 100 shows only when every interior cell is covered. Never above 100: while a drag
    /// runs, the cells it crosses still count for the lines they are cut from as well.
    /// </summary>
    public void UpdateFill()
    {
        int sum = 0;
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            // The two end points don't count: a line of 5 cells adds 3, a bare pair adds 0.
            sum += m_placedLines[i].Count - 2;
        }

        Fill = ComputeFill(sum, m_blankCells);
        EventMessenger.Broadcast(Message.UpdateFill, 0);
    }

    internal static float ComputeFill(int covered, int total)
    {
        if (total <= 0)
        {
            // An empty board has nothing to fill.
            return 0f;
        }

        float f = (float)covered / (float)total * 100f;
        // 37 of 40 gives 92.5 and shows 93; 199 of 200 gives 99.5 and shows 99; 25 of 20 during a
        // drag gives 125 and is held at 100.
        return f > 99f ? MathF.Min(MathF.Floor(f), 100f) : MathF.Ceiling(f);
    }

    public bool IsAllLinesConnected()
    {
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            if (!m_placedLines[i].IsConnected)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsAllCellsFilled()
    {
        if (m_levelData is not { } level)
        {
            return false;
        }

        for (int r = 0; r < level.frows; r++)
        {
            for (int c = 0; c < level.fcols; c++)
            {
                if (level.rows[r][c] == 0 && m_grids[r][c].m_lineCell is null)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Markers appear only when all lines are connected and open cells remain; with a line still
    /// unconnected, old markers are removed instead.
    /// </summary>
    public Result CheckLevelComplete()
    {
        if (m_levelData is null)
        {
            return Result.NotConnected;
        }

        if (!IsAllLinesConnected())
        {
            ClearInvalidMarker();
            return Result.NotConnected;
        }

        if (IsAllCellsFilled())
        {
            ClearInvalidMarker();
            // Cleared before the broadcast, so listeners already find play ended.
            IsPlaying = false;
            EventMessenger.Broadcast(Message.LevelCompleted, 0);
            return Result.Completed;
        }

        ShowInvalidMarker();
        return Result.NotEnough;
    }

    public void ShowInvalidMarker()
    {
        // Earlier markers go first, or repeated checks would stack several on one cell.
        ClearInvalidMarker();
        Template? marker = TessaSetting.Instance?.m_fxInvalidCell;
        if (m_levelData is not { } level)
        {
            return;
        }

        for (int r = 0; r < level.frows; r++)
        {
            for (int c = 0; c < level.fcols; c++)
            {
                CellInfo slot = m_grids[r][c];
                if (level.rows[r][c] != 0 || slot.m_lineCell is not null || slot.m_entity is null || marker is null)
                {
                    continue;
                }

                GameObject? go = ObjectPoolManager.InstantiateWithPool(marker);
                if (go is null)
                {
                    continue;
                }

                go.Transform.SetParent(m_container, worldPositionStays: false);
                // Set after the parent, as a world position, so the marker lands on its cell
                // whatever the container's own offset is.
                go.Transform.Position = slot.m_entity.Transform.Position;
                m_invalidMarkerList.Add(go);
            }
        }
    }

    public void ClearInvalidMarker()
    {
        for (int i = 0; i < m_invalidMarkerList.Count; i++)
        {
            ObjectPoolManager.DestroyWithPool(m_invalidMarkerList[i]);
        }

        // Emptied so that no marker is handed back to the pool twice.
        m_invalidMarkerList.Clear();
    }

    /// <summary>Starts the level-clear show on the end points; answers how long it lasts in seconds.</summary>
    public float LevelCompleted(PlayRating rating)
    {
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            PlacedLine line = m_placedLines[i];
            GetCellEntity(line.EndCell1.m_position)?.Completed();
            GetCellEntity(line.EndCell2.m_position)?.Completed();
        }

        StartCoroutine(PlayClearFxs(rating));
        // With 10 lines the last one starts about 0.9 s in and the answer is 2 s, which leaves its
        // effect time to finish.
        return 1f + (m_placedLines.Count * CLEAR_FX_INTERVAL);
    }

    public IEnumerator PlayClearFxs(PlayRating rating)
    {
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            PlacedLine line = m_placedLines[i];
            GetCellEntity(line.EndCell1.m_position)?.LevelClear();
            GetCellEntity(line.EndCell2.m_position)?.LevelClear();
            yield return new WaitForSeconds(CLEAR_FX_INTERVAL);
        }
    }
}
