namespace Orchard;

public partial class StateMachine
{
    /// <summary>One named state: its callbacks (any may be none) and the seconds spent in it since it was entered.</summary>
    public sealed class State
    {
        public Action? m_enterCallback;
        public onUpdateState? m_updateCallback;
        public Action? m_leaveCallback;
        public double m_stateTime;

        public State(string name)
        {
            Name = name;
        }

        public string Name { get; }
    }
}
