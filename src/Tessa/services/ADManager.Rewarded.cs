/*
 * Runs one rewarded video at a time, from the request to a single true or false answer.
 * ShowRewardAds starts a coroutine that polls for a loaded video, stores the callback and shows
 * the video, or answers false when none came. The network's events then only change flags and
 * m_rewardResult, and DeliverRewardResult, called from LateUpdate, turns them into the answer.
 * m_rewardTaskRunning covers the waiting phase and m_rewardPending the phase from showing to
 * delivery, so together they keep a second call out. SetupRewardVideo must run first where a
 * network exists.
 */
using System.Collections;
using Engine;
using Orchard.UI;
using Platform.Ads;

namespace Orchard;

/// <summary>
/// The rewarded video: the shared service's events record the outcome, and the manager's late update hands it to
/// the caller once the video has closed, true only when it paid out.
/// </summary>
public partial class ADManager
{
    private const float REWARD_POLL = 0.1f;

    // A video is on the screen: its outcome waits until it closes, so the caller hears once, after the player is back.
    private bool m_rewardShowing;

    public void RequestRewardVideo()
    {
        if (m_rewardVideo is null)
        {
            return;
        }

        // Set before LoadAd because the event handlers clear it: if a load answered during the
        // call, setting it afterwards would leave the flag stuck on true.
        m_rewardRequested = true;
        m_rewardVideo.LoadAd(NewRequest(), RewardedUnit.UnitId);
    }

    /// <summary>Shows a rewarded video, waiting up to <paramref name="waitingTime"/> seconds for one to load; the callback runs once.</summary>
    public void ShowRewardAds(Action<bool>? callback, float waitingTime)
    {
        if (m_rewardTaskRunning || m_rewardPending)
        {
            Log.Trace("AD - A rewarded video is still under way; this call gets none.");
            // The turned-away caller gets false through its own routine, so the callback stored
            // for the video under way is not overwritten.
            StartCoroutine(CallLater(callback is null ? null : () => callback(false)));
            return;
        }

        m_rewardTaskRunning = true;
        StartCoroutine(m_network is null ? DevelopmentRewardRoutine(callback, waitingTime) : RewardRoutine(callback, waitingTime));
    }

    private void SetupRewardVideo()
    {
        // The service is shared: a second initialisation must not subscribe twice.
        m_rewardVideo = m_network!.RewardedVideo;
        m_rewardVideo.OnAdLoaded -= OnRewardLoaded;
        m_rewardVideo.OnAdFailedToLoad -= OnRewardFailed;
        m_rewardVideo.OnAdOpening -= OnRewardOpening;
        m_rewardVideo.OnAdRewarded -= OnRewarded;
        m_rewardVideo.OnAdClosed -= OnRewardClosed;
        m_rewardVideo.OnAdLoaded += OnRewardLoaded;
        m_rewardVideo.OnAdFailedToLoad += OnRewardFailed;
        m_rewardVideo.OnAdOpening += OnRewardOpening;
        m_rewardVideo.OnAdRewarded += OnRewarded;
        m_rewardVideo.OnAdClosed += OnRewardClosed;
        // The first load comes after the subscriptions, so its outcome cannot be missed.
        RequestRewardVideo();
    }

    private IEnumerator RewardRoutine(Action<bool>? callback, float waitingTime)
    {
        Log.Trace("AD - Show rewarded video ad");
        if (waitingTime > 0f)
        {
            ShowProgress(true);
            // The load check runs before each wait, so a video that is already loaded costs no
            // delay. A wait of 0.25 s allows three polls.
            for (int i = 0; i < PollCount(waitingTime) && !IsRewardLoaded(); i++)
            {
                yield return new WaitForSecondsRealtime(REWARD_POLL);
            }

            ShowProgress(false);
        }

        // Cleared before either outcome: a callback told false may ask again at once, and on
        // success m_rewardPending takes over with no yield between.
        m_rewardTaskRunning = false;
        if (IsRewardLoaded())
        {
            m_rewardVideoResultCallback = callback;
            m_rewardPending = true;
            m_rewardVideo!.Show();
            yield break;
        }

        OpenNotReady();
        callback?.Invoke(false);
        // A load still in flight is left alone; the flag drops once it loads, fails or opens.
        if (!m_rewardRequested)
        {
            RequestRewardVideo();
        }
    }

    private IEnumerator DevelopmentRewardRoutine(Action<bool>? callback, float waitingTime)
    {
        Log.Trace("AD - Show rewarded video ad");
        ShowProgress(true);
        for (int i = 0; i < PollCount(waitingTime); i++)
        {
            yield return new WaitForSecondsRealtime(REWARD_POLL);
        }

        ShowProgress(false);
        m_rewardTaskRunning = false;
        // Without a network chance decides: a draw above 0.5 pays out, the rest answer as not
        // ready.
        if (DevelopmentRandom.NextDouble() > 0.5)
        {
            callback?.Invoke(true);
            yield break;
        }

        OpenNotReady();
        callback?.Invoke(false);
    }

    // Whole polls, so a wait of 1 s is ten polls and not eleven from rounding.
    private static int PollCount(float waitingTime) => (int)MathF.Ceiling((waitingTime / REWARD_POLL) - 1e-3f);

    private bool IsRewardLoaded() => m_rewardVideo is not null && m_rewardVideo.IsLoaded();

    private void OnRewardLoaded() => m_rewardRequested = false;

    private void OnRewardFailed(string message)
    {
        Log.Trace("AD - Rewarded[ " + message + " ]");
        m_rewardRequested = false;
        m_rewardResult = VideoResult.None;
    }

    private void OnRewardOpening()
    {
        m_rewardRequested = false;
        m_rewardShowing = true;
    }

    private void OnRewarded(AdReward reward)
    {
        Log.Trace("AD - Rewarded video watched to the end: " + reward.Type);
        m_rewardResult = VideoResult.True;
    }

    private void OnRewardClosed()
    {
        m_rewardShowing = false;
        // A payout recorded earlier stays True. Closing without one must become False, since
        // DeliverRewardResult treats None as nothing to report and the caller would never hear.
        if (m_rewardResult == VideoResult.None)
        {
            m_rewardResult = VideoResult.False;
        }

        RequestRewardVideo();
    }

    private void DeliverRewardResult()
    {
        if (m_rewardResult == VideoResult.None || m_rewardShowing)
        {
            return;
        }

        VideoResult result = m_rewardResult;
        Log.Trace("OnRewardedAdsFinish - result: " + result);
        if (result == VideoResult.True)
        {
            RewardedCount++;
            // Only a paid video counts as the latest interstitial; an unpaid one leaves that time
            // unchanged.
            m_latestInterstitial = Now();
        }

        // All state is reset before the callback runs, so it can call ShowRewardAds again without
        // being refused or having its new state wiped afterwards.
        Action<bool>? callback = m_rewardVideoResultCallback;
        m_rewardVideoResultCallback = null;
        m_rewardPending = false;
        m_rewardResult = VideoResult.None;
        callback?.Invoke(result == VideoResult.True);
        RequestRewardVideo();
    }

    private static void ShowProgress(bool visible)
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.ShowProgress(visible, false);
        }
    }

    private static void OpenNotReady()
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(NOTI_UI_NAME, AD_NOT_READY_TEXT_ID);
        }
    }
}
