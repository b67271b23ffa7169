namespace Tessa;

public partial class Player
{
    public partial class Level
    {
        /// <summary>How far the player has got with a level.</summary>
        public enum State
        {
            NoPlay = 0,
            Play = 1,
            Clear = 2,
        }
    }
}
