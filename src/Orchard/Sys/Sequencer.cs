using System.Collections;
using Engine;

namespace Orchard.Sys;

/// <summary>
/// Runs start-up steps one after another. A processor answers true when its work is done at once, or false
/// when it has started something that finishes later; then it calls the next-trigger callback exactly once.
/// Waiting is checked at the end of each frame; the end callback runs one frame end after the last step.
/// </summary>
public sealed class Sequencer : Behaviour
{
    private readonly List<Processor> m_processorList = [];
    private readonly NextTriggerCallback m_nextTrigger;
    private Action? m_endCallback;
    private bool m_isRunning;
    private Processor? m_curProcessor;

    public Sequencer()
    {
        m_nextTrigger = OnEndProcess;
    }

    public delegate bool Processor(Sequencer sequencer, NextTriggerCallback next);

    public delegate void NextTriggerCallback();

    public delegate void EndCallback();

    public bool IsRunning => m_isRunning;

    /// <summary>
    /// A sequencer on a new child object of <paramref name="parent"/> ("[Sequence processor]"), set to call
    /// <paramref name="endCallback"/> at its end, holding the processors in order and already running; none when
    /// the component could not be made.
    /// </summary>
    public static Sequencer? StartOn(Transform parent, Action endCallback, IEnumerable<Processor> processors)
    {
        var holder = new GameObject("[Sequence processor]");
        holder.Transform.SetParent(parent, worldPositionStays: false);
        Sequencer? sequencer = holder.AddComponent<Sequencer>();
        if (!EngineObject.IsValid(sequencer))
        {
            return null;
        }

        sequencer.Initialize(endCallback);
        foreach (Processor processor in processors)
        {
            sequencer.AddProcessor(processor);
        }

        sequencer.Run();
        return sequencer;
    }

    public void Initialize(Action endCallback) => m_endCallback = endCallback;

    /// <summary>Adds a step; one added while running runs in this run.</summary>
    public void AddProcessor(Processor processor) => m_processorList.Add(processor);

    public void Run()
    {
        if (m_isRunning)
        {
            return;
        }

        m_curProcessor = null;
        m_isRunning = true;
        StartCoroutine(RunProcessors());
    }

    /// <summary>Ends the current step, whichever it is.</summary>
    public void OnEndProcess() => m_curProcessor = null;

    private IEnumerator RunProcessors()
    {
        while (true)
        {
            while (m_curProcessor is null && m_processorList.Count > 0)
            {
                Processor processor = m_processorList[0];
                m_processorList.RemoveAt(0);
                m_curProcessor = processor;
                if (processor(this, m_nextTrigger))
                {
                    m_curProcessor = null;
                }
            }

            if (m_curProcessor is null)
            {
                break;
            }

            while (m_curProcessor is not null)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }

        m_isRunning = false;
        yield return WaitForEndOfFrame.Instance;
        m_endCallback?.Invoke();
    }
}
