using Engine;
using Orchard.Sys;
using Orchard.UI;

namespace Orchard;

/// <summary>
/// The root of an engine scene. Its start step runs the scene's registered start-up processors through a
/// sequencer and, when they are done, initialises every scene singleton that woke, in ascending order.
/// With no processors that all happens inside the start step, so a derived root's own start (after the base)
/// sees every scene singleton initialised.
/// </summary>
public class Scene : Behaviour
{
    private static List<Singleton>? s_singletonList;

    protected Camera? m_mainCamera;
    protected Sequencer? m_sequencer;
    protected List<Sequencer.Processor>? m_processorList;

    public Camera? MainCamera => m_mainCamera;

    public static void RegisterSingleton(int order, Action initCallback) =>
        (s_singletonList ??= []).Add(new Singleton { m_order = order, m_initCallback = initCallback });

    /// <summary>Runs and clears the registered initialisations in ascending order; ones registered meanwhile run after.</summary>
    public static void InitializeSingleton()
    {
        if (s_singletonList is null || s_singletonList.Count == 0)
        {
            return;
        }

        List<Singleton> list = s_singletonList;
        list.Sort(static (a, b) => a.m_order - b.m_order);
        for (int i = 0; i < list.Count; i++)
        {
            Singleton record = list[i];
            Log.Trace("Initialize Singleton: " + DescribeTarget(record.m_initCallback) + " (" + record.m_order + ")");
            record.m_initCallback();
        }

        list.Clear();
    }

    private static string DescribeTarget(Action callback) => callback.Target switch
    {
        Component c => c.GetType().Name + " " + c.Name,
        { } other => other.GetType().Name,
        _ => callback.Method.Name,
    };

    public void RegisterSequencer(Sequencer.Processor processor) => (m_processorList ??= []).Add(processor);

    protected override void Start() => StartSequencedProcess();

    /// <summary>Runs the pending processors; with none it ends at once and answers false.</summary>
    public bool StartSequencedProcess()
    {
        if (m_processorList is null || m_processorList.Count == 0)
        {
            OnEndSequenceProcessor();
            return false;
        }

        return StartSequencedProcess(OnEndSequenceProcessor, [.. m_processorList]);
    }

    /// <summary>
    /// Runs the given processors on a new sequencer. Its end is always this scene's
    /// <see cref="OnEndSequenceProcessor"/>; <paramref name="endCallback"/> is accepted for callers that pass it.
    /// </summary>
    public bool StartSequencedProcess(Action endCallback, Sequencer.Processor[] processorList)
    {
        Log.Trace("Start sequenced processor.");
        m_sequencer = Sequencer.StartOn(Transform, OnEndSequenceProcessor, processorList);
        return m_sequencer is not null;
    }

    protected virtual void OnEndSequenceProcessor()
    {
        Log.Trace("End sequenced processor.");
        if (m_sequencer is not null)
        {
            if (UIManager.IsValidInstance)
            {
                UIManager.Instance!.ShowProgress(false, false);
            }

            m_processorList?.Clear();
            m_processorList = null;
            EngineObject.Destroy(m_sequencer.GameObject);
            m_sequencer = null;
        }

        InitializeSingleton();
    }

    /// <summary>One registered initialisation: its order and its callback.</summary>
    public sealed class Singleton
    {
        public int m_order;
        public Action m_initCallback = static () => { };
    }
}
