using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The emoji pack screen: one authored element per pack. Pressing an owned pack puts it on the board; a priced
/// pack is bought with star points, a pack without a price is unlocked by watching a rewarded advert.
/// </summary>
public class UIEmojiShop : UILayer
{
    private const string NOTI_UI = "Noti";
    private const string NOT_ENOUGH_STARS_ID = "not_enough_stars";

    private EmojiPackInfo? m_pendingAdvert;
    private Action<bool>? m_onAdvertWatched;

    protected override void Awake()
    {
        Player.LoadIfNeeded();
        base.Awake();
    }

    public void OnSelected(GameObject go)
    {
        EmojiPackInfo? info = IsValid(go) ? go.GetComponent<EmojiPackInfo>() : null;
        if (info is null || !Player.IsValid)
        {
            return;
        }

        if (Player.HasEmojiPack(info.m_id))
        {
            if (info.m_id != Player.CurrentEmojiPack?.m_id)
            {
                UseEmojiPack(info.m_id);
                info.Activated();
            }

            return;
        }

        int price = info.m_pack?.m_price ?? 0;
        if (price > 0)
        {
            if (Player.ConsumeStarPoint(price))
            {
                UnlockPack(info);
            }
            else if (UIManager.IsValidInstance)
            {
                UIManager.Instance!.Open(NOTI_UI, NOT_ENOUGH_STARS_ID);
            }

            return;
        }

        if (IsValid(MainScene.Instance))
        {
            m_pendingAdvert = info;
            MainScene.Instance.ShowRewardAdvertising(m_onAdvertWatched ??= OnAdvertWatched);
        }
    }

    public void UnlockPack(EmojiPackInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Player.AddEmojiPack(info.m_id);
        UseEmojiPack(info.m_id);
        info.Activated();
    }

    public void UseEmojiPack(string id) => PutPackToUse(id);

    /// <summary>
    /// Makes a pack the player's, on the board, saved and announced; every screen that switches packs comes here.
    /// False, changing nothing, for an id the settings do not hold.
    /// </summary>
    public static bool PutPackToUse(string id)
    {
        TessaSetting? setting = TessaSetting.Instance;
        EmojiPack? pack = setting?.GetEmojiPack(id);
        if (pack is null)
        {
            return false;
        }

        Player.SetEmojiPack(id);
        setting!.SetEmojiPack(pack);
        Player.Save();
        EventMessenger.Broadcast(Message.UpdateEmojiPack);
        return true;
    }

    private void OnAdvertWatched(bool watched)
    {
        EmojiPackInfo? info = m_pendingAdvert;
        m_pendingAdvert = null;

        // The screen may have closed while the advert ran; the unlock is paid for either way.
        if (watched && info is not null && !Player.HasEmojiPack(info.m_id))
        {
            UnlockPack(info);
        }
    }
}
