/*
 * Turns calls about one grid square into switched child objects, tints, animator flags and
 * particle effects. Enabling the object resets what a reused cell may carry over; Set then chooses
 * the ground, borders and grid lines, and SetFace puts a face on top. Line pieces and the placed
 * tint are switched through Show, which acts at once or, between BeginRedraw and EndRedraw, only
 * records what is wanted. Colour indexes are looked up in TessaSetting, with white as the
 * fallback. Child objects that are not set are skipped.
 */
using System.Numerics;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The visible entity of one grid cell, made from the cell template and pooled. It shows what the board tells
/// it: its kind, an end point's face, the line pieces, a placed line's tint, the hint mark and the effects.
/// It holds no rules.
/// </summary>
public class Cell : Behaviour
{
    private const string CONNECTED = "Connected";
    private const string ACTIVATED = "Activated";
    private const string COMPLETED = "Completed";

    /// <summary>The tint's place after the 15 line pieces in the switching table.</summary>
    private const int PLACED = 15;

    protected Animator? m_animator;
    protected SpriteRenderer? m_cellSprite;
    protected SpriteRenderer? m_touchedSprite;
    protected Sprite? m_defCellSprite;
    protected GameObject? m_background;
    protected GameObject? m_blocked;
    protected GameObject? m_placed;
    protected GameObject? m_hint;
    protected GameObject? m_segEndUnConnected;
    protected GameObject? m_segEndTop;
    protected GameObject? m_segEndBottom;
    protected GameObject? m_segEndLeft;
    protected GameObject? m_segEndRight;
    protected GameObject? m_segStraightVer;
    protected GameObject? m_segStraightHor;
    protected GameObject? m_segUnconTop;
    protected GameObject? m_segUnconBottom;
    protected GameObject? m_segUnconLeft;
    protected GameObject? m_segUnconRight;
    protected GameObject? m_segCornerTopLeft;
    protected GameObject? m_segCornerTopRight;
    protected GameObject? m_segCornerBottomLeft;
    protected GameObject? m_segCornerBottomRight;
    protected GameObject? m_gridGroup;
    protected GameObject? m_gridTop;
    protected GameObject? m_gridBottom;
    protected GameObject? m_gridLeft;
    protected GameObject? m_gridRight;
    protected GameObject? m_borderGroup;
    protected GameObject? m_borderTop;
    protected GameObject? m_borderBottom;
    protected GameObject? m_borderLeft;
    protected GameObject? m_borderRight;
    protected GameObject? m_borderTopLeft;
    protected GameObject? m_borderTopRight;
    protected GameObject? m_borderBottomLeft;
    protected GameObject? m_borderBottomRight;
    protected State m_state;

    /// <summary>
    /// Filled from the piece fields on first use and then kept, so those fields must be set before
    /// the first redraw; a later change to one would not be seen.
    /// </summary>
    private GameObject?[]? m_pieces;
    /// <summary>
    /// Holds 16 flags while batching: 0 to 14 for the line pieces and 15 for the placed tint. The
    /// first BeginRedraw creates it and later ones reuse it.
    /// </summary>
    private bool[]? m_wanted;
    private bool m_batching;
    private SpriteRenderer?[]? m_pieceRenderers;
    private SpriteRenderer? m_placedRenderer;

    public enum State
    {
        None = 0,
        Connected = 1,
    }

    public int Row { get; private set; }

    public int Column { get; private set; }

    /// <summary>
    /// Reflects the last SetLineSegment call only; SetFace does not set it and ClearLineSegment
    /// does not reset it.
    /// </summary>
    public bool IsEndPoint { get; private set; }

    public bool IsConnected { get; private set; }

    public int ColorIndex { get; private set; }

    public Color Color { get; private set; } = Color.White;

    public State CurrentState => m_state;

    /// <summary>The 15 line pieces: the unused end piece, four stubs, two straights, four dead ends, four corners.</summary>
    public List<GameObject?> AllLineSegements =>
    [
        m_segEndUnConnected,
        m_segEndTop, m_segEndBottom, m_segEndLeft, m_segEndRight,
        m_segStraightVer, m_segStraightHor,
        m_segUnconTop, m_segUnconBottom, m_segUnconLeft, m_segUnconRight,
        m_segCornerTopLeft, m_segCornerTopRight, m_segCornerBottomLeft, m_segCornerBottomRight,
    ];

