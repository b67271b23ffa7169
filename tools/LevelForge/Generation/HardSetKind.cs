namespace LevelForge.Generation;

public enum HardSetKind
{
    /// <summary>A random path through every cell, cut into pieces.</summary>
    Cut,

    /// <summary>A cut with one end point moved to a neighbouring cell.</summary>
    Moved,

    /// <summary>The generator's raw candidates with holes and blocked cells.</summary>
    Holes,
}
