using Orchard.Generic;
using Orchard.UI;

namespace Orchard;

/// <summary>
/// Switches the subscenes under it: exactly one is active after the first activation. Names are matched in
/// capitals, so "lobby", "Lobby" and "LOBBY" are one subscene. Activation order: the old subscene's
/// <see cref="Subscene.OnInactive"/>, its object off, the new object on (waking it the first time), the new
/// <see cref="Subscene.OnActive"/>, then the new subscene's start-up processors.
/// </summary>
public class SubsceneManager : SingletonBehaviour<SubsceneManager>
{
    protected Dictionary<string, Subscene> m_subScenes = new(StringComparer.Ordinal);
    protected Subscene? m_curSubscene;

    /// <summary>The active subscene (current from the moment the switch makes it so), or none.</summary>
    public Subscene? CurSubscene => m_curSubscene;

    /// <summary>Registers and switches off every subscene below, inactive ones included, in hierarchy order.</summary>
    public void Initialize()
    {
        foreach (Subscene subscene in GetComponentsInChildren<Subscene>(includeInactive: true))
        {
            string key = Key(subscene.SceneName);
            if (!m_subScenes.TryAdd(key, subscene))
            {
                Log.Error("Duplicated subscene name - " + subscene.SceneName);
            }

            subscene.Initialize(this);
        }
    }

    public Subscene? FindScene(string sceneName) =>
        sceneName is not null && m_subScenes.TryGetValue(Key(sceneName), out Subscene? subscene) ? subscene : null;

    /// <summary>Switches to the named subscene: behind a fade of that length when it is above 0 and a UI manager is there, else at once.</summary>
    public void Activate(string sceneName, float fadeTime, params object[] args)
    {
        if (fadeTime > 0f && UIManager.IsValidInstance)
        {
            UIManager.Instance!.FadeCall(() => ActivateImpl(sceneName, args), fadeTime);
            return;
        }

        ActivateImpl(sceneName, args);
    }

    public void ActivateImpl(string sceneName, object[] args)
    {
        if (m_curSubscene is not null && Key(m_curSubscene.SceneName) == Key(sceneName))
        {
            Log.Error("Already activated scene - " + sceneName);
            return;
        }

        Subscene? next = FindScene(sceneName);
        if (next is null)
        {
            Log.Error("Not registered subscene - " + sceneName);
            return;
        }

        if (m_curSubscene is not null)
        {
            m_curSubscene.OnInactive();
            m_curSubscene.GameObject.SetActive(false);
        }

        m_curSubscene = next;
        next.GameObject.SetActive(true);
        next.OnActive(args);
        next.StartSequencedProcess();
    }

    private static string Key(string? name) => (name ?? string.Empty).ToUpperInvariant();
}
