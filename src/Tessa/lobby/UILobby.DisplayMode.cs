/*
 * Names the two displays that SetDisplayMode swaps, Default being where OnOpen starts.
 */
namespace Tessa;

public partial class UILobby
{
    public enum DisplayMode
    {
        Default = 0,
        Skin = 1,
    }
}
