/*
 * Supplies the callbacks that PreInitialize registers for each state. The timed states compare
 * elapsedTime with their limit and call SetState for the next one, while Play waits for the
 * LevelCompleted or LevelFailed message, whose handler sets End. The rating is reset in Prepare,
 * follows the moves during play and is read in End. Stage, board and HUD may each be missing, and
 * the steps then skip them.
 */
using Engine;
using Orchard;

namespace Tessa;

/// <summary>The play states' enter, update and leave steps, in the order the level runs through them.</summary>
public partial class PlaySubscene
{
    public virtual void OnEnterPrepare()
    {
        IsPlaying = true;
        // Must come before the fitted scale is worked out, since that reads the level data from
        // the board.
        m_stage?.LoadLevel(CurrentLevel);
        if (m_playBoard is not null)
        {
            // The board shows at the size the camera fits it to for its columns and the view, wide boards included.
            float fitted = CameraController.IsValidInstance && m_playBoard.LevelData is { } level ? CameraController.Instance!.ScaleFor(level) : 1f;
            // True only for the first Prepare after an activation; replays and next levels take
            // the other branch.
            if (IsFirstLoad)
            {
                IsFirstLoad = false;
                m_playBoard.SetScale(fitted);
                m_stage?.ShowPlayboard();
            }
            else
            {
                // The last level's ceremony shrank the board away; the new one grows back in.
                m_playBoard.SetScale(0f);
                ScaleBoard(fitted);
            }

            m_playBoard.EnableGuide(CurrentLevel == 1);
        }

        // A replay comes through here too, so the rating of the last attempt must not carry over.
        m_rating = PlayRating.Star3;
        if (m_playHud is not null)
        {
            // Comes before the rating update because it hides and resets the stars that the rating
            // acts on.
            m_playHud.ShowInfo();
            m_playHud.UpdateRating(PlayRating.Star3);
        }

        EventMessenger.Broadcast(Message.PrepareToPlay);
    }

    public virtual bool OnUpdatePrepare(double elapsedTime)
    {
        if (elapsedTime > PREPARE_TIME)
        {
            SetState(STATE_READY);
        }

        return true;
    }

    public virtual void OnLeavePrepare()
    {
    }

    public virtual void OnEnterReady()
    {
    }

    public virtual bool OnUpdateReady(double elapsedTime)
    {
        if (elapsedTime > READY_TIME)
        {
            SetState(STATE_START);
        }

        return true;
    }

    public virtual void OnLeaveReady()
    {
    }

    public virtual void OnEnterStart()
    {
        // Counts attempts, not levels: a replay passes through Start again.
        Playboard.PlayCount++;
        if (m_playBoard is not null)
        {
            m_playBoard.PlayTime = 0f;
            m_playBoard.IsPlaying = true;
            m_playBoard.ShowGuide();
        }

        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.LevelStart(CurrentLevel);
        }

        PlaySfx(TessaSetting.Instance?.m_sfxLevelStart);
    }

    public virtual bool OnUpdateStart(double elapsedTime)
    {
        if (elapsedTime >= START_TIME)
        {
            SetState(STATE_PLAY);
        }

        return true;
    }

    public virtual void OnLeaveStart()
    {
    }

    public virtual void OnEnterPlay()
    {
    }

    /// <summary>Play ends when the board reports the level completed, not on a clock.</summary>
    public virtual bool OnUpdatePlay(double elapsedTime) => true;

    public virtual void OnLeavePlay()
    {
    }

    public virtual void OnEnterEnd()
    {
        IsPlaying = false;
        m_playHud?.HideInfo();
        m_playBoard?.HideGuide();
        // The board's answer sets how long End lasts. Without a board it is 0, and the first
        // update moves on.
        m_ceremonyDuration = m_playBoard?.LevelCompleted(m_rating) ?? 0f;
        if (PlatformService.IsValidInstance)
        {
            PlatformService.Instance!.UpdateAchievement(CurrentLevel);
            PlatformService.Instance!.ReportLeaderboard(LEADERBOARD_LEVEL, CurrentLevel);
        }
    }

    public virtual bool OnUpdateEnd(double elapsedTime)
    {
        if (elapsedTime >= m_ceremonyDuration)
        {
            SetState(STATE_CEREMONY);
            PlaySfx(TessaSetting.Instance?.m_sfxLevelClear);
            // The shrink takes 1 second and Ceremony lasts just over 1, so the board has gone by
            // the time the result opens.
            ScaleBoard(0f);
        }

        return true;
    }

    public virtual void OnLeaveEnd()
    {
    }

    public virtual void OnEnterCeremony()
    {
    }

    public virtual bool OnUpdateCeremony(double elapsedTime)
    {
        if (elapsedTime > CEREMONY_TIME)
        {
            // Records the clear, saves the profile and opens the result screen. The result state
            // has no callbacks, so the subscene then rests until a replay or next-level message
            // sets Prepare.
            ShowResult(true);
            SetState(STATE_RESULT);
        }

        return true;
    }

    public virtual void OnLeaveCeremony()
    {
    }
}
