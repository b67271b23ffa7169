using Engine;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// A short notice ("Noti"): shows [text id] localised, or [text, true] as written, for <see cref="m_duration"/>
/// seconds and then closes itself. The countdown runs on unscaled time, so a notice over a paused game still goes.
/// </summary>
public class UINoti : UILayer
{
    protected float m_duration = 2f;

    protected Text? m_messageText;

    protected float m_remainedTime;

    public float RemainedTime => m_remainedTime;

    public override void OnOpen()
    {
        base.OnOpen();
        object?[] args = Arguments;
        if (args.Length == 0)
        {
            return;
        }

        string text = args[0]?.ToString() ?? string.Empty;
        m_messageText?.Content = args.Length > 1 && IsTrue(args[1]) ? text : TextTable.Localize(text);
        m_remainedTime = m_duration;
    }

    protected override void Update()
    {
        if (m_remainedTime <= 0f)
        {
            return;
        }

        m_remainedTime -= Time.UnscaledDeltaTime;
        if (m_remainedTime <= 0f)
        {
            Close();
        }
    }

    private static bool IsTrue(object? value)
    {
        try
        {
            return value is not null && Convert.ToBoolean(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return false;
        }
    }
}
