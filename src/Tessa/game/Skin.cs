using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>A board skin: its sky, the colour of skin-coloured buttons, the decoration behind the board and the ambient effects over it.</summary>
public class Skin
{
    public const string NAME_TEXT_PREFIX = "skin_name_";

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

    /// <summary>The name in the player's language: the text table's "skin_name_" row for its id, or the authored name without one.</summary>
    public string DisplayName => TextTable.Localize(NAME_TEXT_PREFIX + m_id.ToLowerInvariant(), m_name);

    public override string ToString() => m_id;
}
