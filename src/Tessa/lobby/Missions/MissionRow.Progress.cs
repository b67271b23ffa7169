namespace Tessa;

public partial class MissionRow
{
    /// <summary>Where the player stands with one achievement.</summary>
    public enum Progress
    {
        /// <summary>Levels are still to be cleared.</summary>
        Open,

        /// <summary>The goal is reached but the service has not recorded it: it unlocks with a clear while signed in.</summary>
        Reached,

        /// <summary>The service has it as earned.</summary>
        Done,
    }
}
