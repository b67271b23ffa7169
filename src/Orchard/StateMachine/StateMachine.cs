using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Orchard;

/// <summary>
/// Named states with enter, update and leave callbacks. States advance on the engine's fixed step only, each
/// with its own clock of seconds since it was entered; the per-frame update does nothing. A derived machine
/// adds its states in <see cref="PreInitialize"/>, which runs once, when the object first wakes.
/// Deactivating the object drops the current state without its leave callback.
/// </summary>
public partial class StateMachine : Behaviour
{
    protected Dictionary<string, State> m_stateTable = new(StringComparer.Ordinal);

    protected State? m_curState;

    [SuppressMessage("Naming", "CA1002", Justification = "The stack is the machine's own list.")]
    protected List<State> m_statckTable = [];

    protected bool m_initialized;

    protected string? m_curStateName;

    /// <summary>Takes the state's elapsed seconds; the answer is not used.</summary>
#pragma warning disable IDE1006 // The framework's own delegate name.
    public delegate bool onUpdateState(double stateTime);
#pragma warning restore IDE1006

    /// <summary>The current state's name; none without a current state.</summary>
    public string? CurStateName => m_curState?.Name;

    public State? CurState => m_curState;

    /// <summary>The engine's time step: the fixed step when read inside a state callback.</summary>
    public float DeltaTime => Time.DeltaTime;

    public State? AddState(string name, onUpdateState? updateCallback, Action? enterCallback, Action? leaveCallback)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (m_stateTable.ContainsKey(name))
        {
            return null;
        }

        var state = new State(name)
        {
            m_updateCallback = updateCallback,
            m_enterCallback = enterCallback,
            m_leaveCallback = leaveCallback,
        };
        m_stateTable.Add(name, state);
        return state;
    }

    public bool RemoveState(string name)
    {
        if (!m_stateTable.TryGetValue(name, out State? state))
        {
            return false;
        }

        if (ReferenceEquals(state, m_curState))
        {
            state.m_leaveCallback?.Invoke();
            m_curState = null;
        }

        m_stateTable.Remove(name);
        return true;
    }

    /// <summary>
    /// Leaves the current state and enters the named one with its clock at 0. Setting the current state again
    /// does nothing and answers none; so does an unregistered name, which is reported.
    /// </summary>
    public State? SetState(string name)
    {
        if (name is null || !m_stateTable.TryGetValue(name, out State? next))
        {
            Log.Error("[" + Name + "] Not registered state - " + name);
            return null;
        }

        if (m_curState is not null)
        {
            if (m_curState.Name == name)
            {
                return null;
            }

            // The leave callback still sees the old state as current.
            m_curState.m_leaveCallback?.Invoke();
            m_curState = null;
        }

        Log.Trace("[" + Name + "] Set state: " + name);
        m_curStateName = name;
        m_curState = next;
        next.m_stateTime = 0;
        next.m_enterCallback?.Invoke();
        return m_curState;
    }

    /// <summary>Whether the last state set had this name (it stays so after deactivation clears the state).</summary>
    public bool IsState(string name) => name == m_curStateName;

    public void ResetStateTime()
    {
        if (m_curState is not null)
        {
            m_curState.m_stateTime = 0;
        }
    }

    public void PushState()
    {
        if (m_curState is not null)
        {
            m_statckTable.Add(m_curState);
        }
    }

    /// <summary>Re-enters the state on top of the stack through <see cref="SetState"/>.</summary>
    public void PopState()
    {
        if (m_statckTable.Count == 0)
        {
            return;
        }

        State top = m_statckTable[^1];
        m_statckTable.RemoveAt(m_statckTable.Count - 1);
        SetState(top.Name);
    }

    public void ClearStack() => m_statckTable.Clear();

    public virtual void PreInitialize() => Log.Trace("PreInitialize state machine.");

    public virtual bool Initialize()
    {
        m_initialized = true;
        return true;
    }

    public virtual void PostInitialize()
    {
    }

    protected override void Awake()
    {
        if (m_initialized)
        {
            return;
        }

        PreInitialize();
        if (Initialize())
        {
            PostInitialize();
        }
    }

    protected override void OnDisable() => m_curState = null;

    protected override void FixedUpdate()
    {
        State? state = m_curState;
        if (state is null)
        {
            return;
        }

        state.m_stateTime += DeltaTime;
        state.m_updateCallback?.Invoke(state.m_stateTime);
    }
}
