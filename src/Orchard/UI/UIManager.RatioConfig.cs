namespace Orchard.UI;

public partial class UIManager
{
    /// <summary>
    /// How the interface fits screens up to one aspect ratio (width ÷ height): which side the canvas scales by,
    /// and extra room kept at the top and bottom. The manager picks one when it initialises.
    /// </summary>
    public sealed class RatioConfig
    {
        public string m_comment = string.Empty;

        public float m_ratio;

        public float m_topOffset;

        public float m_bottomOffset;

        /// <summary>0 scales the canvas by the screen width, 1 by its height.</summary>
        public float m_canvasScalerMatch;

        /// <summary>Carried for the game's board framing.</summary>
        public float m_boardScale = 1f;
    }
}
