using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The HUD over the board while a level is played: the level, moves against the line count, fill, connected
/// lines, the time, three stars that drop away as the moves grow, and pause, reset, undo and hint. The play
/// subscene shows and hides the level information and hands it the live rating.
/// </summary>
public partial class UIPlay : UILayer
{
    public const string PAUSE_UI_NAME = "Pause";
    public const string SHOP_UI_NAME = "Shop";
    public const string TEXT_LEVEL = "play_level";
    public const string TEXT_MOVES = "play_moves";
    public const string TEXT_MOVES_OVER = "play_moves_over";
    public const string TEXT_FILL = "play_fill";
    public const string TEXT_CONNECTED = "play_connected";
    public const int HINT_COST = 1;

    private const float CONTENT_OFFSET_X = 500f;
    private const float LAYER_FADE_TIME = 0.35f;
    private const float INFO_FADE_TIME = 0.5f;

    protected CanvasGroup[] m_infoCanvasGroup = [];
    protected Text? m_levelText;
    protected Text? m_movesText;
    protected Text? m_fillText;
    protected Text? m_connectionText;
    protected Text? m_timeText;
    protected Image[] m_starImages = [];
    protected RoundedPanel[] m_skinColorPanels = [];

    protected Playboard? m_playBoard;

    private readonly Action[] m_listeners = new Action[4];
    private Action? m_onUpdateSkin;
    private bool[] m_starShown = [];
    private bool m_isListening;

    /// <summary>Whether the star at this index is showing (a dropped one stays hidden until the next preparation).</summary>
    public bool IsStarShown(int index) => index >= 0 && index < m_starShown.Length && m_starShown[index];

    public Playboard? Board => m_playBoard;

