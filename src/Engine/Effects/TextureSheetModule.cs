namespace Engine;

/// <summary>Splits the particle texture (or sprite) into a grid of frames, read left to right and top to bottom.</summary>
public sealed class TextureSheetModule
{
    public bool Enabled { get; set; }

    public int Columns { get; set; } = 1;

    public int Rows { get; set; } = 1;

    /// <summary>Frames in use from the first; 0 means every cell of the grid.</summary>
    public int FrameCount { get; set; }

    /// <summary>Each particle shows a random frame; otherwise every particle shows <see cref="StartFrame"/>.</summary>
    public bool RandomFrame { get; set; } = true;

    public int StartFrame { get; set; }

    internal int UsableFrames
    {
        get
        {
            int grid = Math.Max(1, Columns) * Math.Max(1, Rows);
            return FrameCount <= 0 ? grid : Math.Min(FrameCount, grid);
        }
    }
}
