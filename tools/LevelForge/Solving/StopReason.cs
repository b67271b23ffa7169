namespace LevelForge.Solving;

/// <summary>Why a search ended before it was complete.</summary>
public enum StopReason
{
    None,
    Effort,
    Time,
}
