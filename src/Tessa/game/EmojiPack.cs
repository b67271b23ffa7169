using Engine;

namespace Tessa;

/// <summary>An emoji pack: the line colours and the faces of the end points.</summary>
public class EmojiPack
{
    public string m_id = string.Empty;
    public int m_order;
    public string m_name = string.Empty;
    public int m_price;
    public List<Color> m_colors = [];
    public List<Sprite> m_sprites = [];
    public bool m_isVisible = true;

    public Color GetColor(int index) => m_colors[Mod(index, m_colors.Count)];

    public Sprite GetSprite(int index) => m_sprites[Mod(index, m_sprites.Count)];

    private static int Mod(int index, int count) => ((index % count) + count) % count;

    public override string ToString() => m_id;
}
