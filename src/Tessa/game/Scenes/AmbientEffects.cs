using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The ambient particle effects drifting over the sky, one showing at a time. A skin that names its own effects
/// draws from them (each made once, the first time the skin shows, and kept hidden under the anchor when not in
/// use); a skin that names none draws from the scene's own effects.
/// </summary>
internal sealed class AmbientEffects
{
    private readonly Dictionary<Skin, ParticleSystem[]> m_made = [];
    private ParticleSystem[] m_sceneEffects = [];
    private Transform? m_anchor;
    private ParticleSystem? m_shown;

    /// <summary>Picks among a skin's effects; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The effect showing now (during a skin change, the incoming one).</summary>
    public ParticleSystem? Shown => EngineObject.IsValid(m_shown) ? m_shown : null;

    /// <summary>The scene's effects, and the parent the skins' effects are made under.</summary>
    public void Setup(ParticleSystem[] sceneEffects, Transform anchor)
    {
        m_sceneEffects = sceneEffects;
        m_anchor = anchor;
    }

    /// <summary>The effects <paramref name="skin"/> draws from: its own, made on first use, or else the scene's.</summary>
    public ParticleSystem[] Of(Skin? skin)
    {
        if (skin is null || skin.m_ambientEffects.Length == 0)
        {
            return m_sceneEffects;
        }

        if (!m_made.TryGetValue(skin, out ParticleSystem[]? made))
        {
            made = Make(skin);
            m_made[skin] = made;
        }

        return made.Length > 0 ? made : m_sceneEffects;
    }

    /// <summary>Hides every effect, then shows one of the skin's, chosen uniformly at random.</summary>
    public void ShowRandom(Skin? skin)
    {
        ParticleSystem[] pool = Of(skin);
        HideAll(m_sceneEffects);
        foreach (ParticleSystem[] made in m_made.Values)
        {
            HideAll(made);
        }

        m_shown = null;
        Show(pool);
    }

    /// <summary>
    /// Moves to the skin's effects unless one of them already shows. The outgoing effect only stops emitting when
    /// <paramref name="letFade"/>, so its particles drift on and fade out over their own lifetimes while the new
    /// skin's effect starts; otherwise it is hidden at once.
    /// </summary>
    public void ChangeTo(Skin skin, bool letFade)
    {
        ParticleSystem[] pool = Of(skin);
        ParticleSystem? shown = Shown;
        if (shown is not null && shown.IsPlaying && Array.IndexOf(pool, shown) >= 0)
        {
            return;
        }

        if (shown is not null)
        {
            if (letFade)
            {
                shown.Stop();
            }
            else
            {
                shown.GameObject.SetActive(false);
            }
        }

        m_shown = null;
        Show(pool);
    }

    private void Show(ParticleSystem[] pool)
    {
        if (pool.Length == 0)
        {
            return;
        }

        ParticleSystem chosen = pool[Random.Next(pool.Length)];
        if (!EngineObject.IsValid(chosen))
        {
            return;
        }

        chosen.GameObject.SetActive(true);
        chosen.Play();
        m_shown = chosen;
    }

    private static void HideAll(ParticleSystem[] effects)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            if (EngineObject.IsValid(effects[i]))
            {
                effects[i].GameObject.SetActive(false);
            }
        }
    }

    private ParticleSystem[] Make(Skin skin)
    {
        var made = new List<ParticleSystem>(skin.m_ambientEffects.Length);
        for (int i = 0; i < skin.m_ambientEffects.Length; i++)
        {
            Template template = skin.m_ambientEffects[i];
            GameObject effect = template.Instantiate(m_anchor);
            ParticleSystem? system = effect.GetComponent<ParticleSystem>();
            if (system is null)
            {
                Log.Error("Ambient effect " + template.Name + " of skin " + skin.m_id + " has no particle system at its root.");
                EngineObject.Destroy(effect);
                continue;
            }

            effect.SetActive(false);
            made.Add(system);
        }

        return [.. made];
    }
}
