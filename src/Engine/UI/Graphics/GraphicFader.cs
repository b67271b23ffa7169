/*
 * Keeps a list of fading graphics, which Add extends and OnFrame trims once a graphic is dead or
 * has no running fade. The m_inFader flag mirrors list membership, so restarting a fade adds no
 * duplicate.
 */
namespace Engine;

/// <summary>Steps the cross-fades of graphics (control tints, toggle marks, fade overlays) once per frame.</summary>
internal sealed class GraphicFader : IFrameHook
{
    private readonly List<Graphic> m_active = [];

    public void Add(Graphic graphic)
    {
        if (!graphic.m_inFader)
        {
            graphic.m_inFader = true;
            m_active.Add(graphic);
        }
    }

    public void OnFrame()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        // Runs backwards so that the last entry, moved into a freed slot, has already been stepped
        // this frame.
        for (int i = m_active.Count - 1; i >= 0; i--)
        {
            Graphic g = m_active[i];
            if (!g.IsAlive || !g.StepFades(scaled, unscaled))
            {
                g.m_inFader = false;
                m_active[i] = m_active[^1];
                m_active.RemoveAt(m_active.Count - 1);
            }
        }
    }
}
