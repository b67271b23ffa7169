namespace Tessa;

public partial class Player
{
    /// <summary>A board skin the player owns, by the id of the settings asset's <see cref="Tessa.Skin"/>.</summary>
    [Serializable]
    public class Skin
    {
        internal string? m_id;

        /// <summary>Marks a fresh purchase; stored for the screens, read by none yet.</summary>
        internal bool m_new;

        public Skin(string id)
            : this(id, true)
        {
        }

        internal Skin(string? id, bool isNew)
        {
            m_id = id;
            m_new = isNew;
        }

        public string? Id => m_id;

        public bool IsNew => m_new;
    }
}
