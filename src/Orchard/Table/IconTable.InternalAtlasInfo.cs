using Engine;

namespace Orchard.Table;

public partial class IconTable
{
    /// <summary>The lookups of one category made so far, by lower-cased name.</summary>
    public class InternalAtlasInfo
    {
        public Category m_category;
        public Dictionary<string, Sprite> m_dict = new(StringComparer.Ordinal);
    }
}