    /// <summary>The same pieces kept in an array, so redraws do not allocate.</summary>
    private GameObject?[] Pieces => m_pieces ??= [.. AllLineSegements];

    /// <summary>The pieces' renderers, looked up once: a redraw colours every cell of the board.</summary>
    private SpriteRenderer?[] PieceRenderers
    {
        get
        {
            if (m_pieceRenderers is null)
            {
                GameObject?[] pieces = Pieces;
                m_pieceRenderers = new SpriteRenderer?[pieces.Length];
                for (int i = 0; i < pieces.Length; i++)
                {
                    // Slots keep the order of Pieces, so a missing piece or one without a sprite
                    // renderer leaves a null that Tint skips.
                    m_pieceRenderers[i] = pieces[i]?.GetComponent<SpriteRenderer>();
                }
            }

            return m_pieceRenderers;
        }
    }

    protected override void OnEnable()
    {
        // Back to None, so the first SetConnected(true) after reuse plays its effect again.
        m_state = State.None;
        TessaSetting? setting = TessaSetting.Instance;
        // The two groups' active state doubles as the switch that Set reads, so the cell must be
        // enabled before Set is called. Without settings both stay hidden.
        m_borderGroup?.SetActive(setting?.m_enableCellBorder ?? false);
        m_gridGroup?.SetActive(setting?.m_enableGridLines ?? false);
        if (m_cellSprite is not null)
        {
            // Undoes the rise from LevelClear, which leaves the face at a local height of 2; Set
            // and SetFace do not move it back.
            m_cellSprite.Transform.LocalScale = Vector3.One;
            m_cellSprite.Transform.LocalPosition = Vector3.Zero;
        }

        m_background?.SetActive(true);
    }

    protected override void OnDisable()
    {
        m_animator?.SetBool(CONNECTED, false);
        if (m_cellSprite is not null)
        {
            // LevelClear moves the transform and fades the renderer, two separate tween targets,
            // so both are killed; a tween left running would go on changing the face after the
            // cell is reused.
            Tweens.Kill(m_cellSprite.Transform);
            Tweens.Kill(m_cellSprite);
        }
    }

    public void SetPosition(int row, int col)
    {
        // Records the grid place only; the transform is not moved.
        Row = row;
        Column = col;
    }

    /// <summary>Shows the cell's kind; a side's flag says it faces the edge of the grid or a hole.</summary>
    public void Set(bool isBlank, bool isBlock, bool topBlank, bool bottomBlank, bool leftBlank, bool rightBlank)
    {
        m_blocked?.SetActive(isBlock);
        m_hint?.SetActive(false);
        if (m_background is not null)
        {
            m_background.SetActive(!isBlank);
        }

        // Borders go on sides that face an edge or hole, and a corner piece needs both of its
        // sides. A cell in the grid's top-left corner with neighbours below and to the right shows
        // top, left and top-left.
        if (m_borderGroup is not null && m_borderGroup.ActiveSelf)
        {
            m_borderTop?.SetActive(topBlank && !isBlank);
            m_borderBottom?.SetActive(bottomBlank && !isBlank);
            m_borderLeft?.SetActive(leftBlank && !isBlank);
            m_borderRight?.SetActive(rightBlank && !isBlank);
            m_borderTopLeft?.SetActive(topBlank && leftBlank && !isBlank);
            m_borderTopRight?.SetActive(topBlank && rightBlank && !isBlank);
            m_borderBottomLeft?.SetActive(bottomBlank && leftBlank && !isBlank);
            m_borderBottomRight?.SetActive(bottomBlank && rightBlank && !isBlank);
        }

        // The reverse of the borders: lines go only on sides with a neighbour, so that same corner
        // cell shows bottom and right.
        if (m_gridGroup is not null && m_gridGroup.ActiveSelf)
        {
            m_gridTop?.SetActive(!(isBlank || topBlank));
            m_gridBottom?.SetActive(!(isBlank || bottomBlank));
            m_gridLeft?.SetActive(!(isBlank || leftBlank));
            m_gridRight?.SetActive(!(isBlank || rightBlank));
        }

        // The face is hidden for every kind of cell, so SetFace has to come after Set or its face
        // disappears again.
        m_cellSprite?.GameObject.SetActive(false);
    }

