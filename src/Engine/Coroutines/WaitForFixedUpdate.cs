namespace Engine;

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static WaitForFixedUpdate Instance { get; } = new();
}
