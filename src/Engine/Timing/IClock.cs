namespace Engine;

/// <summary>Where the frame loop reads the passing of real time: the system clock, or a stepped one in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed start.</summary>
    double Now { get; }
}
