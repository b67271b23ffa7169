using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>An emoji pack: the line colours and the faces of the end points.</summary>
public class EmojiPack
{
    public const string NAME_TEXT_PREFIX = "pack_name_";

    public string m_id = string.Empty;
    public int m_order;
    public string m_name = string.Empty;
    public int m_price;
    public List<Color> m_colors = [];
    public List<Sprite> m_sprites = [];
    public bool m_isVisible = true;

    public Color GetColor(int index) => m_colors[Wrap(index, m_colors.Count)];

    public Sprite GetSprite(int index) => m_sprites[Wrap(index, m_sprites.Count)];

    /// <summary>An index into a list of <paramref name="count"/> items, counting round from either end.</summary>
    internal static int Wrap(int index, int count) => ((index % count) + count) % count;

    /// <summary>The name in the player's language: the text table's "pack_name_" row for its id, or the authored name without one.</summary>
    public string DisplayName => TextTable.Localize(NAME_TEXT_PREFIX + m_id.ToLowerInvariant(), m_name);

    public override string ToString() => m_id;
}
