namespace Tessa;

public partial class Player
{
    /// <summary>An emoji pack the player owns, by the id of the settings asset's <see cref="EmojiPack"/>.</summary>
    [Serializable]
    public class Pack
    {
        internal string? m_id;

        /// <summary>Marks a fresh purchase; stored for the screens, read by none yet.</summary>
        internal bool m_new;

        public Pack(string id)
            : this(id, true)
        {
        }

        internal Pack(string? id, bool isNew)
        {
            m_id = id;
            m_new = isNew;
        }

        public string? Id => m_id;

        public bool IsNew => m_new;
    }
}
