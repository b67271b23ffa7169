using System.Numerics;
using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// Playing with the keys: the arrows walk a ring over the cells, Space or Enter picks up the line under it and the
/// arrows then draw it, and Space or Enter again lets go. A key touch is a touch like any other: it presses,
/// drags and releases at the centre of the ring's cell, so the line, the crossings, the effects, the moves and the
/// saves follow the very rules of a finger. The ring rests on blocked cells (nothing is picked there) and hops
/// over holes, which are not part of the board. It goes away as soon as the mouse is used and comes back with the
/// next arrow; the mouse taking over in the middle of a key touch lets go of the line first.
/// </summary>
public partial class Playboard
{
    private const float KEY_CURSOR_POP = 0.12f;

    protected SpriteRenderer? m_keyCursor;

    private Vector3 m_defKeyCursorScale = Vector3.One;
    private Point? m_keyCursorCell;
    private bool m_isKeyCursorShown;
    private Vector2 m_lastPointer;
    private bool m_hasPointer;

    /// <summary>The cell under the key ring while it shows; none when hidden.</summary>
    public Point? KeyCursorCell => m_isKeyCursorShown ? m_keyCursorCell : null;

    /// <summary>Whether the touch in progress is held by the keys rather than the pointer.</summary>
    public bool IsKeyTouch { get; private set; }

    private void InitKeyCursor()
    {
        if (m_keyCursor is not null)
        {
            m_defKeyCursorScale = m_keyCursor.Transform.LocalScale;
            m_keyCursor.Enabled = false;
        }
    }

    /// <summary>A new level puts the ring away; it comes back on the first end point of the first line.</summary>
    private void ForgetKeyCursor()
    {
        IsKeyTouch = false;
        m_keyCursorCell = null;
        HideKeyCursor();
    }

    /// <summary>
    /// The keys' share of the frame, before the pointer's. Answers true while the keys hold the touch, so the
    /// pointer, whose button is up, does not read as a release.
    /// </summary>
    private bool UpdateKeys()
    {
        Vector2 pointer = Input.MousePosition;
        bool mouseUsed = (m_hasPointer && pointer != m_lastPointer) || Input.GetMouseButtonDown(0);
        m_lastPointer = pointer;
        m_hasPointer = true;
        if (mouseUsed && (m_isKeyCursorShown || IsKeyTouch))
        {
            ReleaseKeyTouch();
            HideKeyCursor();
            return false;
        }

        if ((IsTouched && !IsKeyTouch) || m_levelData is null || IsPopupOpen())
        {
            return IsKeyTouch;
        }

        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return))
        {
            ToggleKeyTouch();
            return IsKeyTouch;
        }

        int dr = Input.GetKeyDown(KeyCode.UpArrow) ? -1 : Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0;
        int dc = dr != 0 ? 0 : Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0;
        if (dr != 0 || dc != 0)
        {
            MoveKeyCursor(dr, dc);
        }

        return IsKeyTouch;
    }

    private static bool IsPopupOpen() => UIManager.IsValidInstance && UIManager.Instance!.IsModalOpen;

    /// <summary>
    /// Picks up the line under the ring, or lets go of the one held; a cell without a line picks up nothing, and a
    /// ring put away only comes back.
    /// </summary>
    public void ToggleKeyTouch()
    {
        if (IsKeyTouch)
        {
            ReleaseKeyTouch();
            return;
        }

        if (!m_isKeyCursorShown)
        {
            ShowKeyCursor();
            return;
        }

        Point? cell = m_keyCursorCell;
        if (IsTouched || cell is null || Slot(cell).m_lineCell is null)
        {
            return;
        }

        IsKeyTouch = true;
        OnBeginTouch(KeyCursorScreenPosition(cell));
    }

    /// <summary>Lets go of the line the keys hold, as lifting the finger would.</summary>
    public void ReleaseKeyTouch()
    {
        if (!IsKeyTouch)
        {
            return;
        }

        IsKeyTouch = false;
        Point? cell = m_keyCursorCell;
        OnEndTouch(cell is null ? LatestTouchPosition : KeyCursorScreenPosition(cell));
    }

    /// <summary>
    /// One step of the ring; the first arrow after the ring was put away only shows it where it was. Holes are
    /// hopped over, and at the edge of the grid the ring stays.
    /// </summary>
    public void MoveKeyCursor(int rowInc, int colInc)
    {
        if (!m_isKeyCursorShown)
        {
            ShowKeyCursor();
            return;
        }

        LevelData level = m_levelData!;
        Point from = m_keyCursorCell!;
        int r = from.r + rowInc;
        int c = from.c + colInc;
        while (r >= 0 && r < level.frows && c >= 0 && c < level.fcols && level.rows[r][c] == 2)
        {
            r += rowInc;
            c += colInc;
        }

        if (r < 0 || r >= level.frows || c < 0 || c >= level.fcols)
        {
            return;
        }

        m_keyCursorCell = PointAt(r, c);
        PlaceKeyCursor();
        if (IsKeyTouch)
        {
            OnDragTouch(KeyCursorScreenPosition(m_keyCursorCell));
        }
    }

    private void ShowKeyCursor()
    {
        m_keyCursorCell ??= FirstKeyCell();
        if (m_keyCursorCell is null)
        {
            return;
        }

        m_isKeyCursorShown = true;
        PlaceKeyCursor();
        if (m_keyCursor is not null)
        {
            m_keyCursor.Enabled = true;
            Tweens.Kill(m_keyCursor.Transform);
            m_keyCursor.Transform.LocalScale = m_defKeyCursorScale * 0.6f;
            m_keyCursor.Transform.Scale(m_defKeyCursorScale, CURSOR_TWEEN).SetEase(Ease.OutBack);
        }
    }

    private void HideKeyCursor()
    {
        m_isKeyCursorShown = false;
        if (m_keyCursor is not null)
        {
            Tweens.Kill(m_keyCursor.Transform);
            m_keyCursor.Enabled = false;
        }
    }

    /// <summary>The ring jumps straight onto its cell (a key must feel immediate) and pops a little as it lands.</summary>
    private void PlaceKeyCursor()
    {
        if (m_keyCursor is null || m_container is null || m_keyCursorCell is null)
        {
            return;
        }

        Transform ring = m_keyCursor.Transform;
        Vector3 world = m_container.TransformPoint(GetCellPosition(m_keyCursorCell.r, m_keyCursorCell.c));
        ring.Position = new Vector3(world.X, world.Y, ring.Position.Z);
        if (m_isKeyCursorShown && m_keyCursor.Enabled)
        {
            Tweens.Kill(ring);
            ring.LocalScale = m_defKeyCursorScale;
            ring.PunchScale(m_defKeyCursorScale * 0.12f, KEY_CURSOR_POP, 4, 0.5f);
        }
    }

    /// <summary>Where the ring starts: the first line's first end point, so Space picks something up at once.</summary>
    private Point? FirstKeyCell()
    {
        if (m_levelData is null || m_points.Length == 0)
        {
            return null;
        }

        if (m_placedLines.Count > 0)
        {
            return m_placedLines[0].EndCell1.m_position;
        }

        return PointAt(0, 0);
    }

    private Vector3 KeyCursorScreenPosition(Point cell)
    {
        Camera? camera = Camera.Main;
        if (camera is null || m_container is null)
        {
            return LatestTouchPosition;
        }

        Vector3 screen = camera.WorldToScreenPoint(m_container.TransformPoint(GetCellPosition(cell.r, cell.c)));
        return new Vector3(screen.X, screen.Y, 0f);
    }
}
