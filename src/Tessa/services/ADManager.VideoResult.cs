namespace Orchard;

public partial class ADManager
{
    /// <summary>The outcome of a rewarded video as its events recorded it, waiting to be handed to the caller.</summary>
    public enum VideoResult
    {
        None = 0,
        True = 1,
        False = 2,
    }
}