    public void SetFace(Sprite? sprite, int colorIndex)
    {
        ColorIndex = colorIndex;
        Color = TessaSetting.Instance?.GetColor(colorIndex) ?? Color.White;
        if (m_cellSprite is null)
        {
            return;
        }

        m_cellSprite.Sprite = sprite;
        m_cellSprite.GameObject.SetActive(true);
        // White also restores the alpha that LevelClear faded to zero.
        m_cellSprite.Color = Color.White;
        if (m_animator is not null)
        {
            m_animator.Enabled = true;
            m_animator.Rebind();
        }
    }

    public void SetConnected(bool isConnected)
    {
        if (!isConnected)
        {
            m_state = State.None;
        }
        else if (m_state != State.Connected)
        {
            // The effect belongs to the change from None to Connected: repeated calls with true
            // play it once, until a call with false, Activate or re-enabling resets the state.
            m_state = State.Connected;
            PlayFaceParticle(TessaSetting.Instance?.m_fxConnected, Color, null);
        }

        m_animator?.SetBool(CONNECTED, isConnected);
    }

    public void SetLineSegment(bool isLineEnd, bool top, bool bottom, bool left, bool right)
    {
        // An end point shows one stub per flagged side. Any other cell shows a straight, a dead
        // end or a corner: top and right alone light only piece 12, while top alone lights only
        // piece 7. With no flags, pieces 1 to 14 go off. Piece 0 is not touched here;
        // ClearLineSegment switches it off.
        IsEndPoint = isLineEnd;
        bool e = isLineEnd;
        Show(1, e && top);
        Show(2, e && bottom);
        Show(3, e && left);
        Show(4, e && right);
        Show(5, !e && top && bottom);
        Show(6, !e && left && right);
        Show(7, !e && top && !bottom && !left && !right);
        Show(8, !e && bottom && !top && !left && !right);
        Show(9, !e && left && !top && !bottom && !right);
        Show(10, !e && right && !top && !bottom && !left);
        Show(11, !e && top && left);
        Show(12, !e && top && right);
        Show(13, !e && bottom && left);
        Show(14, !e && bottom && right);
    }

    /// <summary>Tints the object's sprite with the colour's red, green and blue, keeping the sprite's own alpha.</summary>
    public static void ApplyColor(GameObject? go, Color color) => Tint(go?.GetComponent<SpriteRenderer>(), color);

