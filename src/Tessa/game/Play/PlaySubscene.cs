using System.Globalization;
using Engine;
using Orchard;
using Orchard.Sound;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One level from loading to its result: Prepare → Ready → Start → Play → End → Ceremony → Result, advanced on
/// the fixed step, and back to Prepare when the result screen asks for the same level again or the next one.
/// Turns the board's move count into the live rating and hands it to the HUD.
/// </summary>
public partial class PlaySubscene : Subscene
{
    public const string STATE_PREPARE = "prepare";
    public const string STATE_READY = "ready";
    public const string STATE_START = "start";
    public const string STATE_PLAY = "play";
    public const string STATE_END = "end";
    public const string STATE_CEREMONY = "ceremony";
    public const string STATE_RESULT = "result";

    public const string RESULT_UI_NAME = "Result";
    public const string LEADERBOARD_LEVEL = "Level";

    private const double PREPARE_TIME = 0.5;
    private const double READY_TIME = 0.5;
    private const double START_TIME = 0.1;
    private const double CEREMONY_TIME = 1.0;
    private const float BOARD_SCALE_TIME = 1f;
    private const int EXTRA_MOVES_FOR_STAR2 = 2;

    protected RectTransform? m_boardRectTransform;
    protected UIPlay? m_playHud;
    protected Playboard? m_playBoard;
    protected PlayRating m_rating = PlayRating.None;
    protected float m_ceremonyDuration;

    private IPlayStage? m_stage;
    private bool m_isListening;

    // Listeners go on and off with every activation; one delegate each keeps that free of allocation.
    private Playboard.OnUpdateMovesCallback? m_onUpdateMoves;
    private Action? m_onResetLevel;
    private Action? m_onLevelCompleted;
    private Action? m_onLevelFailed;
    private Action? m_onReplayLevel;
    private Action? m_onNextLevel;

    public int CurrentLevel { get; protected set; }

    public bool IsPlaying { get; protected set; }

    public bool IsFirstLoad { get; protected set; }

    /// <summary>The live rating of the level being played.</summary>
    public PlayRating Rating => m_rating;

    public Playboard? Board => m_playBoard;

    public float CeremonyDuration => m_ceremonyDuration;

    public override void PreInitialize()
    {
        base.PreInitialize();
        AddState(STATE_PREPARE, OnUpdatePrepare, OnEnterPrepare, OnLeavePrepare);
        AddState(STATE_READY, OnUpdateReady, OnEnterReady, OnLeaveReady);
        AddState(STATE_START, OnUpdateStart, OnEnterStart, OnLeaveStart);
        AddState(STATE_PLAY, OnUpdatePlay, OnEnterPlay, OnLeavePlay);
        AddState(STATE_END, OnUpdateEnd, OnEnterEnd, OnLeaveEnd);
        AddState(STATE_CEREMONY, OnUpdateCeremony, OnEnterCeremony, OnLeaveCeremony);

        // The subscene rests here while the result screen is open.
        AddState(STATE_RESULT, null, null, null);
    }

    public override void OnActive(object[] args)
    {
        base.OnActive(args);
        CurrentLevel = LevelArgument(m_args);
        Log.Trace("Activate level - " + CurrentLevel);
        m_playHud = Hud as UIPlay;

        StopListening();
        m_stage = IPlayStage.Find();
        m_playBoard = m_stage?.Playboard;
        if (m_playBoard is null)
        {
            Log.Error("The play subscene found no board to play on.");
        }
        else
        {
            m_playBoard.OnUpdateMoves += m_onUpdateMoves ??= OnUpdateMoves;
            if (Player.IsValid && Player.CurrentSkin is { } skin)
            {
                m_playBoard.UpdateSkin(skin);
            }
        }

        EventMessenger.AddListener(Message.ResetLevel, m_onResetLevel ??= OnResetLevel);
        EventMessenger.AddListener(Message.LevelCompleted, m_onLevelCompleted ??= OnLevelCompleted);
        EventMessenger.AddListener(Message.LevelFailed, m_onLevelFailed ??= OnLevelFailed);
        EventMessenger.AddListener(Message.ReplayLevel, m_onReplayLevel ??= OnReplayLevel);
        EventMessenger.AddListener(Message.NextLevel, m_onNextLevel ??= OnNextLevel);
        m_isListening = true;

        IsFirstLoad = true;
        SetState(STATE_PREPARE);
    }