    public override void OnOpen()
    {
        base.OnOpen();
        PlaceContentX(CONTENT_OFFSET_X);
        SlideContentX(0f, m_openDuration, m_openEaseType);

        m_playBoard = IPlayStage.Find()?.Playboard;

        if (m_listeners[0] is null)
        {
            m_listeners[0] = OnResetLevel;
            m_listeners[1] = OnUpdateMoves;
            m_listeners[2] = OnUpdateFill;
            m_listeners[3] = OnUpdateConnected;
            m_onUpdateSkin = UpdateSkinColor;
        }

        StopListening();
        EventMessenger.AddListener(Message.ResetLevel, m_listeners[0]);
        EventMessenger.AddListener(Message.UpdateMoves, m_listeners[1]);
        EventMessenger.AddListener(Message.UpdateFill, m_listeners[2]);
        EventMessenger.AddListener(Message.UpdateConnected, m_listeners[3]);
        EventMessenger.AddListener(Message.UpdateSkin, m_onUpdateSkin!);
        m_isListening = true;

        for (int i = 0; i < m_infoCanvasGroup.Length; i++)
        {
            m_infoCanvasGroup[i].Alpha = 0f;
        }

        if (m_canvasGroup is not null)
        {
            Tweens.Kill(m_canvasGroup);
            m_canvasGroup.Fade(1f, LAYER_FADE_TIME).SetUpdate(true);
        }

        UpdateSkinColor();
    }

    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }

        SlideContentX(CONTENT_OFFSET_X, m_closeDuration, m_closeEaseType);
        base.Close();
    }

    public override void OnClose()
    {
        StopListening();
        base.OnClose();
    }

    // A HUD destroyed with its scene while open never closes: the listeners go with the object.
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>
    /// The back key pauses the level; it never falls through to the screens below. A line held by the keys is let
    /// go first, so the back key never leaves a line hanging under the pause.
    /// </summary>
    public override bool Back()
    {
        if (m_playBoard is not null && m_playBoard.IsKeyTouch)
        {
            m_playBoard.ReleaseKeyTouch();
            return true;
        }

        if (UIManager.IsValidInstance && !UIManager.Instance!.IsOpen(PAUSE_UI_NAME))
        {
            UIManager.Instance!.Open(PAUSE_UI_NAME);
        }

        return true;
    }

    /// <summary>Fades the whole HUD away.</summary>
    public void Hide()
    {
        if (m_canvasGroup is not null)
        {
            Tweens.Kill(m_canvasGroup);
            m_canvasGroup.Fade(0f, LAYER_FADE_TIME).SetUpdate(true);
        }
    }

    protected override void FixedUpdate()
    {
        if (m_playBoard is not null && m_playBoard.IsPlaying)
        {
            WriteTime();
        }
    }

    public void OnPause()
    {
        if (!IsBoardPlaying())
        {
            return;
        }

        EventMessenger.Broadcast(Message.Pause);
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(PAUSE_UI_NAME);
        }
    }

    public void OnReset()
    {
        if (IsBoardPlaying())
        {
            m_playBoard!.ResetBoard();
        }
    }

    public void OnUndo()
    {
        if (IsBoardPlaying())
        {
            m_playBoard!.Undo();
        }
    }

    /// <summary>
    /// A hint costs one hint point; with none the shop opens instead. The point is spent only when the board
    /// is ready to lay the hint, so a finger still on the board never costs the player a point for nothing.
    /// </summary>
    public void OnHint()
    {
        if (!IsBoardPlaying())
        {
            return;
        }

        if (Player.HintPoints < HINT_COST)
        {
            if (UIManager.IsValidInstance)
            {
                UIManager.Instance!.Open(SHOP_UI_NAME);
            }

            return;
        }

        if (!m_playBoard!.CanShowHint)
        {
            Log.Trace("No hint while the board is being touched.");
            return;
        }

        if (Player.ConsumeHintPoint(HINT_COST) && m_playBoard.ShowHint())
        {
            Player.Save();
        }
    }

    public void OnResetLevel()
    {
        OnUpdateMoves();
        OnUpdateFill();
    }

    public void OnUpdateMoves()
    {
        if (m_movesText is null || m_playBoard is null)
        {
            return;
        }

        int moves = m_playBoard.Moves;
        int max = m_playBoard.MaxMoves;
        m_movesText.Content = TextTable.FormattedLocalize(moves > max ? TEXT_MOVES_OVER : TEXT_MOVES, moves, max);
    }

    public void OnUpdateFill()
    {
        if (m_fillText is not null && m_playBoard is not null)
        {
            m_fillText.Content = TextTable.FormattedLocalize(TEXT_FILL, FillPercent(m_playBoard.Fill));
        }
    }

    public void OnUpdateConnected()
    {
        if (m_connectionText is not null && m_playBoard is not null)
        {
            m_connectionText.Content = TextTable.FormattedLocalize(TEXT_CONNECTED, m_playBoard.ConnectedLines, m_playBoard.MissionLines);
        }
    }

    public void OnUpdateLevel()
    {
        if (m_levelText is not null && m_playBoard is not null)
        {
            m_levelText.Content = TextTable.FormattedLocalize(TEXT_LEVEL, m_playBoard.CurrentLevel);
        }
    }

    /// <summary>The fill as the HUD shows it: whole percent, cut toward zero, never past 100.</summary>
    public static int FillPercent(float fill) => Math.Clamp((int)fill, 0, 100);

    // A rectangle keeps its anchoring while it slides: it moves by its anchored position, anything else by its local one.
    private void PlaceContentX(float x)
    {
        Transform content = ContentTransform;
        Tweens.Kill(content);
        if (content is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(x, 0f);
        }
        else
        {
            content.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    private void SlideContentX(float x, float duration, Ease ease)
    {
        Transform content = ContentTransform;
        Tweens.Kill(content);
        Engine.Tween tween = content is RectTransform rt ? rt.AnchoredMoveX(x, duration) : content.LocalMoveX(x, duration);
        tween.SetEase(ease).SetUpdate(true);
    }

    private void StopListening()
    {
        if (!m_isListening)
        {
            return;
        }

        m_isListening = false;
        EventMessenger.RemoveListener(Message.ResetLevel, m_listeners[0]);
        EventMessenger.RemoveListener(Message.UpdateMoves, m_listeners[1]);
        EventMessenger.RemoveListener(Message.UpdateFill, m_listeners[2]);
        EventMessenger.RemoveListener(Message.UpdateConnected, m_listeners[3]);
        EventMessenger.RemoveListener(Message.UpdateSkin, m_onUpdateSkin!);
    }

    private bool IsBoardPlaying() => m_playBoard is not null && m_playBoard.IsPlaying;

    private void UpdateSkinColor()
    {
        Skin? skin = TessaSetting.Instance?.CurSkin;
        if (skin is null)
        {
            return;
        }

        Color top = skin.m_buttonColor;
        Color bottom = Shade(top, 0.86f);
        Color lip = Shade(top, 0.66f);
        for (int i = 0; i < m_skinColorPanels.Length; i++)
        {
            RoundedPanel panel = m_skinColorPanels[i];
            panel.TopColor = top;
            panel.BottomColor = bottom;
            panel.LipColor = lip;
        }
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
