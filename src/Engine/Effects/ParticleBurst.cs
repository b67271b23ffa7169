namespace Engine;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each loop, repeated
/// <see cref="Cycles"/> times (at least once) every <see cref="Interval"/> seconds.
/// </summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }

    internal readonly int CycleCount => Cycles < 1 ? 1 : Cycles;

    internal readonly float CycleTime(int cycle) => Time + (cycle * Interval);
}