    public override void OnInactive()
    {
        m_playBoard?.Clear();
        m_stage?.HidePlayboard();
        StopListening();
        base.OnInactive();
    }

    // A scene unloaded while a level is played never deactivates its subscene: the listeners go with the object.
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (!m_isListening)
        {
            return;
        }

        m_isListening = false;
        if (m_playBoard is not null)
        {
            m_playBoard.OnUpdateMoves -= m_onUpdateMoves;
        }

        EventMessenger.RemoveListener(Message.ResetLevel, m_onResetLevel!);
        EventMessenger.RemoveListener(Message.LevelCompleted, m_onLevelCompleted!);
        EventMessenger.RemoveListener(Message.LevelFailed, m_onLevelFailed!);
        EventMessenger.RemoveListener(Message.ReplayLevel, m_onReplayLevel!);
        EventMessenger.RemoveListener(Message.NextLevel, m_onNextLevel!);
    }

    /// <summary>The phone pausing or resuming the game changes nothing here: the pause popup stops play.</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnReplayLevel() => SetState(STATE_PREPARE);

    public virtual void OnNextLevel()
    {
        CurrentLevel = Player.GetAvailableLevel();
        SetState(STATE_PREPARE);
    }

    /// <summary>The board's moves callback: within the line count three stars, up to two more two stars, beyond that one.</summary>
    public void OnUpdateMoves(int moves, int maxMoves)
    {
        m_rating = RatingFor(moves, maxMoves);
        m_playHud?.UpdateRating(m_rating);
    }

    public static PlayRating RatingFor(int moves, int maxMoves)
    {
        if (moves <= maxMoves)
        {
            return PlayRating.Star3;
        }

        return moves <= maxMoves + EXTRA_MOVES_FOR_STAR2 ? PlayRating.Star2 : PlayRating.Star1;
    }

    /// <summary>Records a cleared level and opens the result screen; the profile is saved whatever the outcome.</summary>
    public void ShowResult(bool isClear)
    {
        if (isClear)
        {
            Player.ClearLevel(CurrentLevel, m_rating);
            if (AnalyticsManagecr.IsValidInstance)
            {
                AnalyticsManagecr.Instance!.LevelComplete(CurrentLevel);
            }

            Player.SetAvailableLevel(CurrentLevel + 1);
            int level = m_playBoard?.CurrentLevel ?? CurrentLevel;
            float playTime = m_playBoard?.PlayTime ?? 0f;
            if (UIManager.IsValidInstance)
            {
                UIManager.Instance!.Open(RESULT_UI_NAME, true, level, m_rating, playTime);
            }
        }

        Player.Save();
    }

    public void OnResetLevel()
    {
    }

    public void OnLevelCompleted() => SetState(STATE_END);

    public void OnLevelFailed() => SetState(STATE_END);

    // A level arrives as the first argument, as a number or as its text; anything else plays the first level.
    private static int LevelArgument(object[] args)
    {
        object? first = args.Length > 0 ? args[0] : null;
        switch (first)
        {
            case int level:
                return level;
            case IConvertible convertible:
                try
                {
                    return convertible.ToInt32(CultureInfo.InvariantCulture);
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    break;
                }
        }

        Log.Error("The play subscene was activated without a level; playing level 1.");
        return 1;
    }

    private static void PlaySfx(Sfx? sfx)
    {
        if (sfx is not null && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(sfx);
        }
    }

    private void ScaleBoard(float scale)
    {
        Transform? anchor = m_playBoard?.ScaleAnchor;
        if (anchor is null)
        {
            return;
        }

        Tweens.Kill(anchor);
        anchor.Scale(scale, BOARD_SCALE_TIME).SetEase(scale > 0f ? Ease.OutBack : Ease.InBack);
    }
}
