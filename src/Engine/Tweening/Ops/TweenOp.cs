namespace Engine;

/// <summary>
/// What a tween animates. One shared instance per kind: the tween's own fields carry the subject and the values,
/// so running a tween calls through a cached object and allocates nothing.
/// </summary>
internal abstract class TweenOp
{
    /// <summary>Reads the start value, when the tween first runs after its delay.</summary>
    public abstract void Capture(TweenCore core);

    /// <param name="eased">Eased progress of this cycle (may overshoot 0..1).</param>
    /// <param name="progress">Linear progress of this cycle, 0..1.</param>
    /// <param name="increments">Completed cycles to add on (incremental loops), else 0.</param>
    public abstract void Apply(TweenCore core, float eased, float progress, int increments);
}
