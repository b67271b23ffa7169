using System.Numerics;
using Engine;
using Orchard.Generic;

namespace Orchard.UI;

/// <summary>
/// Hands out floating widgets of type <typeparamref name="D"/> from a pool kept under <see cref="m_anchor"/>:
/// made from the built-in template, else from the one at <see cref="m_prefabPathName"/>, and taken back once
/// they are released (checked after every frame's updates).
/// </summary>
public abstract class FloatingDriver<T, D> : SingletonBehaviour<T>
    where T : FloatingDriver<T, D>
    where D : Floating
{
    protected Transform? m_anchor;
    protected Template? m_prefab;
    protected string m_prefabPathName = string.Empty;

    private readonly List<D> m_actives = [];
    private readonly Stack<D> m_pool = new();
    private Template? m_loaded;

    public IReadOnlyList<D> Actives => m_actives;

    public int PooledCount => m_pool.Count;

    /// <summary>
    /// Maps a world point through the main camera's view into the interface camera's world space, with z = 0; a
    /// point behind the camera is mirrored. Without an interface camera the answer is in window pixels from the
    /// window's centre, y up (what a pixel-sized interface camera at the origin would give).
    /// </summary>
    public static Vector3 WorldToScreenPosition(Vector3 position)
    {
        Camera? main = FloatingManager.MainCamera ?? Camera.Main;
        if (main is null || main.PixelWidth == 0 || main.PixelHeight == 0)
        {
            return Vector3.Zero;
        }

        Vector3 screen = main.WorldToScreenPoint(position);
        var viewport = new Vector2(screen.X / main.PixelWidth, 1f - (screen.Y / main.PixelHeight));
        if (screen.Z < 0f)
        {
            viewport = Vector2.One - viewport;
        }

        Camera? ui = FloatingManager.UICamera;
        if (ui is not null)
        {
            Vector3 world = ui.ScreenToWorldPoint(new Vector2(viewport.X * ui.PixelWidth, (1f - viewport.Y) * ui.PixelHeight));
            return new Vector3(world.X, world.Y, 0f);
        }

        return new Vector3((viewport.X - 0.5f) * main.PixelWidth, (viewport.Y - 0.5f) * main.PixelHeight, 0f);
    }

    /// <summary>A widget from the pool, or a new one; none (logged) when there is no template to make one from.</summary>
    public D? Activate()
    {
        D? widget = null;
        while (widget is null && m_pool.Count > 0)
        {
            D pooled = m_pool.Pop();
            if (EngineObject.IsValid(pooled))
            {
                widget = pooled;
            }
        }

        widget ??= Create();
        if (widget is null)
        {
            return null;
        }

        widget.GameObject.SetActive(true);
        m_actives.Add(widget);
        return widget;
    }

    /// <summary>Shows or hides every widget handed out.</summary>
    public void Enable(bool enable)
    {
        for (int i = 0; i < m_actives.Count; i++)
        {
            if (EngineObject.IsValid(m_actives[i]))
            {
                m_actives[i].GameObject.SetActive(enable);
            }
        }
    }

    /// <summary>Releases every widget handed out and pools it at once.</summary>
    public void ReleaseAll()
    {
        for (int i = m_actives.Count - 1; i >= 0; i--)
        {
            D widget = m_actives[i];
            if (EngineObject.IsValid(widget))
            {
                widget.Release();
                Pool(widget);
            }
        }

        m_actives.Clear();
    }

    /// <summary>Destroys every widget, handed out or pooled.</summary>
    public void DestroyAll()
    {
        for (int i = 0; i < m_actives.Count; i++)
        {
            if (EngineObject.IsValid(m_actives[i]))
            {
                EngineObject.Destroy(m_actives[i].GameObject);
            }
        }

        while (m_pool.Count > 0)
        {
            D pooled = m_pool.Pop();
            if (EngineObject.IsValid(pooled))
            {
                EngineObject.Destroy(pooled.GameObject);
            }
        }

        m_actives.Clear();
    }

    protected override void LateUpdate()
    {
        for (int i = m_actives.Count - 1; i >= 0; i--)
        {
            D widget = m_actives[i];
            if (EngineObject.IsValid(widget) && widget.IsValidWidget)
            {
                continue;
            }

            // Order does not matter here: fill the gap with the last one.
            int last = m_actives.Count - 1;
            m_actives[i] = m_actives[last];
            m_actives.RemoveAt(last);
            if (EngineObject.IsValid(widget))
            {
                Pool(widget);
            }
        }
    }

    private void Pool(D widget)
    {
        widget.GameObject.SetActive(false);
        m_pool.Push(widget);
    }

    private D? Create()
    {
        Template? template = m_prefab;
        if (template is null && m_prefabPathName.Length > 0)
        {
            template = m_loaded ??= Resources.Load<Template>(m_prefabPathName);
        }

        if (template is null)
        {
            Log.Error("No template for " + typeof(D).Name + " in " + Name);
            return null;
        }

        GameObject made = template.Instantiate(m_anchor ?? Transform);
        D? widget = made.GetComponent<D>() ?? made.GetComponentInChildren<D>(includeInactive: true);
        if (widget is null)
        {
            Log.Error("Template " + template.Name + " has no " + typeof(D).Name);
            EngineObject.Destroy(made);
        }

        return widget;
    }
}
