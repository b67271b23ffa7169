using System.Collections;
using System.Numerics;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>Undo of the last recorded change, hints that lay a line along its solution, and the first level's guide.</summary>
public partial class Playboard
{
    private const string GUIDE_ROUTINE = nameof(ShowGuideImpl);

    // The guide loops for as long as the first level is played; its waits never change, so they are made once.
    private static readonly WaitForSeconds s_guideShow = new(1f);
    private static readonly WaitForSeconds s_guideMove = new(1.5f);
    private static readonly WaitForSeconds s_guideRest = new(0.5f);

    private Coroutine? m_guideRoutine;

    public void RecordToUndo(List<List<Point>> segments)
    {
        IsAvailableToUndo = true;
        m_undoPlacedLineSegments = segments;
        m_undoLastChangedLineIndex = m_lastChangedLineIndex;
        m_undoNumMoves = Moves;
    }

    public void ClearUndo()
    {
        IsAvailableToUndo = false;
        m_undoPlacedLineSegments = null;
    }

    /// <summary>Restores the recorded state with its fill and connected count; the completion check waits for the next release.</summary>
    public void Undo()
    {
        if (!IsAvailableToUndo || IsTouched || m_undoPlacedLineSegments is null)
        {
            return;
        }

        ClearInvalidMarker();
        CreateLineCells(m_undoPlacedLineSegments);
        m_playData!.placedLineSegments = m_undoPlacedLineSegments;
        Moves = m_undoNumMoves;
        m_undoPlacedLineSegments = null;
        EventMessenger.Broadcast(Message.UpdateMoves, 0);
        OnUpdateMoves?.Invoke(Moves, MaxMoves);
        m_lastChangedLineIndex = m_undoLastChangedLineIndex;
        DrawLines();
        CorrectLineConnections();
        if (m_lastChangedLineIndex >= 0)
        {
            Log.Trace("Check");
            PlacedLine line = m_placedLines[m_lastChangedLineIndex];
            bool connected = line.IsConnected;
            Log.Trace(connected ? "Connected" : "Reset");
            GetCellEntity(line.EndCell1.m_position)?.SetConnected(connected);
            GetCellEntity(line.EndCell2.m_position)?.SetConnected(connected);
        }

        IsAvailableToUndo = false;
        UpdateLines();
        UpdateFill();
    }

    /// <summary>Whether a hint would be laid now: a level is built and no finger is on the board.</summary>
    public bool CanShowHint => !IsTouched && m_placedLines.Count > 0;

    /// <summary>
    /// Lays the first unconnected line (or a random one when all are connected) along its solution and counts a
    /// move; answers false when nothing was laid (see <see cref="CanShowHint"/>).
    /// </summary>
    public bool ShowHint()
    {
        if (!CanShowHint)
        {
            return false;
        }

        int chosen = -1;
        for (int i = 0; i < m_placedLines.Count; i++)
        {
            if (!m_placedLines[i].IsConnected)
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0)
        {
            chosen = Random.Shared.Next(m_placedLines.Count);
        }

        ShowLineForHint(m_placedLines[chosen]);
        CorrectLineConnections();
        m_playData!.placedLineSegments = GetPlacedLineSegmentCellPositions();
        m_lastChangedLineIndex = chosen;
        m_playData.hintLineIndices.Add(chosen);
        DrawLines();
        IncMoves();
        CheckLevelComplete();
        UpdateLines();
        UpdateFill();
        return true;
    }

    /// <summary>Lays one line along its solution, taking cells away from other lines where they are in the way.</summary>
    public void ShowLineForHint(PlacedLine lineToShow)
    {
        int i = lineToShow.m_index;
        LevelData.Line solution = m_levelData!.lines[i];
        lineToShow.Clear();
        if (!lineToShow.EndCell1.m_position.Equals(solution.First))
        {
            lineToShow.SwapEnds();
        }

        for (int k = 1; k <= solution.Count - 2; k++)
        {
            Point p = solution[k];
            LineCell? lc = Slot(p).m_lineCell;
            if (lc is not null && lc.m_index != i)
            {
                AdjustLineConnection(lc, true);
            }

            lineToShow.InsertLineSegment(k, NewLineCell(p, i));
        }

        lineToShow.EndCell1.m_isEndConnected = true;
        lineToShow.EndCell2.m_isEndConnected = true;
        EmphasizeLine(lineToShow);
        GetCellEntity(lineToShow.EndCell1.m_position)?.SetConnected(true);
        GetCellEntity(lineToShow.EndCell2.m_position)?.SetConnected(true);
    }

