namespace Orchard.UI;

public partial class UILayer
{
    /// <summary>How the manager treats a layer: the one reused screen of a subscene, a modal dialog, or a non-modal notice.</summary>
    public enum Type
    {
        Hud = 0,
        Popup = 1,
        Tip = 2,
    }
}
