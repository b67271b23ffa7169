using System.Globalization;
using System.Numerics;
using Engine;

namespace Orchard.UI;

public partial class UIManager
{
    /// <summary>Opens the layer named <paramref name="uiName"/>, or brings the open popup of that name to the front.</summary>
    public UILayer? Open(string uiName, params object?[] args) => Open<UILayer>(uiName, args);

    /// <summary>As <see cref="Open(string, object[])"/>; none when the layer opened is not a <typeparamref name="T"/>.</summary>
    public T? Open<T>(string uiName, params object?[] args) where T : UILayer
    {
        Log.Trace("Open UI - " + uiName);
        UILayer? open = FindPopup(uiName);
        if (open is not null)
        {
            // Already showing: only its place changes; it keeps its arguments and plays no sound.
            m_popupLayerStack.Remove(open);
            m_popupLayerStack.Add(open);
            open.Transform.SetAsLastSibling();
            return open as T;
        }

        UILayer? layer = GetSafeLayer(uiName);
        if (layer is null)
        {
            Log.Error("This is not a valid ui asset(" + uiName + ")");
            return null;
        }

        bool isHud = layer.LayerType == UILayer.Type.Hud;
        Transform? parent = isHud ? m_hudLayer : m_popupLayer;
        layer.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        layer.Transform.SetAsLastSibling();
        if (isHud)
        {
            m_curHudLayer = layer;
        }
        else
        {
            m_popupLayerStack.Add(layer);
        }

        ResetRect(layer.Transform);
        layer.GameObject.SetActive(true);
        layer.Open(args ?? []);
        if (!isHud)
        {
            OnOpenPopup?.Invoke();
        }

        return layer as T;
    }

    /// <summary>A stored HUD of that name, else the first open popup or tip whose object has that name.</summary>
    public UILayer? Find(string uiName) => m_storedLayerList.TryGetValue(uiName, out UILayer? hud) && EngineObject.IsValid(hud) ? hud : FindPopup(uiName);

    public T? Find<T>(string uiName) where T : UILayer => Find(uiName) as T;

    /// <summary>Whether a popup or tip of that name is open (HUDs do not count).</summary>
    public bool IsOpen(string uiName) => FindPopup(uiName) is not null;

    /// <summary>Keeps a layer that already exists in the scene as a HUD under its object name, hidden until opened.</summary>
    public void Register(UILayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (m_storedLayerList.ContainsKey(layer.Name))
        {
            Log.Warning("Aready registered UI Layer - " + layer.Name);
            return;
        }

        m_storedLayerList.Add(layer.Name, layer);
        layer.GameObject.SetActive(false);
    }

    /// <summary>Called by a layer whose close has finished: a HUD is parked for reuse, a popup or tip is destroyed.</summary>
    public void OnClose(UILayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (layer.LayerType == UILayer.Type.Hud)
        {
            layer.GameObject.SetActive(false);
            if (m_popupStorage is not null)
            {
                layer.Transform.SetParent(m_popupStorage, worldPositionStays: false);
            }

            return;
        }

        m_popupLayerStack.Remove(layer);
        layer.GameObject.SetActive(false);
        Destroy(layer.GameObject);
        OnClosedPopup?.Invoke();
    }

    /// <summary>The stored HUD of that name, or a new copy of its template; none (with an error) when there is no template.</summary>
    protected UILayer? GetSafeLayer(string uiName)
    {
        if (m_storedLayerList.TryGetValue(uiName, out UILayer? stored))
        {
            if (EngineObject.IsValid(stored))
            {
                return stored;
            }

            m_storedLayerList.Remove(uiName);
        }

        string path = m_uiPath + "/" + uiName;
        Template? template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error("Could not find UI prefab - name: " + path);
            return null;
        }

        string name = uiName;
        if (FindPopup(uiName) is not null)
        {
            name = uiName + "_" + Random.Shared.Next(100, 200).ToString("00", CultureInfo.InvariantCulture);
        }

        // Made in the hidden storage, so nothing of it wakes before it is placed and opened.
        GameObject instance = template.Instantiate(m_popupStorage ?? Transform);
        instance.Name = name;
        UILayer? layer = instance.GetComponent<UILayer>();
        if (layer is null)
        {
            Log.Error("UI prefab without a UILayer - name: " + path);
            Destroy(instance);
            return null;
        }

        if (layer.LayerType == UILayer.Type.Hud)
        {
            m_storedLayerList[uiName] = layer;
        }

        return layer;
    }

    /// <summary>Whether the pointer is over something of the interface that takes touches.</summary>
    public bool IsPointerOverUIObject()
    {
        List<RaycastResult> hits = GetRaycasts(Input.MousePosition);
        bool over = false;
        for (int i = 0; i < hits.Count && !over; i++)
        {
            GameObject go = hits[i].GameObject;
            if (!EngineObject.IsValid(go))
            {
                continue;
            }

            // An image is any picture graphic (the engine's images and the rounded panels); a label does not count.
            over = (go.GetComponent<Graphic>() is { RaycastTarget: true } graphic && graphic is not Text)
                || go.GetComponent<Selectable>() is { } control && control.IsInteractable()
                || go.GetComponent<UILayer>() is { LayerType: UILayer.Type.Popup };
        }

        hits.Clear();
        return over;
    }

    /// <summary>True while a popup is open or the pointer is over the interface: the board then ignores touches.</summary>
    public bool IsCoveredUI() => IsModalOpen || IsPointerOverUIObject();

    /// <summary>Everything of the canvases under a window point, front first; the list is reused by the next call.</summary>
    public List<RaycastResult> GetRaycasts(Vector2 position)
    {
        EventSystem events = m_eventSystem ?? EventSystem.Current;
        m_pointerEventData ??= new PointerEventData(events);
        m_pointerEventData.Position = position;
        events.RaycastAll(m_pointerEventData, m_raycastResults);
        return m_raycastResults;
    }

    private void OnBackKey()
    {
        Log.Trace("Input escape: " + m_popupLayerStack.Count);
        if (m_popupLayerStack.Count == 0)
        {
            if (EngineObject.IsValid(m_curHudLayer) && m_curHudLayer.GameObject.ActiveInHierarchy)
            {
                Log.Trace("Backey process - hud: " + m_curHudLayer.Name);
                if (m_curHudLayer.Back())
                {
                    return;
                }
            }

            Open("Quit");
            return;
        }

        UILayer top = m_popupLayerStack[^1];
        if (top.CloseByBackkey)
        {
            top.Close();
        }
        else
        {
            Log.Trace("lockedlayer - " + top.Name);
        }
    }

    private UILayer? FindPopup(string uiName)
    {
        for (int i = 0; i < m_popupLayerStack.Count; i++)
        {
            UILayer layer = m_popupLayerStack[i];
            if (EngineObject.IsValid(layer) && string.Equals(layer.Name, uiName, StringComparison.Ordinal))
            {
                return layer;
            }
        }

        return null;
    }

    private static void ResetRect(Transform t)
    {
        t.LocalRotation = 0f;
        t.LocalScale = Vector3.One;
        if (t is RectTransform rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }
}
