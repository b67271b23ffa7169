using System.Globalization;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// One pack on the emoji pack screen: its name and faces, and either its price in star points, the free mark of
/// an advert unlock, or a mark telling whether it is the pack on the board.
/// </summary>
public class EmojiPackInfo : Behaviour
{
    private const string PRICE_FORMAT = "{0:n0}";
    private const float JUMP_POWER = 13f;
    private const int JUMP_COUNT = 2;
    private const float JUMP_DURATION = 0.75f;

    public string m_id = string.Empty;
    public EmojiPack? m_pack;

    private Text? m_nameText;
    private Text? m_priceText;
    private GameObject? m_usedIndicator;
    private GameObject? m_usableIndicator;
    private GameObject? m_freeIndicator;
    private Transform? m_iconAnchor;
    private List<Image> m_faces = [];

    private Action? m_onUpdateStatus;

    // The name is the only text set from code; it follows a change of language at once.
    private TextTable.OnUpdateLanguageCallback? m_onLanguage;
    private Tween? m_jump;

    public void SetPack(EmojiPack pack)
    {
        m_pack = pack;
        UpdateStatus();
    }

    public void UpdateStatus()
    {
        if (m_pack is null || !Player.IsValid)
        {
            return;
        }

        if (IsValid(m_nameText))
        {
            m_nameText.Content = m_pack.DisplayName;
        }

        ShowFaces();
        if (Player.HasEmojiPack(m_pack.m_id))
        {
            bool inUse = m_pack.m_id == Player.CurrentEmojiPack?.m_id;
            m_freeIndicator?.SetActive(false);
            m_priceText?.GameObject.SetActive(false);
            m_usedIndicator?.SetActive(inUse);
            m_usableIndicator?.SetActive(!inUse);
            return;
        }

        m_usedIndicator?.SetActive(false);
        m_usableIndicator?.SetActive(false);
        bool free = m_pack.m_price <= 0;
        m_priceText?.GameObject.SetActive(!free);
        m_freeIndicator?.SetActive(free);
        if (!free && IsValid(m_priceText))
        {
            m_priceText.Content = string.Format(CultureInfo.CurrentCulture, PRICE_FORMAT, m_pack.m_price);
        }
    }

    /// <summary>The pack's faces hop back onto their place, so the player sees which pack just went on the board.</summary>
    public void Activated()
    {
        if (!IsValid(m_iconAnchor))
        {
            return;
        }

        m_jump?.Kill();
        m_jump = m_iconAnchor.LocalJump(Vector3.Zero, JUMP_POWER, JUMP_COUNT, JUMP_DURATION);
    }

    /// <summary>The element's button: the screen decides what pressing this pack means.</summary>
    public void OnSelect() => GetComponentInParent<UIEmojiShop>()?.OnSelected(GameObject);

    protected override void OnEnable()
    {
        TessaSetting? setting = TessaSetting.Instance;
        if (setting is not null)
        {
            m_pack = setting.GetEmojiPack(m_id) ?? m_pack;
        }

        m_onUpdateStatus ??= UpdateStatus;
        EventMessenger.AddListener(Message.UpdateEmojiPack, m_onUpdateStatus);
        m_onLanguage ??= _ => UpdateStatus();
        TextTable.AddLanguageListener(m_onLanguage);
        UpdateStatus();
    }

    protected override void OnDisable()
    {
        if (m_onUpdateStatus is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateEmojiPack, m_onUpdateStatus);
        }

        if (m_onLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onLanguage);
        }
    }

    private void ShowFaces()
    {
        if (m_pack is null || m_pack.m_sprites.Count == 0)
        {
            return;
        }

        for (int i = 0; i < m_faces.Count; i++)
        {
            if (IsValid(m_faces[i]))
            {
                m_faces[i].Sprite = m_pack.GetSprite(i);
            }
        }
    }
}
