using Engine;
using Orchard.Sound;
using Orchard.Sys;
using Orchard.UI;

namespace Orchard;

/// <summary>
/// One part of the main scene (the lobby, the play screen): a state machine with its own HUD, music and
/// start-up steps, switched on and off by the <see cref="SubsceneManager"/> by its name (any capitals).
/// A derived subscene calls the base first in <see cref="OnActive"/> and <see cref="OnInactive"/>, then sets
/// its first state and registers its start-up processors, which the manager runs right after.
/// </summary>
public class Subscene : StateMachine
{
    private const float MUSIC_FADE_TIME = 1f;

    protected string m_name = string.Empty;
    protected string m_hudName = string.Empty;
    protected AudioClip? m_bgmAudioClip;

    protected UILayer? m_uiHud;
    protected object[] m_args = [];
    protected SubsceneManager? m_manager;
    protected Sequencer? m_sequencer;
    protected List<Sequencer.Processor>? m_processorList;

    /// <summary>The key the subscene is activated by.</summary>
    public string SceneName => m_name;

    public string HudName => m_hudName;

    /// <summary>The HUD layer opened by the last activation, while it lives.</summary>
    public UILayer? Hud => EngineObject.IsValid(m_uiHud) ? m_uiHud : null;

    public SubsceneManager? Manager => m_manager;

    public virtual void Initialize(SubsceneManager manager)
    {
        m_manager = manager;
        GameObject.SetActive(false);
    }

    public object[] GetArgs() => m_args;

    public virtual void OnActive(object[] args)
    {
        Log.Trace("Activate the Subscene - " + m_name);
        m_args = args ?? [];
        m_uiHud = UIManager.IsValidInstance ? UIManager.Instance!.Open(m_hudName, m_args) : null;
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayMusic(m_bgmAudioClip, MUSIC_FADE_TIME);
        }
    }

    public virtual void OnInactive()
    {
        if (EngineObject.IsValid(m_uiHud))
        {
            m_uiHud.Close();
        }

        Log.Trace("Inactivate the Subscene - " + m_name);
    }

    public void RegisterSequencer(Sequencer.Processor processor)
    {
        ArgumentNullException.ThrowIfNull(processor);
        (m_processorList ??= []).Add(processor);
    }

    /// <summary>Runs the pending start-up processors; with none it does nothing and answers false.</summary>
    public bool StartSequencedProcess()
    {
        if (m_processorList is null || m_processorList.Count == 0)
        {
            return false;
        }

        Sequencer.Processor[] processors = [.. m_processorList];

        // Handed to this run: a subscene switched off before its run ended must not run them again next time.
        m_processorList.Clear();
        return StartSequencedProcess(OnEndSequenceProcessor, processors);
    }

    /// <summary>
    /// Runs the processors on a new sequencer under the subscene. Its end is always
    /// <see cref="OnEndSequenceProcessor"/>; <paramref name="endCallback"/> is accepted for callers that pass it.
    /// </summary>
    public bool StartSequencedProcess(Action endCallback, Sequencer.Processor[] processorList)
    {
        ArgumentNullException.ThrowIfNull(processorList);

        // A run cut short by a switch stopped with its object; it never ends by itself.
        if (m_sequencer is not null)
        {
            EngineObject.Destroy(m_sequencer.GameObject);
            m_sequencer = null;
        }

        Log.Trace("Start sequenced processor.");
        m_sequencer = Sequencer.StartOn(Transform, OnEndSequenceProcessor, processorList);
        return m_sequencer is not null;
    }

    public virtual void OnEndSequenceProcessor()
    {
        m_processorList?.Clear();
        m_processorList = null;
        if (m_sequencer is not null)
        {
            EngineObject.Destroy(m_sequencer.GameObject);
            m_sequencer = null;
        }
    }
}
