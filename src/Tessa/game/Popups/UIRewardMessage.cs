using System.Collections;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Sound;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// Presents rewards that have already been paid, one at a time: each slides up into the next slot with its
/// description, and Confirm moves on to the next one (or closes after the last). When the opener enables it, Double
/// offers a rewarded advert that pays the reward on display once more. The back-key flag gates the buttons while a
/// reward is coming in or an advert is under way.
/// </summary>
public class UIRewardMessage : UILayer
{
    public const string DOUBLE_ARGUMENT = "double";

    private const float SLOT_RISE = 30f;
    private const float SLOT_DROP = -50f;

    protected Button? m_confirmButton;

    protected GameObject? m_doubleButton;

    protected CanvasGroup? m_doubleCanvas;

    protected RewardSlot[] m_rewardInfos = [];

    protected Text? m_descText;

    protected Reward? m_curReward;

    protected int m_slotIndex;

    protected List<Reward?> m_rewardList = [];

    private Action<bool>? m_onDoubleResult;
    private bool m_placedConfirm;

    public bool IsEnableDouble { get; protected set; }

    /// <summary>The reward on display, or none.</summary>
    public Reward? CurrentReward => m_curReward;

    /// <summary>Rewards still to show.</summary>
    public int RemainingCount => m_rewardList.Count;

    public int SlotIndex => m_slotIndex;

    public bool IsInputEnabled => m_closeByBackkey;

