using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One owned board skin on the items screen: a swatch of its sky with a drop of its button colour, and the lobby's
/// skin panel for the name, the in-use mark and the use button, so a skin is put to use the way the lobby does it.
/// </summary>
public class InventorySkinRow : Behaviour
{
    private SkinInfo? m_info;
    private RoundedPanel? m_sky;
    private RoundedPanel? m_button;

    public string SkinId => m_info?.m_skin?.m_id ?? string.Empty;

    /// <summary>Shows <paramref name="skin"/>; <paramref name="onUsed"/> hears every press of the use button.</summary>
    public void Show(Skin skin, Action? onUsed)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!IsValid(m_info))
        {
            Log.Error("InventorySkinRow - the row has no skin panel to show " + skin.m_id + " in.");
            return;
        }

        GameObject.Name = skin.m_id;
        m_info.OnSelected = onUsed;
        m_info.SetSkin(skin);

        // Gradient time 0 is the bottom of the sky.
        if (IsValid(m_sky))
        {
            m_sky.TopColor = skin.m_backgroundGradient.Evaluate(1f);
            m_sky.BottomColor = skin.m_backgroundGradient.Evaluate(0f);
        }

        if (IsValid(m_button))
        {
            m_button.TopColor = skin.m_buttonColor;
            m_button.BottomColor = skin.m_buttonColor;
        }
    }
}
