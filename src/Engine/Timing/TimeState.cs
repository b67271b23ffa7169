namespace Engine;

/// <summary>The world's clocks for the current frame; read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    /// <summary>Longest frame the game ever sees, so a stall (a debugger, a slow load) is not one huge step.</summary>
    public const float MAX_DELTA = 0.25f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MAX_FIXED_STEPS = 8;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double RealtimeSinceStartup;
    public float TimeScale = 1f;
    public int FrameCount;
    public bool InFixedStep;
    public double FixedAccumulator;
}
