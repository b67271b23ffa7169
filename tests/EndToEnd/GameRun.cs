namespace EndToEnd;

/// <summary>How one run of the game ended.</summary>
public sealed record GameRun(int ExitCode, string StandardOutput, string StandardError)
{
    public override string ToString() => "exit " + ExitCode + "\n--- stdout\n" + StandardOutput + "\n--- stderr\n" + StandardError;
}
