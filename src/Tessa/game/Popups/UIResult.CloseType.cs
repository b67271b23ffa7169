namespace Tessa;

public partial class UIResult
{
    /// <summary>Where the player goes once the result screen has closed.</summary>
    public enum CloseType
    {
        Retry = 0,
        Home = 1,
        Next = 2,
    }
}
