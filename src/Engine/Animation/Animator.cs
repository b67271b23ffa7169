/*
 * Resolves the authored names into index tables once, then plays from those tables, so a frame
 * step looks up no state, parameter or object by name. EnsureBuilt fills the tables on first use,
 * and calls that read them run it first; assigning a new configuration array only marks them
 * stale. Advance moves the state clock, asks PickTransition for a target, then either enters that
 * state or writes the pose, and both routes end in Apply. States that animate the same value of
 * the same object share one slot, which also carries the value to put back.
 */
namespace Engine;

/// <summary>
/// A small state machine of clips. Named <see cref="States"/> each play a clip; boolean <see cref="Parameters"/>
/// set by the game steer the <see cref="Transitions"/> between them, checked once per frame after the clip
/// advances. A state writes only the values its clip animates; values the previous state animated and this one
/// does not go back to their authored values, so no state leaves another's pose behind. The authored values are
/// read from the objects when the animator first binds; <see cref="Rebind"/> restores them, resets the parameters
/// and returns to the default state. Steps in <c>LateUpdate</c>, on the game or the unscaled clock.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Source markers kept in m_transitionFrom beside real indices, negative so they cannot collide
    /// with one. They must differ from each other, or a transition with a misspelt source would
    /// apply from any state.
    /// </summary>
    private const int ANY = -1;
    private const int UNKNOWN = -2;

    private readonly Dictionary<string, int> m_parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorSlot> m_slotList = [];
    private AnimatorState[] m_states = [];
    private AnimatorParameter[] m_parameters = [];
    private AnimatorTransition[] m_transitions = [];
    private string m_defaultState = string.Empty;
    /// <summary>
    /// False while the tables may not match the three configuration arrays; the tables must not be
    /// read until EnsureBuilt has run.
    /// </summary>
    private bool m_built;
    private bool m_enabledBefore;
    /// <summary>
    /// Current parameter values, at the same indices as m_parameters.
    /// </summary>
    private bool[] m_values = [];
    private AnimatorSlot[] m_slots = [];
    /// <summary>
    /// Indexed by state, then by curve position in that state's clip; gives an index into m_slots,
    /// or -1 for a curve that could not be bound.
    /// </summary>
    private int[][] m_stateSlots = [];
    private int[] m_transitionFrom = [];
    private int[] m_transitionTo = [];
    /// <summary>
    /// Indexed by transition, then by condition; gives an index into m_values, or -1 for an unknown
    /// parameter.
    /// </summary>
    private int[][] m_conditionParameters = [];
    private int m_current = -1;
    /// <summary>
    /// Scaled seconds since the state was entered, not wrapped for loops; Apply wraps or clamps it
    /// through ClipTime, while NormalizedTime needs the running total.
    /// </summary>
    private float m_stateTime;
    /// <summary>
    /// Stamp raised on each state entry; a slot whose Claim equals it is animated by the state
    /// being entered.
    /// </summary>
    private int m_claim;

    public AnimatorState[] States
    {
        get => m_states;
        // Only assignment causes a rebuild; replacing elements of the array the getter returns
        // leaves the built tables as they were.
        set => Reconfigure(() => m_states = value ?? []);
    }

    public AnimatorParameter[] Parameters
    {
        get => m_parameters;
        set => Reconfigure(() => m_parameters = value ?? []);
    }

    public AnimatorTransition[] Transitions
    {
        get => m_transitions;
        set => Reconfigure(() => m_transitions = value ?? []);
    }

    /// <summary>The state entered first and after <see cref="Rebind"/>; empty for the first state.</summary>
    public string DefaultState
    {
        get => m_defaultState;
        // Needs no rebuild, because EnterDefault looks the name up each time it runs.
        set => m_defaultState = value ?? string.Empty;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keeps state and parameters when the object is deactivated; otherwise it comes back rebound.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The name of the state playing, or none before the animator has states.</summary>
    public string? CurrentStateName
    {
        get
        {
            EnsureBuilt();
            return m_current >= 0 ? m_states[m_current].Name : null;
        }
    }

    /// <summary>Passes through the current state's clip: 0 at its start, 1 at its end, beyond 1 as a loop goes round.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBuilt();
            float length = m_current >= 0 ? m_states[m_current].Clip?.Length ?? 0f : 0f;
            // A state with no clip, or one of zero length, counts as finished, so an exit time of
            // up to 1 passes at once. For a 0.4 second clip, 0.6 seconds in gives 1.5.
            return length > 0f ? m_stateTime / length : 1f;
        }
    }

    public bool IsInState(string stateName) => string.Equals(CurrentStateName, stateName, StringComparison.Ordinal);

    public bool HasState(string stateName)
    {
        EnsureBuilt();
        return m_stateIndex.ContainsKey(stateName);
    }

    public bool GetBool(string name)
    {
        EnsureBuilt();
        if (m_parameterIndex.TryGetValue(name, out int index))
        {
            return m_values[index];
        }

        Debug.LogWarning("Animator on " + Name + " has no parameter '" + name + "'");
        return false;
    }

    public void SetBool(string name, bool value)
    {
        EnsureBuilt();
        if (m_parameterIndex.TryGetValue(name, out int index))
        {
            // Only stores the value; transitions see it at the next Advance. It stays until set
            // again, since taking a transition does not clear it.
            m_values[index] = value;
            return;
        }

        Debug.LogWarning("Animator on " + Name + " has no parameter '" + name + "'");
    }

    /// <summary>Enters a state at once, at a point of its clip (0 its start, 1 its end).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if (!m_stateIndex.TryGetValue(stateName, out int index))
        {
            Debug.LogWarning("Animator on " + Name + " has no state '" + stateName + "'");
            return;
        }

        // Playing the current state again restarts it. A normalizedTime of 0.5 in a 0.4 second
        // clip starts at 0.2 seconds.
        EnterState(index, normalizedTime);
    }

    /// <summary>Puts back the authored values, resets the parameters and enters the default state.</summary>
    public void Rebind()
    {
        EnsureBuilt();
        RestoreAll();
        for (int i = 0; i < m_parameters.Length; i++)
        {
            m_values[i] = m_parameters[i].DefaultValue;
        }

        // With no previous state, EnterState skips its hand-back step, which RestoreAll has
        // already done for every slot.
        m_current = -1;
        EnterDefault();
    }

    /// <summary>Advances the current state by <paramref name="deltaTime"/> seconds, takes a transition if one holds, and applies the pose.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBuilt();
        if (m_current < 0)
        {
            return;
        }

        // The clock moves before transitions are checked, so exit times are tested against the new
        // time. At most one transition is taken per call, and the entered state starts at 0
        // without any time left over from the old one.
        m_stateTime += deltaTime * Speed * m_states[m_current].Speed;
        int next = PickTransition();
        if (next >= 0)
        {
            EnterState(next, 0f);
        }
        else
        {
            Apply();
        }
    }

    protected override void Awake()
    {
        EnsureBuilt();
        // A state already chosen through Play is kept.
        if (m_current < 0)
        {
            EnterDefault();
        }
    }

    protected override void OnEnable()
    {
        if (m_enabledBefore && !KeepStateOnDisable)
        {
            Rebind();
        }

        m_enabledBefore = true;
    }

    protected override void LateUpdate() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>
    /// Before the first build no pose has been written, so only the change runs. After a build, the
    /// animator is left in no state, and Advance does nothing until Play, Rebind or Awake enters
    /// one; the next build also returns the parameters to their defaults.
    /// </summary>
    private void Reconfigure(Action change)
    {
        if (m_built)
        {
            // Put the old configuration's values back so the new one reads the authored values again.
            RestoreAll();
            m_built = false;
            m_current = -1;
        }

        change();
    }

    private void EnterDefault()
    {
        if (m_states.Length == 0)
        {
            return;
        }

        int index = 0;
        if (m_defaultState.Length > 0 && !m_stateIndex.TryGetValue(m_defaultState, out index))
        {
            Debug.LogWarning("Animator on " + Name + " has no default state '" + m_defaultState + "'; using " + m_states[0].Name);
            index = 0;
        }

        EnterState(index, 0f);
    }

    /// <summary>
    /// Slots of the new state are stamped first, then those of the old state without the new stamp
    /// get their defaults back. If the old clip animates ColorA and LocalScaleX and the new one
    /// only LocalScaleX, ColorA is restored and the scale goes straight to its new value.
    /// Re-entering the same state restores nothing.
    /// </summary>
    private void EnterState(int index, float normalizedTime)
    {
        int previous = m_current;
        m_current = index;
        m_stateTime = normalizedTime * (m_states[index].Clip?.Length ?? 0f);
        m_claim++;
        int[] claimed = m_stateSlots[index];
        for (int i = 0; i < claimed.Length; i++)
        {
            if (claimed[i] >= 0)
            {
                m_slots[claimed[i]].Claim = m_claim;
            }
        }

        if (previous >= 0)
        {
            int[] left = m_stateSlots[previous];
            for (int i = 0; i < left.Length; i++)
            {
                int s = left[i];
                if (s >= 0 && m_slots[s].Claim != m_claim)
                {
                    AnimatorSlots.Write(in m_slots[s], m_slots[s].Default);
                }
            }
        }

        Apply();
    }

    private void Apply()
    {
        AnimationClip? clip = m_states[m_current].Clip;
        if (clip is null)
        {
            return;
        }

        float t = clip.ClipTime(m_stateTime);
        IReadOnlyList<AnimationClipCurve> curves = clip.Curves;
        int[] slots = m_stateSlots[m_current];
        // Slots were counted at binding, so a curve added to the clip later is ignored until a
        // rebuild. When two curves share a slot, the later one wins.
        for (int i = 0; i < slots.Length && i < curves.Count; i++)
        {
            if (slots[i] >= 0)
            {
                AnimatorSlots.Write(in m_slots[slots[i]], curves[i].Curve.Evaluate(t));
            }
        }
    }

    /// <summary>
    /// Array order is priority: the first transition that passes is taken.
    /// </summary>
    private int PickTransition()
    {
        for (int i = 0; i < m_transitions.Length; i++)
        {
            int from = m_transitionFrom[i];
            int to = m_transitionTo[i];
            // An any-state transition is skipped when its target is already playing, or it would
            // restart that state on each step while its conditions hold. A transition naming the
            // same state as source and target is allowed and restarts it.
            if (to < 0 || from == UNKNOWN || (from == ANY ? to == m_current : from != m_current))
            {
                continue;
            }

            float exit = m_transitions[i].EffectiveExitTime;
            // A negative exit time means no waiting. On a loop, an exit time of 0.9 holds from 0.9
            // onwards, not just near the end of each pass.
            if (exit >= 0f && NormalizedTime < exit)
            {
                continue;
            }

            if (ConditionsHold(i))
            {
                return to;
            }
        }

        return -1;
    }

    /// <summary>
    /// All conditions must match; an empty list holds, and an unknown parameter blocks the
    /// transition whichever value it asks for.
    /// </summary>
    private bool ConditionsHold(int transition)
    {
        AnimatorCondition[] conditions = m_transitions[transition].Conditions;
        int[] parameters = m_conditionParameters[transition];
        for (int k = 0; k < conditions.Length; k++)
        {
            if (parameters[k] < 0 || m_values[parameters[k]] != conditions[k].Value)
            {
                return false;
            }
        }

        return true;
    }

    private void RestoreAll()
    {
        for (int i = 0; i < m_slots.Length; i++)
        {
            AnimatorSlots.Write(in m_slots[i], m_slots[i].Default);
        }
    }

    /// <summary>
    /// Builds tables but enters no state. Both name indexes must be filled before
    /// ResolveTransitions, which reads them.
    /// </summary>
    private void EnsureBuilt()
    {
        if (m_built)
        {
            return;
        }

        m_built = true;
        m_parameterIndex.Clear();
        m_values = new bool[m_parameters.Length];
        for (int i = 0; i < m_parameters.Length; i++)
        {
            // With duplicate names the last parameter is the one found, whereas TryAdd below keeps
            // the first state.
            m_parameterIndex[m_parameters[i].Name] = i;
            m_values[i] = m_parameters[i].DefaultValue;
        }

        m_stateIndex.Clear();
        for (int i = 0; i < m_states.Length; i++)
        {
            m_stateIndex.TryAdd(m_states[i].Name, i);
        }

        BindSlots();
        ResolveTransitions();
    }

    private void BindSlots()
    {
        m_slotList.Clear();
        m_stateSlots = new int[m_states.Length][];
        for (int s = 0; s < m_states.Length; s++)
        {
            AnimationClip? clip = m_states[s].Clip;
            int count = clip?.Curves.Count ?? 0;
            var slots = new int[count];
            for (int i = 0; i < count; i++)
            {
                slots[i] = BindCurve(clip!, clip!.Curves[i]);
            }

            m_stateSlots[s] = slots;
        }

        m_slots = [.. m_slotList];
    }

    private int BindCurve(AnimationClip clip, AnimationClipCurve curve)
    {
        Transform? target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (target is null)
        {
            Debug.LogWarning("Animator on " + Name + ": clip " + clip.Name + " names no object at '" + curve.Path + "'");
            return -1;
        }

        if (!AnimatorSlots.TryBind(target, curve.Property, out AnimatorSlot slot))
        {
            Debug.LogWarning("Animator on " + Name + ": clip " + clip.Name + " animates " + curve.Property + " of '" + curve.Path + "', which has nothing to colour");
            return -1;
        }

        // Reusing the slot lets EnterState recognise a value that both states animate, and keeps a
        // single default for it.
        for (int i = 0; i < m_slotList.Count; i++)
        {
            if (AnimatorSlots.SameTarget(m_slotList[i], slot))
            {
                return i;
            }
        }

        m_slotList.Add(slot);
        return m_slotList.Count - 1;
    }

    private void ResolveTransitions()
    {
        int n = m_transitions.Length;
        m_transitionFrom = new int[n];
        m_transitionTo = new int[n];
        m_conditionParameters = new int[n][];
        for (int i = 0; i < n; i++)
        {
            AnimatorTransition t = m_transitions[i];
            m_transitionFrom[i] = t.From == AnimatorTransition.ANY_STATE ? ANY : StateOrWarn(t.From, UNKNOWN);
            m_transitionTo[i] = StateOrWarn(t.To, -1);
            var parameters = new int[t.Conditions.Length];
            for (int k = 0; k < parameters.Length; k++)
            {
                // A failed lookup writes 0, which is a valid parameter index, so it has to be
                // replaced with -1.
                if (!m_parameterIndex.TryGetValue(t.Conditions[k].Parameter, out parameters[k]))
                {
                    Debug.LogWarning("Animator on " + Name + ": a transition tests the unknown parameter '" + t.Conditions[k].Parameter + "'");
                    parameters[k] = -1;
                }
            }

            m_conditionParameters[i] = parameters;
        }
    }

    /// <summary>
    /// The caller supplies the fallback because -1 means any state in the source table but no
    /// target in the other.
    /// </summary>
    private int StateOrWarn(string name, int missing)
    {
        if (m_stateIndex.TryGetValue(name, out int index))
        {
            return index;
        }

        Debug.LogWarning("Animator on " + Name + ": a transition names the unknown state '" + name + "'");
        return missing;
    }
}
