/*
 * Runs the skin display and the marks that tell the player something can be afforded.
 * SetDisplayMode(Skin) starts the preview, m_newSkin, at the player's own skin; StepSkin moves it
 * to a neighbour and has MainScene show it; returning to Default puts the own skin back on the
 * board if the preview differs. The marks are worked out anew from the settings lists, ownership
 * and star points at each call, so they must be updated again after any of these change.
 */
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

public partial class UILobby
{
    private Action? m_onSkinShown;

    public void OnSkinDisplay() => SetDisplayMode(DisplayMode.Skin);

    public void OnDefaultDisplay()
    {
        UpdateAvailableSkin();
        SetDisplayMode(DisplayMode.Default);
    }

    /// <summary>
    /// Bound to the skin card's OnSelected by OnOpen. If the previewed skin is the player's own by
    /// then, the ids match and the board keeps it. The mark comes last and reflects ownership as it
    /// then stands.
    /// </summary>
    public void OnActivateSkin()
    {
        SetDisplayMode(DisplayMode.Default);
        UpdateAvailableSkin();
    }

    public void OnPrevSkin() => StepSkin(forward: false);

    public void OnNextSkin() => StepSkin(forward: true);

    /// <summary>The only place the display mode changes; either way the level list closes.</summary>
    public void SetDisplayMode(DisplayMode mode)
    {
        m_displayMode = mode;
        if (mode == DisplayMode.Skin)
        {
            // Starting from the own skin means that leaving without a step finds equal ids and
            // neither changes the board nor broadcasts.
            m_newSkin = Player.CurrentSkin;
            ActivateDisplayGroup(m_defaultGroup, false);
            ActivateDisplayGroup(m_skinGroup, true);
            UpdateSkinInfo(m_newSkin);
        }
        else
        {
            // A preview that was not put to use leaves the board: the player's own skin comes back.
            Skin? own = Player.CurrentSkin;
            if (m_newSkin is not null && own is not null && m_newSkin.m_id != own.m_id)
            {
                if (IsValid(MainScene.Instance))
                {
                    MainScene.Instance.SetSkin(own, true, null);
                }

                EventMessenger.Broadcast(Message.UpdateSkin);
            }

            // Cleared only after the comparison above, which needs it; StepSkin falls back to the
            // player's skin when it is null.
            m_newSkin = null;
            ActivateDisplayGroup(m_defaultGroup, true);
            ActivateDisplayGroup(m_skinGroup, false);
        }

        SetLevelListToggle(false);
        // Needed when the toggle is missing or was already off; if the notification has closed the
        // list, this returns at once.
        CloseLevelListPanel();
    }

    public void UpdateSkinInfo(Skin? skin)
    {
        UpdateAvailableSkin();
        if (IsValid(m_skinInfo) && skin is not null)
        {
            m_skinInfo.m_skin = skin;
            m_skinInfo.UpdateStatus();
        }
    }

    public void UpdateEmojiPackIndicator()
    {
        EmojiPack? pack = Player.CurrentEmojiPack;
        if (IsValid(m_emojiPackImage) && pack is not null && pack.m_sprites.Count > 0)
        {
            m_emojiPackImage.Sprite = pack.m_sprites[0];
        }

        UpdateAvailableEmojiPackIndicator();
    }

    /// <summary>
    /// Looks for the first pack not owned and within reach: with 50 star points and unowned packs
    /// at 80 and 40, the first fails and the second ends the loop. No settings means an empty list
    /// and the mark off.
    /// </summary>
    public void UpdateAvailableEmojiPackIndicator()
    {
        List<EmojiPack> packs = TessaSetting.Instance?.m_packList ?? [];
        string? affordable = null;
        for (int i = 0; i < packs.Count && affordable is null; i++)
        {
            if (!Player.HasEmojiPack(packs[i].m_id) && IsAffordable(packs[i].m_price))
            {
                affordable = packs[i].m_id;
            }
        }

        m_emojiPackIndicator?.SetActive(affordable is not null);
        Log.Trace(affordable is null ? "UILobby - no emoji pack can be afforded." : "UILobby - emoji pack can be afforded: " + affordable);
    }

    public void UpdateAvailableSkin()
    {
        List<Skin> skins = TessaSetting.Instance?.m_skinList ?? [];
        string? affordable = null;
        for (int i = 0; i < skins.Count && affordable is null; i++)
        {
            if (!Player.HasSkin(skins[i].m_id) && IsAffordable(skins[i].m_price))
            {
                affordable = skins[i].m_id;
            }
        }

        m_skinIndicator?.SetActive(affordable is not null);
        Log.Trace(affordable is null ? "UILobby - no skin can be afforded." : "UILobby - skin can be afforded: " + affordable);
    }

    // Free items are unlocked by an advert, so they always count as within reach.
    private static bool IsAffordable(int price) => price <= 0 || price <= Player.StarPoints;

    /// <summary>Previews the neighbouring skin on the board; the arrows rest until the board has changed.</summary>
    private void StepSkin(bool forward)
    {
        TessaSetting? settings = TessaSetting.Instance;
        Skin? from = m_newSkin ?? Player.CurrentSkin;
        if (settings is null || from is null)
        {
            return;
        }

        Skin? next = forward ? settings.GetNextSkin(from.m_order) : settings.GetPrevSkin(from.m_order);
        if (next is null)
        {
            return;
        }

        m_newSkin = next;
        // Disabled before SetSkin, so that a callback arriving during the call still leaves them
        // enabled.
        m_prevSkinButton?.SetInteractable(false);
        m_nextSkinButton?.SetInteractable(false);
        if (IsValid(MainScene.Instance))
        {
            MainScene.Instance.SetSkin(next, forward, m_onSkinShown ??= OnSkinShown);
        }
        else
        {
            // No board will call back, so the arrows are released here.
            OnSkinShown();
        }

        UpdateSkinInfo(m_newSkin);
    }

    private void OnSkinShown()
    {
        m_prevSkinButton?.SetInteractable(true);
        m_nextSkinButton?.SetInteractable(true);
    }
}
