namespace Tessa;

public partial class Player
{
    /// <summary>One cleared level and the best rating reached on it.</summary>
    [Serializable]
    public partial class Level
    {
        internal int m_level;

        /// <summary>The best <see cref="PlayRating"/> as a number; a new record holds <see cref="PlayRating.Star1"/>.</summary>
        internal int m_result;

        /// <summary>Kept in the stream for older profiles; nothing measures it.</summary>
        internal float m_time;

        public Level(int level)
        {
            m_level = level;
        }

        public int LevelNumber => m_level;

        public PlayRating Result => (PlayRating)m_result;

        public float Time => m_time;
    }
}
