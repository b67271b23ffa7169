namespace Tessa;

/// <summary>The board's in-memory record of the level being played; nothing persists it.</summary>
public class LevelSaveData
{
    /// <summary>Per line, its cells as placed at the last recorded state; none until the first state is recorded.</summary>
    public List<List<Point>>? placedLineSegments;

    /// <summary>Lines revealed by hints, in the order used; a line may repeat.</summary>
    public List<int> hintLineIndices = [];
}
