using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The advertising offer as a drop-in element: its button plays a rewarded video that pays the settings'
/// advertising reward, its reward widget shows what the video pays, and its mark lights once a video is ready.
/// </summary>
public class RewardAd : Behaviour
{
    protected RewardInfo? m_rewardInfo;
    protected Button? m_button;
    protected GameObject? m_availableIndicator;
    protected Reward? m_reward;

    private Action? m_onButtonClick;
    private Action<bool>? m_onAdvertised;

    public Reward? Reward => m_reward;

    /// <summary>Shows the mark exactly when a rewarded video is ready.</summary>
    public void UpdateStatus()
    {
        if (IsValid(m_availableIndicator))
        {
            m_availableIndicator.SetActive(IsVideoReady());
        }
    }

    public void OnButtonClick()
    {
        if (!IsValid(MainScene.Instance))
        {
            Log.Warning("RewardAd - there is no main scene to play the rewarded advert.");
            return;
        }

        MainScene.Instance.ShowCommonRewardAdvertising(m_onAdvertised ??= OnAdvertised);
    }

    protected override void Awake()
    {
        m_button ??= GetComponent<Button>();
        m_rewardInfo ??= GetComponent<RewardInfo>();
        m_reward = TessaSetting.Instance?.m_advertisingReward;
        if (IsValid(m_rewardInfo))
        {
            m_rewardInfo.SetReward(m_reward);
        }
    }

    protected override void OnEnable()
    {
        if (IsValid(m_button))
        {
            m_button.OnClick.AddListener(m_onButtonClick ??= OnButtonClick);
        }

        UpdateStatus();
    }

    protected override void OnDisable()
    {
        if (IsValid(m_button) && m_onButtonClick is not null)
        {
            m_button.OnClick.RemoveListener(m_onButtonClick);
        }
    }

    // A video that finished loading lights the mark by itself; only a refresh ever puts it out again.
    protected override void FixedUpdate()
    {
        if (IsValid(m_availableIndicator) && !m_availableIndicator.ActiveSelf && IsVideoReady())
        {
            m_availableIndicator.SetActive(true);
        }
    }

    private static bool IsVideoReady() => ADManager.IsValidInstance && ADManager.Instance!.IsReadyToRewardAdvertising();

    // A failed offer leaves the mark as it was: the video it promised may still be there.
    private void OnAdvertised(bool success)
    {
        if (success)
        {
            UpdateStatus();
        }
    }
}
