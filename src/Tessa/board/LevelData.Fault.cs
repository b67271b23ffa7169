namespace Tessa;

public partial class LevelData
{
    /// <summary>One rule a level breaks, with what was found.</summary>
    public sealed record Fault(string Rule, string Detail)
    {
        public override string ToString() => Rule + ": " + Detail;
    }
}
