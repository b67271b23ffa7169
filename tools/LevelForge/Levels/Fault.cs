namespace LevelForge.Levels;

/// <summary>One broken rule in one file.</summary>
public sealed record Fault(string File, string Rule, string Message)
{
    public override string ToString() => $"{File}: {Rule}: {Message}";
}
