/*
 * Packs caption, message and button data into an argument array and opens the message popup by
 * name on the current manager. The public overloads differ in which texts they look up by id, and
 * all end in one private opener.
 */
using Orchard.Table;

namespace Orchard.UI;

public partial class UIManager
{
    public const string MESSAGE_UI_NAME = "Message";

    private const string OK_TEXT_ID = "ok";

    /// <summary>A message with one "ok" button that closes it; caption and message are text ids.</summary>
    public static UIMessage? MessageBox(string caption, string message) =>
        OpenMessage([L(caption), L(message), null, L(OK_TEXT_ID)]);

    /// <summary>As <see cref="MessageBox(string, string)"/> with the message shown as written.</summary>
    public static UIMessage? MessageIndirect(string caption, string message) =>
        OpenMessage([L(caption), message, null, L(OK_TEXT_ID)]);

    public static UIMessage? MessageBox(string caption, string message, Action? callBack, string buttonText) =>
        OpenMessage([L(caption), L(message), callBack, L(buttonText)]);

    /// <summary>
    /// Caption, message and label all pass as written, whereas MessageIndirect still looks up its
    /// caption.
    /// </summary>
    public static UIMessage? MessageBoxIndirect(string caption, string message, Action? callBack, string buttonText) =>
        OpenMessage([caption, message, callBack, buttonText]);

    public static UIMessage? MessageBox(string caption, string message, Action? leftButtonCallBack, string strLeftButton, Action? rightButtonCallBack, string strRightButton) =>
        OpenMessage([L(caption), L(message), leftButtonCallBack, L(strLeftButton), rightButtonCallBack, L(strRightButton)]);

    public static UIMessage? MessageBoxIndirect(string caption, string message, Action? leftButtonCallBack, string strLeftButton, Action? rightButtonCallBack, string strRightButton) =>
        OpenMessage([caption, message, leftButtonCallBack, strLeftButton, rightButtonCallBack, strRightButton]);

    private static string L(string textId) => TextTable.Localize(textId);

    /// <summary>
    /// The order is fixed: caption, message, then a callback and label per button, so four entries
    /// or six.
    /// </summary>
    private static UIMessage? OpenMessage(object?[] args)
    {
        if (!IsValidInstance)
        {
            Log.Error("MessageBox - there is no UI manager to open \"" + MESSAGE_UI_NAME + "\"");
            return null;
        }

        // While a message is open, even one still fading out, Open only brings it to the front and
        // returns it; the new args, callbacks included, go unused.
        return s_instance!.Open<UIMessage>(MESSAGE_UI_NAME, args);
    }
}
