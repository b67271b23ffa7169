namespace Engine;

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>Shared instance: the instruction carries no state.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
