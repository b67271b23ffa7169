using Engine;

namespace Orchard.UI;

/// <summary>
/// The ready-made message box: a caption, a message and one or two buttons, filled from the opening arguments
/// [caption, message, left action, left label] or [caption, message, left action, left label, right action,
/// right label]. A button closes the box and then runs its action; a missing action only closes.
/// </summary>
public class UIMessage : UILayer
{
    protected Text? m_captionText;

    protected Text? m_messageText;

    protected Button? m_leftButton;

    protected Text? m_leftButtonText;

    protected Button? m_rightButton;

    protected Text? m_rightButtonText;

    protected Action? m_leftAction;

    protected Action? m_rightAction;

    // Where the left button sits beside the right one; alone it moves to the centre of the row.
    private float m_leftButtonX;
    private bool m_hasLeftButtonX;
    private Action? m_close;

    protected override void Awake()
    {
        base.Awake();
        m_leftButton?.OnClick.AddListener(OnClickLeftButton);
        m_rightButton?.OnClick.AddListener(OnClickRightButton);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        object?[] args = Arguments;
        m_captionText?.Content = args.Length > 0 ? args[0] as string ?? string.Empty : string.Empty;
        m_messageText?.Content = args.Length > 1 ? args[1] as string ?? string.Empty : string.Empty;
        m_close ??= Close;
        if (args.Length == 6)
        {
            SetButton(m_leftButton, m_leftButtonText, args[3], true);
            SetButton(m_rightButton, m_rightButtonText, args[5], true);
            m_leftAction = args[2] as Action ?? m_close;
            m_rightAction = args[4] as Action ?? m_close;
            PlaceLeftButton(alone: false);
        }
        else if (args.Length == 4)
        {
            SetButton(m_leftButton, m_leftButtonText, args[3], true);
            SetButton(m_rightButton, m_rightButtonText, null, false);
            m_leftAction = args[2] as Action ?? m_close;
            m_rightAction = m_close;
            PlaceLeftButton(alone: true);
        }

        m_leftAction ??= m_close;
        m_rightAction ??= m_close;
    }

    public void OnClickLeftButton() => Press(m_leftAction);

    public void OnClickRightButton() => Press(m_rightAction);

    private void Press(Action? action)
    {
        // The first press decides: further presses while the box fades out do not repeat the action.
        if (IsClosing)
        {
            return;
        }

        Close();
        action?.Invoke();
    }

    private static void SetButton(Button? button, Text? label, object? text, bool visible)
    {
        if (button is not null)
        {
            button.GameObject.SetActive(visible);
        }

        if (visible && label is not null)
        {
            label.Content = text as string ?? string.Empty;
        }
    }

    private void PlaceLeftButton(bool alone)
    {
        if (m_leftButton?.Transform is not RectTransform rt)
        {
            return;
        }

        if (!m_hasLeftButtonX)
        {
            m_leftButtonX = rt.AnchoredPosition.X;
            m_hasLeftButtonX = true;
        }

        rt.AnchoredPosition = rt.AnchoredPosition with { X = alone && m_rightButton is not null ? 0f : m_leftButtonX };
    }
}
