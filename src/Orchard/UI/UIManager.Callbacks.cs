namespace Orchard.UI;

public partial class UIManager
{
    public delegate void OnOpenPopupCallback();

    public delegate void OnClosedPopupCallback();

    /// <summary>Where the advertising banner is docked, as the UI manager needs to know it.</summary>
    public enum BannerDock
    {
        /// <summary>No banner is enabled: nothing is kept free for it.</summary>
        None = 0,
        Bottom = 1,
        Top = 2,

        /// <summary>Docked elsewhere (a corner, the centre): the HUD is left as it is.</summary>
        Other = 3,
    }
}