    public void EnableGuide(bool enable) => m_isEnableGuide = enable;

    public void ShowGuide()
    {
        if (!m_isEnableGuide || m_levelData is null)
        {
            return;
        }

        StopGuideTrail();
        StopGuideRoutine();
        int line = -1;
        for (int i = 0; i < m_levelData.lines.Count; i++)
        {
            if (!IsConnectedLine(i))
            {
                line = i;
                break;
            }
        }

        if (line < 0 || m_guide is null)
        {
            return;
        }

        Tweens.Kill(m_guide);
        m_guide.GameObject.SetActive(false);
        m_guideRoutine = StartCoroutine(ShowGuideImpl(line));
    }

    public void HideGuide()
    {
        if (m_guide is not null && m_guide.GameObject.ActiveSelf)
        {
            StopGuideRoutine();
            m_guide.GameObject.SetActive(false);
        }
    }

    private void StopGuideTrail()
    {
        if (m_guideTrailRenderer is not null)
        {
            m_guideTrailRenderer.Emitting = false;
            m_guideTrailRenderer.Enabled = false;
        }
    }

    private void StopGuideRoutine()
    {
        StopCoroutine(m_guideRoutine);
        m_guideRoutine = null;
    }

    /// <summary>The guide finger slides from one end point of the line to the other, again and again.</summary>
    public IEnumerator ShowGuideImpl(int line)
    {
        LevelData.Line solution = m_levelData!.lines[line];
        Cell? start = GetCellEntity(solution.First);
        Cell? end = GetCellEntity(solution.End);
        Transform guide = m_guide!;
        if (start is null || end is null)
        {
            yield break;
        }

        guide.GameObject.SetActive(true);
        if (m_guideTrailRenderer is not null)
        {
            m_guideTrailRenderer.Emitting = false;
        }

        while (true)
        {
            guide.Position = start.Transform.Position;
            guide.LocalScale = new Vector3(2f, 2f, 2f);
            guide.Scale(1f, 0.3f).SetEase(Ease.OutBack);
            if (m_guideSpriteRenderer is not null)
            {
                m_guideSpriteRenderer.Color = Color.White.WithAlpha(0f);
                m_guideSpriteRenderer.Fade(1f, 0.3f);
            }

            yield return s_guideShow;
            if (m_guideTrailRenderer is not null)
            {
                m_guideTrailRenderer.Enabled = true;
                m_guideTrailRenderer.Clear();
                m_guideTrailRenderer.Emitting = true;
            }

            guide.Move(end.Transform.Position, 1.5f).SetEase(Ease.Linear);
            yield return s_guideMove;
            if (m_guideTrailRenderer is not null)
            {
                m_guideTrailRenderer.Emitting = false;
            }

            yield return s_guideRest;
            guide.Scale(0f, 0.3f).SetEase(Ease.OutBack);
            m_guideSpriteRenderer?.Fade(0f, 0.3f);
            yield return s_guideRest;
        }
    }

    /// <summary>The line is connected exactly along its solution path, in either direction.</summary>
    public bool IsConnectedLine(int line)
    {
        PlacedLine placed = m_placedLines[line];
        if (!placed.IsConnected)
        {
            return false;
        }

        LevelData.Line solution = m_levelData!.lines[line];
        bool forward = placed.EndCell1.m_position.Equals(solution.First);
        int count = solution.Count;
        if (placed.Count != count)
        {
            return false;
        }

        for (int k = 0; k < count; k++)
        {
            Point expected = forward ? solution[k] : solution[count - 1 - k];
            if (!placed.m_lineSegments[k].m_position.Equals(expected))
            {
                return false;
            }
        }

        return true;
    }
}
