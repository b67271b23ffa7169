namespace Engine;

/// <summary>Frame timing of the current world. Inside a fixed step the delta is the fixed step.</summary>
public static class Time
{
    private static TimeState State => World.Current.TimeState;

    /// <summary>Scaled seconds of this frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            State.FixedDeltaTime = value;
        }
    }

    /// <summary>Scaled game clock in seconds (the fixed clock inside <c>FixedUpdate</c>).</summary>
    public static float GameTime => (float)(State.InFixedStep ? State.FixedTime : State.Time);

    public static double GameTimeAsDouble => State.InFixedStep ? State.FixedTime : State.Time;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static double UnscaledTimeAsDouble => State.UnscaledTime;

    public static float FixedTime => (float)State.FixedTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            State.TimeScale = value;
        }
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>Whether the code runs inside a fixed step.</summary>
    public static bool InFixedTimeStep => State.InFixedStep;
}
