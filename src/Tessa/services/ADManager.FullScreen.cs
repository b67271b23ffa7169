/*
 * Pairs each kind of advert with a pending flag and one stored callback. A call that can show an
 * advert leaves the answer to the advert's end event; otherwise it starts the delayed coroutine
 * itself, and that coroutine lowers the flag and runs the callback. SetupInterstitial and
 * SetupIntroduction need m_network and load the first adverts. Both kinds stamp
 * m_latestInterstitial, so an introduction also holds back the next interstitial.
 */
using System.Collections;
using Engine;
using Platform.Ads;

namespace Orchard;

/// <summary>
/// Interstitials and the introduction: single-use full-screen adverts. Every call ends in exactly one callback,
/// after the advert closed or 0.1 s after the call when none is shown. A call made while an earlier one of the
/// same kind is still unanswered is turned away the same way, so neither caller is lost or answered twice.
/// </summary>
public partial class ADManager
{
    public void ShowInterstitial(Action? callback, bool ignoreInterval)
    {
        if (m_interstitialPending)
        {
            Log.Trace("AD - An interstitial is still under way; this call gets none.");
            StartCoroutine(CallLater(callback));
            return;
        }

        m_interstitialResultCallback = callback;
        m_interstitialPending = true;
        if (IsNoAds)
        {
            FinishInterstitial();
            return;
        }

        // With an interval of 60, a call at 45 s gets no advert unless ignoreInterval is set,
        // while one at exactly 60 s goes on.
        double elapsed = (Now() - m_latestInterstitial).TotalSeconds;
        if (!ignoreInterval && elapsed < m_interstitialIntervalSeconds)
        {
            FinishInterstitial();
            return;
        }

        if (m_network is null)
        {
            // Restarts the interval as if an advert had been shown.
            m_latestInterstitial = Now();
            FinishInterstitial();
            return;
        }

        // An advert serves once and its end requests no other. After one is shown, the next call
        // past the interval only starts loading, and a later one can show the result.
        if (m_interstitial is null)
        {
            RequestInterstitial();
            FinishInterstitial();
            return;
        }

        if (!m_interstitial.IsLoaded())
        {
            FinishInterstitial();
            return;
        }

        m_latestInterstitial = Now();
        m_interstitial.Show();
    }

    public void ShowIntroduction(Action? callback)
    {
        if (m_introdutionPending)
        {
            Log.Trace("AD - The introduction is still under way; this call gets none.");
            StartCoroutine(CallLater(callback));
            return;
        }

        m_introdutionResultCallback = callback;
        m_introdutionPending = true;
        if (!IsNoAds && m_introdution is not null && m_introdution.IsLoaded())
        {
            m_introdution.Show();
            m_latestInterstitial = Now();
            return;
        }

        StartCoroutine(IntroductionResult());
    }

    private void SetupInterstitial()
    {
        // Counts setup as an advert shown, so the first interstitial waits a full interval unless
        // the call ignores it.
        m_latestInterstitial = Now();
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        m_interstitial = m_network!.CreateFullScreenAd(InterstitialUnit.UnitId, AdKind.Interstitial);
        m_interstitial.OnAdLoaded += OnInterstitialLoaded;
        m_interstitial.OnAdFailedToLoad += OnInterstitialFailed;
        m_interstitial.OnAdClosed += OnInterstitialEnded;
        m_interstitial.OnAdLeavingApplication += OnInterstitialEnded;
        m_interstitial.LoadAd(NewRequest());
    }

    private void OnInterstitialLoaded() => Log.Trace("AD - Interstitial loaded.");

    /// <summary>
    /// Null makes the next eligible ShowInterstitial request again. No callback is due here: a call
    /// that met the unfinished load has started its own answer.
    /// </summary>
    private void OnInterstitialFailed(string message)
    {
        Log.Trace("AD - Interstitial[ " + message + " ]");
        m_interstitial?.Destroy();
        m_interstitial = null;
    }

    /// <summary>
    /// Serves both closing and leaving the application; should both events come, the cleared
    /// callback field lets a stored callback be handed over only once.
    /// </summary>
    private void OnInterstitialEnded()
    {
        m_interstitial?.Destroy();
        m_interstitial = null;
        FinishInterstitial();
    }

    private void FinishInterstitial() => StartCoroutine(InterstitialResult());

    private IEnumerator InterstitialResult()
    {
        yield return new WaitForSecondsRealtime(CALLBACK_DELAY);
        if (!m_interstitialPending)
        {
            yield break;
        }

        Action? callback = m_interstitialResultCallback;
        // Cleared before the callback runs, so a callback that asks for another interstitial is
        // accepted as a new call rather than turned away.
        m_interstitialResultCallback = null;
        m_interstitialPending = false;
        callback?.Invoke();
    }

    // Loaded once per process: the introduction is shown at most once.
    private void SetupIntroduction()
    {
        m_introdution = m_network!.CreateFullScreenAd(IntroductionUnit.UnitId, AdKind.Introduction);
        m_introdution.OnAdLoaded += OnIntroductionLoaded;
        m_introdution.OnAdFailedToLoad += OnIntroductionFailed;
        m_introdution.OnAdClosed += OnIntroductionEnded;
        m_introdution.OnAdLeavingApplication += OnIntroductionEnded;
        m_introdution.LoadAd(NewRequest());
    }

    private void OnIntroductionLoaded() => Log.Trace("AD - Introduction loaded.");

    private void OnIntroductionFailed(string message)
    {
        Log.Trace("AD - Introduction[ " + message + " ]");
        m_introdution?.Destroy();
        m_introdution = null;
    }

    private void OnIntroductionEnded()
    {
        m_introdution?.Destroy();
        // From now on ShowIntroduction finds null and answers after the delay alone.
        m_introdution = null;
        StartCoroutine(IntroductionResult());
    }

    private IEnumerator IntroductionResult()
    {
        yield return new WaitForSecondsRealtime(CALLBACK_DELAY);
        if (!m_introdutionPending)
        {
            yield break;
        }

        Action? callback = m_introdutionResultCallback;
        m_introdutionResultCallback = null;
        m_introdutionPending = false;
        callback?.Invoke();
    }

    /// <summary>
    /// Takes the callback as an argument; storing it in the field would overwrite that of the call
    /// still waiting.
    /// </summary>
    private static IEnumerator CallLater(Action? callback)
    {
        yield return new WaitForSecondsRealtime(CALLBACK_DELAY);
        callback?.Invoke();
    }
}
