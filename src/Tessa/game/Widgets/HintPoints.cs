/*
 * Keeps a text in step with the player's hint points by redrawing on each UpdateAssets message
 * while the component is enabled. Awake looks up the components first, since OnEnable attaches the
 * tap listener only to a button already found. OnDisable then detaches the delegates that OnEnable
 * cached.
 */
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The player's hint points as a grouped number. With an empty look authored, no points shows that look instead
/// of a bare 0; with the shop option set, tapping the counter opens the shop.
/// </summary>
public class HintPoints : Behaviour
{
    private const string SHOP_UI = "Shop";
    private const string POINTS_FORMAT = "{0:n0}";

    private bool m_openShop;
    private Button? m_button;
    private Text? m_text;
    private GameObject? m_emptyGroup;

    private Action? m_onUpdatePoints;
    private Action? m_onButtonClick;

    public void UpdatePoints()
    {
        // With no valid player the count is 0, so the empty look shows, or a plain 0 where none is
        // authored.
        int points = Player.IsValid ? Player.HintPoints : 0;
        if (IsValid(m_emptyGroup))
        {
            bool empty = points <= 0;
            m_emptyGroup.SetActive(empty);
            if (IsValid(m_text))
            {
                m_text.GameObject.SetActive(!empty);
            }

            if (empty)
            {
                return;
            }
        }

        if (IsValid(m_text))
        {
            // The current culture picks the group separator: 1234 reads "1,234" under en-US.
            m_text.Content = string.Format(System.Globalization.CultureInfo.CurrentCulture, POINTS_FORMAT, points);
        }
    }

    public void OnButtonClick()
    {
        if (m_openShop && UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(SHOP_UI);
        }
    }

    protected override void Awake()
    {
        m_text ??= GetComponent<Text>();
        if (m_openShop)
        {
            m_button ??= GetComponent<Button>();
        }
    }

    protected override void OnEnable()
    {
        if (m_openShop && IsValid(m_button))
        {
            m_onButtonClick ??= OnButtonClick;
            m_button.OnClick.AddListener(m_onButtonClick);
        }

        m_onUpdatePoints ??= UpdatePoints;
        EventMessenger.AddListener(Message.UpdateAssets, m_onUpdatePoints);
        // Messages sent while disabled were not heard, so draw once now to catch up.
        UpdatePoints();
    }

    protected override void OnDisable()
    {
        // Tests the cached delegate, not m_openShop, so a listener once added is removed whatever
        // the option says now.
        if (IsValid(m_button) && m_onButtonClick is not null)
        {
            m_button.OnClick.RemoveListener(m_onButtonClick);
        }

        if (m_onUpdatePoints is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateAssets, m_onUpdatePoints);
        }
    }
}
