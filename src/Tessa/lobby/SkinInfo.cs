using System.Globalization;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The panel of the skin being previewed in the lobby: its name, and either its price (stars, or free for an
/// advert) with a purchase button, or a use button and a mark telling whether it is already on the board.
/// </summary>
public class SkinInfo : Behaviour
{
    private const string NOTI_UI = "Noti";
    private const string NOT_ENOUGH_STARS_ID = "not_enough_stars";
    private const string PRICE_FORMAT = "{0:n0}";

    public Skin? m_skin;

    private Text? m_nameText;
    private Text? m_priceText;
    private GameObject? m_freeIndicator;
    private GameObject? m_usedIndicator;
    private GameObject? m_usableIndicator;
    private Button? m_useButton;
    private Button? m_purchaseButton;

    private Action? m_onUpdateStatus;

    // The name is the only text set from code; it follows a change of language at once.
    private TextTable.OnUpdateLanguageCallback? m_onLanguage;
    private Action<bool>? m_onAdvertWatched;

    /// <summary>Called after the use button was pressed, whether or not the skin changed.</summary>
    public Action? OnSelected { get; set; }

    public void SetSkin(Skin skin)
    {
        m_skin = skin;
        UpdateStatus();
    }

    public void UpdateStatus()
    {
        if (m_skin is null || !Player.IsValid)
        {
            return;
        }

        if (IsValid(m_nameText))
        {
            m_nameText.Content = m_skin.DisplayName;
        }

        if (Player.HasSkin(m_skin.m_id))
        {
            bool inUse = m_skin.m_id == Player.CurrentSkin?.m_id;
            m_purchaseButton?.GameObject.SetActive(false);
            if (IsValid(m_useButton))
            {
                m_useButton.GameObject.SetActive(true);
                m_useButton.SetInteractable(!inUse);
            }

            m_usedIndicator?.SetActive(inUse);
            m_usableIndicator?.SetActive(!inUse);
            return;
        }

        m_useButton?.GameObject.SetActive(false);
        m_purchaseButton?.GameObject.SetActive(true);
        bool free = m_skin.m_price <= 0;
        m_priceText?.GameObject.SetActive(!free);
        m_freeIndicator?.SetActive(free);
        if (!free && IsValid(m_priceText))
        {
            m_priceText.Content = string.Format(CultureInfo.CurrentCulture, PRICE_FORMAT, m_skin.m_price);
        }
    }

    /// <summary>Puts an owned skin that is not on the board yet to use, and saves.</summary>
    public void Use()
    {
        if (m_skin is null || !Player.HasSkin(m_skin.m_id) || m_skin.m_id == Player.CurrentSkin?.m_id)
        {
            return;
        }

        Player.SetSkin(m_skin.m_id);
        Player.Save();
        UpdateStatus();
        EventMessenger.Broadcast(Message.UpdateSkin);
    }

    public void OnUse()
    {
        Use();
        OnSelected?.Invoke();
    }

    public void OnPurchase()
    {
        if (m_skin is null)
        {
            return;
        }

        if (m_skin.m_price <= 0)
        {
            if (IsValid(MainScene.Instance))
            {
                MainScene.Instance.ShowRewardAdvertising(m_onAdvertWatched ??= OnAdvertWatched);
            }

            return;
        }

        if (Player.ConsumeStarPoint(m_skin.m_price))
        {
            Unlock();
            return;
        }

        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(NOTI_UI, NOT_ENOUGH_STARS_ID);
        }
    }

    protected override void OnEnable()
    {
        m_onUpdateStatus ??= UpdateStatus;
        EventMessenger.AddListener(Message.UpdateSkin, m_onUpdateStatus);
        m_onLanguage ??= _ => UpdateStatus();
        TextTable.AddLanguageListener(m_onLanguage);
        UpdateStatus();
    }

    protected override void OnDisable()
    {
        if (m_onUpdateStatus is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateSkin, m_onUpdateStatus);
        }

        if (m_onLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onLanguage);
        }
    }

    private void OnAdvertWatched(bool watched)
    {
        if (watched)
        {
            Unlock();
        }
    }

    private void Unlock()
    {
        Player.AddSkin(m_skin!.m_id);
        Use();
    }
}
