namespace Tessa;

public partial class Playboard
{
    /// <summary>The answer of the completion check.</summary>
    public enum Result
    {
        NotConnected = 0,
        NotEnough = 1,
        Completed = 2,
    }
}
