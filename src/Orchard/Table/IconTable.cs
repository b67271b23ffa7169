using System.Numerics;
using Engine;
using Orchard.Generic;

namespace Orchard.Table;

/// <summary>
/// Icons by category and name from authored sprite atlases (the array is indexed by the category's value).
/// A name is looked up once: the answer, including the default sprite for a missing icon, is cached.
/// </summary>
public partial class IconTable : SystemBehaviour<IconTable>
{
    private static Texture2D? s_whiteTexture;

    protected AtlasInfo[] m_atlasInfos = [];

    protected Sprite? m_defSprite;

    protected Dictionary<Category, InternalAtlasInfo> m_categories = [];

    public enum Category
    {
        Icon = 0,
        Shop = 1,
        Ship = 2,
    }

    /// <summary>The sprite answered for icons the atlases do not hold.</summary>
    public Sprite? DefaultSprite => m_defSprite;

    private static Texture2D WhiteTexture => s_whiteTexture ??= Texture2D.FromPixels(2, 2, [.. Enumerable.Repeat((byte)255, 16)], "White");

    /// <summary>The icon of that name (any capitals) in the category; none when the category has no atlas.</summary>
    public Sprite? GetIcon(string iconName, Category category)
    {
        int index = (int)category;
        if (index < 0 || index >= m_atlasInfos.Length || m_atlasInfos[index]?.m_spriteAtlas is not SpriteAtlas atlas)
        {
            return null;
        }

        if (!m_categories.TryGetValue(category, out InternalAtlasInfo? cache))
        {
            cache = new InternalAtlasInfo { m_category = category };
            m_categories.Add(category, cache);
        }

        string key = (iconName ?? string.Empty).ToLowerInvariant();
        if (cache.m_dict.TryGetValue(key, out Sprite? cached))
        {
            return cached;
        }

        Sprite? sprite = atlas.GetSprite(key) ?? m_defSprite;
        if (sprite is not null)
        {
            cache.m_dict.Add(key, sprite);
        }

        return sprite;
    }

    /// <summary>Never called: the atlases are authored and the table needs no set-up.</summary>
    public override void Initialize() => throw new NotImplementedException();

    /// <summary>For tests and tools that build the table in code rather than from a template.</summary>
    public void SetAtlases(params AtlasInfo[] atlasInfos)
    {
        ArgumentNullException.ThrowIfNull(atlasInfos);
        m_atlasInfos = atlasInfos;
        m_categories.Clear();
    }

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        m_defSprite = new Sprite(WhiteTexture, new RectF(0, 0, 2, 2), new Vector2(1f, 1f), 100f, default, "Default");
    }
}
