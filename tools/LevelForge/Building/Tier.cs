using LevelForge.Generation;

namespace LevelForge.Building;

/// <summary>
/// A run of levels of one kind in the shipped set, drawn from the given band of its candidates' difficulty. A share of
/// its slots may make plain boards with <see cref="PlainOptions"/> instead, picked from the plain candidates' band.
/// </summary>
public sealed record Tier(string Name, int Count, GeneratorOptions Options, double LowShare = 0.15, double HighShare = 0.7)
{
    /// <summary>Share of the tier's slots whose boards have neither holes nor blocked cells.</summary>
    public double PlainShare { get; init; }

    public GeneratorOptions? PlainOptions { get; init; }

    /// <summary>Plain slots are spread evenly through the tier, so the share holds for every part of it.</summary>
    public bool IsPlainSlot(int index) => PlainOptions != null && (int)((index + 1) * PlainShare) > (int)(index * PlainShare);

    public int PlainCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++)
            {
                n += IsPlainSlot(i) ? 1 : 0;
            }
            return n;
        }
    }
}
