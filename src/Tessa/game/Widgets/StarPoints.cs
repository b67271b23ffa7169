using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The player's star points as a grouped number. Stars paid by a clear are not broadcast, so the counter catches
/// up on the next asset broadcast or when it is shown again.
/// </summary>
public class StarPoints : Behaviour
{
    private const string POINTS_FORMAT = "{0:n0}";

    private Text? m_text;
    private Action? m_onUpdatePoints;

    public void UpdatePoints()
    {
        if (IsValid(m_text))
        {
            int points = Player.IsValid ? Player.StarPoints : 0;
            m_text.Content = string.Format(System.Globalization.CultureInfo.CurrentCulture, POINTS_FORMAT, points);
        }
    }

    protected override void Awake() => m_text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        m_onUpdatePoints ??= UpdatePoints;
        EventMessenger.AddListener(Message.UpdateAssets, m_onUpdatePoints);
        UpdatePoints();
    }

    protected override void OnDisable()
    {
        if (m_onUpdatePoints is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateAssets, m_onUpdatePoints);
        }
    }
}
