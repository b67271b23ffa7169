using System.Numerics;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Shows a particle effect on a card, in the interface's own drawing order. The effect's systems simulate as
/// they do in the world; this graphic draws their live particles as its quads (effect units scaled to canvas units
/// around its spot), so the effect sits above the card it belongs to rather than under the whole interface. Each
/// spot has a copy of the effect; every <see cref="m_interval"/> seconds the next copy plays, in the next colour,
/// so bursts overlap. Keep the world cameras from drawing the same particles (a culling mask of 0 in the gallery).
/// </summary>
public sealed class EffectStage : Graphic
{
    private Template? m_effect;

    // Canvas units per effect unit: the effects are authored in board cells.
    private float m_unitsPerEffectUnit = 40f;

    private float m_interval = 1.2f;

    // Where the effect plays, as fractions of the stage (0,0 bottom-left); the centre when empty.
    private Vector2[] m_spots = [];

    // Tints of the effect's colouring targets, one per play in turn; the authored colours when empty.
    private Color[] m_colors = [];

    private Copy[] m_copies = [];
    private float m_untilNext = 0.25f;
    private int m_plays;
    private bool m_drewParticles;

    /// <summary>Live particles over every system of the effect.</summary>
    public int ParticleCount
    {
        get
        {
            int count = 0;
            for (int c = 0; c < m_copies.Length; c++)
            {
                ParticleSystem[] systems = m_copies[c].Systems;
                for (int i = 0; i < systems.Length; i++)
                {
                    count += IsValid(systems[i]) ? systems[i].ParticleCount : 0;
                }
            }

            return count;
        }
    }

    protected override void Awake()
    {
        if (m_effect is null)
        {
            return;
        }

        Vector2[] spots = m_spots.Length > 0 ? m_spots : [new Vector2(0.5f, 0.5f)];
        m_copies = new Copy[spots.Length];
        for (int c = 0; c < spots.Length; c++)
        {
            GameObject effect = m_effect.Instantiate(Transform);

            // The stage decides when the effect plays; its own player would hand it back to a pool after one play.
            ParticleSystemPlayer? player = effect.GetComponent<ParticleSystemPlayer>();
            if (player is not null)
            {
                player.Enabled = false;
            }

            ParticleSystem[] systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            for (int i = 0; i < systems.Length; i++)
            {
                systems[i].Stop(clear: true, withChildren: false);
            }

            SortBySortingOrder(systems);
            m_copies[c] = new Copy(spots[c], systems, player);
        }
    }

    protected override void Update()
    {
        m_untilNext -= Time.DeltaTime;
        if (m_untilNext > 0f || m_copies.Length == 0)
        {
            return;
        }

        m_untilNext += MathF.Max(0.1f, m_interval);
        Copy copy = m_copies[m_plays % m_copies.Length];
        if (copy.Player is not null && m_colors.Length > 0)
        {
            copy.Player.PlayWithColor(m_colors[m_plays % m_colors.Length]);
        }
        else
        {
            for (int i = 0; i < copy.Systems.Length; i++)
            {
                copy.Systems[i].Play(withChildren: false);
            }
        }

        m_plays++;
    }

    protected override void LateUpdate()
    {
        // Particles move every frame: draw them afresh while there are any, and once more when the last one goes.
        bool any = ParticleCount > 0;
        if (any || m_drewParticles)
        {
            SetVerticesDirty();
        }

        m_drewParticles = any;
    }

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        RectF rect = context.Rect;
        for (int c = 0; c < m_copies.Length; c++)
        {
            Copy copy = m_copies[c];
            var origin = new Vector2(rect.X + (rect.Width * copy.Spot.X), rect.Y + (rect.Height * copy.Spot.Y));
            for (int s = 0; s < copy.Systems.Length; s++)
            {
                ParticleSystem system = copy.Systems[s];
                if (IsValid(system) && system.ParticleCount > 0)
                {
                    ParticleQuads.Add(mesh, system, origin, m_unitsPerEffectUnit);
                }
            }
        }
    }

    private static void SortBySortingOrder(ParticleSystem[] systems)
    {
        for (int i = 1; i < systems.Length; i++)
        {
            ParticleSystem key = systems[i];
            int j = i - 1;
            while (j >= 0 && systems[j].SortingOrder > key.SortingOrder)
            {
                systems[j + 1] = systems[j];
                j--;
            }

            systems[j + 1] = key;
        }
    }

    /// <summary>One copy of the effect: where it plays, its systems in drawing order, and its player.</summary>
    private readonly record struct Copy(Vector2 Spot, ParticleSystem[] Systems, ParticleSystemPlayer? Player);
}
