using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// Shows the collect-star effects that the result screen hangs on its rating stars. The effects are the board's
/// particle effects from the pool; this graphic, laid over the stars, draws their live particles in the interface
/// (effect units scaled to canvas units around each star) until the pool takes the effect back.
/// </summary>
public sealed class StarSparkles : Graphic
{
    // Canvas units per effect unit: the effects are authored in board cells.
    private float m_unitsPerEffectUnit = 140f;

    private readonly List<(RectTransform Star, ParticleSystem[] Systems)> m_effects = [];
    private bool m_drewParticles;

    /// <summary>Draws the particles of <paramref name="effect"/> around <paramref name="star"/>, a sibling of this graphic.</summary>
    public void Show(RectTransform star, GameObject effect)
    {
        m_effects.Add((star, effect.GetComponentsInChildren<ParticleSystem>()));
        SetVerticesDirty();
    }

    protected override void LateUpdate()
    {
        // An effect handed back to the pool is no longer under its star.
        for (int i = m_effects.Count - 1; i >= 0; i--)
        {
            (RectTransform star, ParticleSystem[] systems) = m_effects[i];
            if (systems.Length == 0 || !IsValid(systems[0]) || !IsValid(star) || !systems[0].Transform.IsChildOf(star))
            {
                m_effects.RemoveAt(i);
            }
        }

        bool any = m_effects.Count > 0;
        if (any || m_drewParticles)
        {
            SetVerticesDirty();
        }

        m_drewParticles = any;
    }

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        RectF rect = context.Rect;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        for (int e = 0; e < m_effects.Count; e++)
        {
            (RectTransform star, ParticleSystem[] systems) = m_effects[e];
            Vector2 origin = centre + star.AnchoredPosition;
            for (int s = 0; s < systems.Length; s++)
            {
                if (IsValid(systems[s]) && systems[s].ParticleCount > 0)
                {
                    ParticleQuads.Add(mesh, systems[s], origin, m_unitsPerEffectUnit);
                }
            }
        }
    }
}
