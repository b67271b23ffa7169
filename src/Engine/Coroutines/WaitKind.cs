namespace Engine;

/// <summary>What a parked coroutine waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    EndOfFrame,
    FixedStep,
    Other,
}
