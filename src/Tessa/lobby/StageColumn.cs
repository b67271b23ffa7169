using System.Globalization;
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One level of the level list: its number, and either the played look (stars of the best clear, a badge for
/// three stars) or the locked look. The level offered for play carries the focus mark.
/// </summary>
public class StageColumn : Behaviour
{
    private const string NUMBER_FORMAT = "{0:n0}";

    private Text? m_stageNumber;
    private Image[] m_starImage = [];
    private GameObject? m_clearedGroup;
    private GameObject? m_lockGroup;
    private GameObject? m_focusedObject;
    private GameObject? m_badgeObject;
    private Button? m_stageButton;
    private int m_level;
    private Player.Level? m_clearInfo;
    private Action? m_onClick;

    public Action<int>? OnSelectCallback { get; set; }

    public int Level => m_level;

    public Player.Level? ClearInfo => m_clearInfo;

    public void SetLevel(int level, Action<int>? callback)
    {
        OnSelectCallback = callback;
        m_level = level;
        m_clearInfo = Player.GetClearInfo(level);
        bool debug = SystemConfigure.IsDebugMode;
        Player.Level.State state = debug ? Player.Level.State.Clear : Player.GetClearState(level);
        if (IsValid(m_stageNumber))
        {
            m_stageNumber.Content = string.Format(CultureInfo.CurrentCulture, NUMBER_FORMAT, level);
        }

        bool open = state != Player.Level.State.NoPlay;
        m_lockGroup?.SetActive(!open);
        m_clearedGroup?.SetActive(open);
        int rating = m_clearInfo is not null ? (int)m_clearInfo.Result : -1;

        // A recycled cell that now shows a locked level must not keep the stars of the level it showed before.
        for (int i = 0; i < m_starImage.Length; i++)
        {
            if (IsValid(m_starImage[i]))
            {
                m_starImage[i].GameObject.SetActive(open && i <= rating);
            }
        }

        m_badgeObject?.SetActive(open && rating > (int)PlayRating.Star2);
        m_focusedObject?.SetActive(level == Player.GetAvailableLevel());
        if (IsValid(m_stageButton))
        {
            m_stageButton.SetInteractable(open || debug);
        }
    }

    public void OnClick()
    {
        if (IsValid(m_stageButton) && m_stageButton.Interactable)
        {
            OnSelectCallback?.Invoke(m_level);
        }
    }

    protected override void Awake()
    {
        m_stageButton ??= GetComponent<Button>();
        if (IsValid(m_stageButton))
        {
            m_onClick ??= OnClick;
            m_stageButton.OnClick.AddListener(m_onClick);
        }
    }

    protected override void OnDestroy()
    {
        if (IsValid(m_stageButton) && m_onClick is not null)
        {
            m_stageButton.OnClick.RemoveListener(m_onClick);
        }
    }
}
