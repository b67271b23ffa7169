using Engine;

namespace Tessa;

/// <summary>A board skin: its sky, the colour of skin-coloured buttons, the decoration behind the board and the ambient effects over it.</summary>
public class Skin
{
    public string m_id = string.Empty;
    public int m_order;
    public string m_name = string.Empty;
    public int m_price;
    public Color[] m_cellColors = new Color[10];
    public Gradient m_backgroundGradient = new();
    public Color m_buttonColor = Color.White;
    public Template? m_envPrefab;

    /// <summary>Particle effects drifting over this skin's sky, one at a time; none leaves it the scene's own.</summary>
    public Template[] m_ambientEffects = [];
    public bool m_isVisible = true;

    public override string ToString() => m_id;
}
