using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Orchard.Sound;

namespace Tessa;

/// <summary>The level information: its texts, the clock and the stars that come in at preparation and drop as moves grow.</summary>
public partial class UIPlay
{
    private const float STAR_START_Y = -100f;
    private const float STAR_DROP_Y = -150f;
    private const float STAR_START_TURN = 180f;
    private const float STAR_DROP_TURN = 270f;
    private const float STAR_START_SCALE = 0.5f;
    private const float STAR_TIME = 1f;
    private const float STAR_INTERVAL = 0.2f;

    // Room for any float in the clock's form, whole digits and a culture's signs included.
    private const int TIME_CHARACTERS = 64;

    private static readonly Color s_clearWhite = new(1f, 1f, 1f, 0f);

    // The clock is written only when its tenth of a second changes, not on every step.
    private int m_shownTenths = -1;

    /// <summary>Refreshes every text and brings the stars in, then fades the information up.</summary>
    public void ShowInfo()
    {
        UpdateLevelInfo();
        for (int i = 0; i < m_infoCanvasGroup.Length; i++)
        {
            CanvasGroup group = m_infoCanvasGroup[i];
            Tweens.Kill(group);
            group.Fade(1f, INFO_FADE_TIME);
        }
    }

    public void HideInfo()
    {
        for (int i = 0; i < m_infoCanvasGroup.Length; i++)
        {
            CanvasGroup group = m_infoCanvasGroup[i];
            Tweens.Kill(group);
            group.Fade(0f, INFO_FADE_TIME);
        }
    }

    public void UpdateLevelInfo()
    {
        OnUpdateLevel();
        OnUpdateMoves();
        OnUpdateFill();
        OnUpdateConnected();
        PrepareLevelInfo();
    }

    public void PrepareLevelInfo()
    {
        if (m_starShown.Length != m_starImages.Length)
        {
            m_starShown = new bool[m_starImages.Length];
        }

        StopAllCoroutines();
        for (int i = 0; i < m_starImages.Length; i++)
        {
            Image star = m_starImages[i];
            Transform t = star.Transform;
            Tweens.Kill(t);
            Tweens.Kill(star);
            star.GameObject.SetActive(false);
            star.Color = s_clearWhite;
            t.LocalPosition = new Vector3(0f, STAR_START_Y, 0f);
            t.LocalRotation = STAR_START_TURN;
            t.LocalScale = new Vector3(STAR_START_SCALE, STAR_START_SCALE, 1f);
            m_starShown[i] = false;
        }

        m_shownTenths = -1;
        WriteTime();
        StartCoroutine(PrepareStars());
    }

    /// <summary>Drops every star above the rating that is still showing; a dropped star waits for the next level.</summary>
    public void UpdateRating(PlayRating rating)
    {
        for (int i = (int)rating + 1; i < m_starImages.Length; i++)
        {
            if (i >= 0 && IsStarShown(i))
            {
                m_starShown[i] = false;
                StartCoroutine(DropStar(i));
            }
        }
    }

    public IEnumerator PrepareStars()
    {
        for (int i = 0; i < m_starImages.Length; i++)
        {
            Image star = m_starImages[i];
            Transform t = star.Transform;
            star.GameObject.SetActive(true);
            m_starShown[i] = true;
            star.Fade(1f, STAR_TIME);
            t.LocalRotate(0f, STAR_TIME);
            t.LocalMoveY(0f, STAR_TIME).SetEase(Ease.OutQuad);
            t.Scale(1f, STAR_TIME).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(STAR_INTERVAL);
        }
    }

    public IEnumerator DropStar(int index)
    {
        Image star = m_starImages[index];
        Transform t = star.Transform;
        Tweens.Kill(t);
        Tweens.Kill(star);
        star.Fade(0f, STAR_TIME);
        t.LocalMoveY(STAR_DROP_Y, STAR_TIME).SetEase(Ease.InQuad);
        t.LocalRotate(STAR_DROP_TURN, STAR_TIME);
        if (TessaSetting.Instance?.m_sfxDropStar is { } sfx && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(sfx);
        }

        yield return new WaitForSeconds(STAR_TIME);
        star.GameObject.SetActive(false);
    }

    private void WriteTime()
    {
        if (m_timeText is null || m_playBoard is null)
        {
            return;
        }

        int tenths = (int)(m_playBoard.PlayTime * 10f);
        if (tenths == m_shownTenths)
        {
            return;
        }

        m_shownTenths = tenths;

        // A new text ten times a second: written in place so the clock neither allocates nor fills the layout cache.
        Span<char> shown = stackalloc char[TIME_CHARACTERS];
        if ((tenths / 10f).TryFormat(shown, out int written, "0.0", CultureInfo.CurrentCulture))
        {
            m_timeText.SetVolatileContent(shown[..written]);
        }
    }
}