    public override void OnOpen()
    {
        base.OnOpen();
        m_curReward = null;
        for (int i = 0; i < m_rewardInfos.Length; i++)
        {
            m_rewardInfos[i].Group.Alpha = 0f;
        }

        if (IsValid(m_descText))
        {
            m_descText.Color = m_descText.Color with { a = 0f };
        }

        bool askDouble = false;
        object?[] args = Arguments;
        if (args.Length == 1 && args[0] is Reward[] rewards)
        {
            m_rewardList.AddRange(rewards);
        }
        else
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case Reward reward:
                        m_rewardList.Add(reward);
                        break;

                    // The gallery's command line writes rewards as "StarPoint:100" and asks for doubling by name.
                    case string text when string.Equals(text, DOUBLE_ARGUMENT, StringComparison.OrdinalIgnoreCase):
                        askDouble = true;
                        break;
                    case string text when PopupArgs.ToReward(text) is { } written:
                        m_rewardList.Add(written);
                        break;
                    default:
                        m_rewardList.Add(null);
                        break;
                }
            }
        }

        SetShown(m_doubleButton, false);
        if (IsValid(m_doubleCanvas))
        {
            m_doubleCanvas.GameObject.SetActive(false);
        }

        if (IsValid(m_confirmButton))
        {
            m_confirmButton.GameObject.SetActive(false);
        }

        m_closeByBackkey = false;
        if (askDouble)
        {
            EnableDouble(true);
        }

        StartCoroutine(ShowFirst());
    }

    /// <summary>Shows the next reward of the list, or none (which closes); true when one was taken.</summary>
    public bool ShowReward()
    {
        Reward? next = null;
        bool taken = m_rewardList.Count > 0;
        if (taken)
        {
            next = m_rewardList[0];
            m_rewardList.RemoveAt(0);
        }

        StartCoroutine(ShowReward(next));
        return taken;
    }

    public IEnumerator ShowReward(Reward? reward)
    {
        m_closeByBackkey = false;
        if (m_curReward is not null && m_rewardInfos.Length > 0)
        {
            RewardSlot leaving = m_rewardInfos[(m_slotIndex + m_rewardInfos.Length - 1) % m_rewardInfos.Length];
            var rt = (RectTransform)leaving.Transform;
            rt.AnchoredMoveY(SLOT_RISE, 0.3f).SetUpdate(true);
            leaving.Group.Fade(0f, 0.3f).SetUpdate(true);
            m_curReward = null;
        }

        if (reward is null || m_rewardInfos.Length == 0)
        {
            Close();
            yield break;
        }

        m_curReward = reward;
        RewardSlot slot = m_rewardInfos[m_slotIndex];
        m_slotIndex = (m_slotIndex + 1) % m_rewardInfos.Length;
        slot.SetReward(reward);
        if (IsValid(m_descText))
        {
            m_descText.Content = Describe(reward);
            Tweens.Kill(m_descText);
            m_descText.Color = m_descText.Color with { a = 0f };
            m_descText.Fade(1f, 0.8f).SetUpdate(true);
        }

        var slotRect = (RectTransform)slot.Transform;
        Tweens.Kill(slotRect);
        Tweens.Kill(slot.Group);
        slotRect.AnchoredPosition = new Vector2(0f, SLOT_DROP);
        slotRect.AnchoredMoveY(0f, 0.8f).SetEase(Ease.OutBack).SetUpdate(true);
        slot.Group.Alpha = 0f;
        slot.Group.Fade(1f, 0.8f).SetUpdate(true);
        if (TessaSetting.Instance?.m_sfxRewarded is { } sfx && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(sfx);
        }

        yield return new WaitForSecondsRealtime(1f);
        m_closeByBackkey = true;
        if (IsValid(m_confirmButton))
        {
            PlaceConfirm();
            Transform t = m_confirmButton.Transform;
            m_confirmButton.GameObject.SetActive(true);
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            t.Scale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>Offers (or withdraws) the Double button; returns the layer so the opener can chain it.</summary>
    public UIRewardMessage EnableDouble(bool enable)
    {
        IsEnableDouble = enable;
        if (enable && IsValid(m_doubleButton))
        {
            Transform t = m_doubleButton.Transform;
            m_doubleButton.SetActive(true);
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            t.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
        }

        return this;
    }

    public void OnConfirm()
    {
        if (m_closeByBackkey && !IsClosing)
        {
            ShowReward();
        }
    }

    public void OnDouble()
    {
        if (!IsEnableDouble || m_curReward is null || !m_closeByBackkey || IsClosing)
        {
            return;
        }

        m_closeByBackkey = false;
        if (!ADManager.IsValidInstance)
        {
            m_closeByBackkey = true;
            return;
        }

        ADManager.Instance!.ShowRewardAds(m_onDoubleResult ??= OnDoubleResult, 1f);
    }

    public IEnumerator DoubleRewardImpl()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (IsValid(m_doubleButton))
        {
            GameObject button = m_doubleButton;
            Tweens.Kill(button.Transform);
            button.Transform.Scale(0f, 0.35f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => SetShown(button, false));
        }

        if (IsValid(m_doubleCanvas))
        {
            m_doubleCanvas.GameObject.SetActive(true);
            m_doubleCanvas.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            m_doubleCanvas.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBounce).SetUpdate(true);
            m_doubleCanvas.Alpha = 0f;
            m_doubleCanvas.Fade(1f, 0.35f).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(0.5f);
        m_closeByBackkey = true;
    }

    private void OnDoubleResult(bool paid)
    {
        if (!IsAlive)
        {
            return;
        }

        if (!paid || m_curReward is null)
        {
            m_closeByBackkey = true;
            return;
        }

        // Paid once more and kept at once: the player has watched for it.
        Player.AddReward(m_curReward);
        Player.Save();
        IsEnableDouble = false;
        StartCoroutine(DoubleRewardImpl());
    }

    /// <summary>
    /// Without doubling on offer, Confirm takes the Double button's place and the card gives up the row it leaves,
    /// so the card never shows an empty gap. Decided once, when Confirm first shows.
    /// </summary>
    private void PlaceConfirm()
    {
        if (m_placedConfirm || IsEnableDouble || !IsValid(m_doubleButton) || m_confirmButton!.Transform is not RectTransform confirm
            || m_doubleButton.Transform is not RectTransform doubled || ContentTransform is not RectTransform card)
        {
            m_placedConfirm = true;
            return;
        }

        m_placedConfirm = true;
        float gap = doubled.AnchoredPosition.Y - confirm.AnchoredPosition.Y;
        confirm.AnchoredPosition = confirm.AnchoredPosition with { Y = doubled.AnchoredPosition.Y };
        card.SizeDelta = card.SizeDelta with { Y = card.SizeDelta.Y - gap };
    }

    private IEnumerator ShowFirst()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        ShowReward();
    }

    /// <summary>The table's line for the kind of reward; the reward's own description where the table has none.</summary>
    private static string Describe(Reward reward) => reward.m_type switch
    {
        RewardType.StarPoint => TextTable.Localize("reward_desc_star_point", reward.Desc),
        RewardType.HintPoint => TextTable.Localize("reward_desc_hint_point", reward.Desc),
        _ => reward.Desc,
    };

    private static void SetShown(GameObject? go, bool shown)
    {
        if (IsValid(go))
        {
            go.SetActive(shown);
        }
    }
}
