namespace Engine;

/// <summary>Waits the given seconds of scaled game time; at a time scale of 0 it never ends.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
