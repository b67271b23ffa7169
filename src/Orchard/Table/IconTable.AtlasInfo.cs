namespace Orchard.Table;

public partial class IconTable
{
    /// <summary>The authored atlas of one category.</summary>
    public class AtlasInfo
    {
        public Category m_category;
        public SpriteAtlas? m_spriteAtlas;
    }
}
