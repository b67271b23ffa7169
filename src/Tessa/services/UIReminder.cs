using Engine;
using Tessa;

namespace Orchard;

/// <summary>
/// A reminder that fell due while the game was running: a notice card at the top of the screen with the reminder's
/// title over its text. Opened with [text, true, title]; the text is shown as written, it was localised when scheduled.
/// </summary>
public class UIReminder : UINoti
{
    protected Text? m_titleText;

    public override void OnOpen()
    {
        base.OnOpen();
        object?[] args = Arguments;
        m_titleText?.Content = args.Length > 2 ? args[2]?.ToString() ?? string.Empty : string.Empty;
    }
}