    public void ApplyColor(Color color)
    {
        // Remembered as well as drawn, because later effects are given this colour. The placed
        // tint is not among these renderers and keeps its own.
        Color = color;
        SpriteRenderer?[] renderers = PieceRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            Tint(renderers[i], color);
        }
    }

    private static void Tint(SpriteRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            renderer.Color = new Color(color.r, color.g, color.b, renderer.Color.a);
        }
    }

    public void SetColor(int colorIndex)
    {
        ColorIndex = colorIndex;
        ApplyColor(TessaSetting.Instance?.GetColor(colorIndex) ?? Color.White);
    }

    public void ApplyPlacedColor(Color color)
    {
        // During a redraw only the switching waits for EndRedraw; the colour is applied at once.
        Show(PLACED, true);
        Tint(m_placedRenderer ??= m_placed?.GetComponent<SpriteRenderer>(), color);
    }

    public void SetPlaced(int colorIndex)
    {
        // The index changes but Color does not, so effects keep the colour last set by SetFace,
        // SetColor or ApplyColor.
        ColorIndex = colorIndex;
        ApplyPlacedColor(TessaSetting.Instance?.GetColor(colorIndex) ?? Color.White);
    }

    public void SetHint(bool isShownForHint) => m_hint?.SetActive(isShownForHint);

    public void ClearLineSegment()
    {
        for (int i = 0; i < PLACED; i++)
        {
            Show(i, false);
        }

        Show(PLACED, false);
    }

    /// <summary>
    /// Holds back the switching of pieces until <see cref="EndRedraw"/>: a redraw clears every cell and draws it
    /// again, and only the pieces that end up different need to be switched.
    /// </summary>
    public void BeginRedraw()
    {
        GameObject?[] pieces = Pieces;
        bool[] wanted = m_wanted ??= new bool[PLACED + 1];
        for (int i = 0; i < PLACED; i++)
        {
            // Starts from what is showing now, so a piece that no call mentions before EndRedraw
            // keeps its state.
            wanted[i] = pieces[i]?.ActiveSelf ?? false;
        }

        wanted[PLACED] = m_placed?.ActiveSelf ?? false;
        m_batching = true;
    }

    public void EndRedraw()
    {
        // Without a matching BeginRedraw there is nothing recorded to apply, so the call does
        // nothing.
        if (!m_batching)
        {
            return;
        }

        m_batching = false;
        GameObject?[] pieces = Pieces;
        bool[] wanted = m_wanted!;
        for (int i = 0; i < PLACED; i++)
        {
            // Only the last recorded value reaches the object: a piece that was on, cleared and
            // then drawn again gets a single SetActive(true) and never blinks off.
            pieces[i]?.SetActive(wanted[i]);
        }

        m_placed?.SetActive(wanted[PLACED]);
    }

    /// <summary>Switches a line piece (0..14 in <see cref="AllLineSegements"/> order) or the tint (<see cref="PLACED"/>).</summary>
    private void Show(int piece, bool on)
    {
        if (m_batching)
        {
            m_wanted![piece] = on;
            return;
        }

        GameObject? go = piece == PLACED ? m_placed : Pieces[piece];
        go?.SetActive(on);
    }

    /// <summary>An effect at the cell whose particles show the given sprite, or the face when none is given.</summary>
    public void PlayFaceParticle(Template? fx, Color color, Sprite? sprite)
    {
        if (fx is null)
        {
            return;
        }

        GameObject? go = ObjectPoolManager.InstantiateVfx(fx, Transform.Position);
        // With neither a given sprite nor a face, the effect keeps the sprite it already has.
        SetParticleSprite(go, sprite ?? m_cellSprite?.Sprite);
    }

    public void PlayConnectedParticle(Template? fx, Color color)
    {
        if (fx is null)
        {
            return;
        }

        GameObject? go = ObjectPoolManager.InstantiateVfxWithColor(fx, Transform.Position, color);
        // Uses the cell's default sprite instead of the face, and passes the colour to the pool to
        // tint the effect.
        SetParticleSprite(go, m_defCellSprite);
    }

    private static void SetParticleSprite(GameObject? go, Sprite? sprite)
    {
        if (go is null || sprite is null)
        {
            return;
        }

        ParticleSystem? particles = go.GetComponentInChildren<ParticleSystem>();
        if (particles is not null)
        {
            particles.Sprite = sprite;
        }
    }

    public void Activate()
    {
        Log.Trace("Activate cell");
        PlayFaceParticle(TessaSetting.Instance?.m_fxPickup, Color, null);
        // Picking the cell up forgets the connection, so joining it again replays the connected
        // effect.
        m_state = State.None;
        m_animator?.SetBool(CONNECTED, false);
        m_animator?.SetBool(ACTIVATED, true);
    }

    public void Inactivate()
    {
        Log.Trace("Inactivate cell");
        m_animator?.SetBool(ACTIVATED, false);
    }

    public void Connected() => PlayConnectedParticle(TessaSetting.Instance?.m_fxLinking, Color);

    public void Completed()
    {
        // Only the animator flag is cleared; m_state stays as it was, so a following
        // SetConnected(true) on a connected cell sets the flag without the effect.
        m_animator?.SetBool(CONNECTED, false);
        m_animator?.Play(COMPLETED);
    }

    /// <summary>The face floats up and fades, then bursts with a firecracker.</summary>
    public void LevelClear()
    {
        SpriteRenderer? face = m_cellSprite;
        if (face is null)
        {
            return;
        }

        // Stops any earlier movement of the face, so two tweens do not pull on its position
        // together.
        Tweens.Kill(face.Transform);
        face.Fade(0f, 1f).SetEase(Ease.InCubic);
        face.Transform.LocalMoveY(2f, 1f).SetEase(Ease.InBack).OnComplete(() =>
        {
            TessaSetting? setting = TessaSetting.Instance;
            Playboard.PlaySfx(setting?.m_sfxFirecracker);
            // This runs when the rise ends, by which time the face may have been destroyed, hence
            // the validity check. The sound is requested either way, and the burst appears where
            // the face has floated to, not at the cell's centre.
            if (setting?.m_fxLevelCompleted is not null && EngineObject.IsValid(face))
            {
                ObjectPoolManager.InstantiateVfx(setting.m_fxLevelCompleted, face.Transform.Position);
            }
        });
    }

    /// <summary>The board passes its skin to every cell; the cells' look does not depend on it.</summary>
    public void UpdateSkin(Skin skin)
    {
    }
}
