namespace Orchard.UI;

/// <summary>Which layer has the keyboard's Tab and Enter.</summary>
public partial class UIManager
{
    private KeyboardFocus? m_keyboardFocus;

    /// <summary>Tab and Enter on the top layer; made on the first frame.</summary>
    public KeyboardFocus KeyboardFocus => m_keyboardFocus ??= new KeyboardFocus(Transform);

    /// <summary>
    /// The top popup that is not closing; tips are passed over, since they are not modal and hold nothing to press.
    /// With no such popup, the showing HUD when it takes the keys; otherwise none.
    /// </summary>
    public UILayer? FocusLayer()
    {
        for (int i = m_popupLayerStack.Count - 1; i >= 0; i--)
        {
            UILayer layer = m_popupLayerStack[i];
            if (Engine.EngineObject.IsValid(layer) && !layer.IsClosing && layer.LayerType != UILayer.Type.Tip)
            {
                return layer;
            }
        }

        return Engine.EngineObject.IsValid(m_curHudLayer) && m_curHudLayer.TakesKeyboardFocus && !m_curHudLayer.IsClosing
            && m_curHudLayer.GameObject.ActiveInHierarchy ? m_curHudLayer : null;
    }
}
