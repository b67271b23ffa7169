using Engine;

namespace Tessa;

/// <summary>
/// What a house advert promotes: one of the game's emoji packs or board skins, picked by the served creative, with
/// the faces and colours to draw it in. Without the settings asset it promotes the game itself in its house colours.
/// </summary>
public readonly struct AdPromotion
{
    private const string GAME_NAME = "Tessa";

    private static readonly Color s_houseTop = new(0.55f, 0.48f, 1f);
    private static readonly Color s_houseBottom = new(0.42f, 0.36f, 0.9f);

    // The pack or skin promoted (none for the game itself): its name is read when shown, in the language of the moment.
    private readonly object? m_promoted;

    private AdPromotion(object? promoted, bool isSkin, EmojiPack? pack, Color top, Color bottom)
    {
        m_promoted = promoted;
        IsSkin = isSkin;
        Pack = pack;
        TopColor = top;
        BottomColor = bottom;
    }

    public string Name => m_promoted switch
    {
        EmojiPack pack => pack.DisplayName,
        Skin skin => skin.DisplayName,
        _ => GAME_NAME,
    };

    public bool IsSkin { get; }

    /// <summary>The faces to show: the pack promoted, or for a skin the pack in use.</summary>
    public EmojiPack? Pack { get; }

    public Color TopColor { get; }

    public Color BottomColor { get; }

    public int FaceCount => Pack?.m_sprites.Count ?? 0;

    public Sprite? Face(int index) => FaceCount == 0 ? null : Pack!.GetSprite(index);

    public static AdPromotion Pick(int creativeIndex)
    {
        TessaSetting? setting = TessaSetting.Instance;
        if (setting is null || setting.m_packList.Count == 0)
        {
            return new AdPromotion(null, false, null, s_houseTop, s_houseBottom);
        }

        int packs = CountVisible(setting.m_packList, static p => p.m_isVisible);
        int skins = CountVisible(setting.m_skinList, static s => s.m_isVisible);
        int pick = Math.Abs(creativeIndex % Math.Max(1, packs + skins));
        if (pick < packs)
        {
            EmojiPack pack = NthVisible(setting.m_packList, pick, static p => p.m_isVisible);
            return pack.m_colors.Count == 0
                ? new AdPromotion(pack, false, pack, s_houseTop, s_houseBottom)
                : new AdPromotion(pack, false, pack, Lighter(pack.GetColor(0)), pack.GetColor(1));
        }

        Skin skin = NthVisible(setting.m_skinList, pick - packs, static s => s.m_isVisible);
        EmojiPack faces = setting.CurPack ?? setting.m_packList[0];
        Color top = skin.m_backgroundGradient.Evaluate(0f);
        Color bottom = skin.m_backgroundGradient.Evaluate(1f);
        return new AdPromotion(skin, true, faces, top, bottom);
    }

    private static int CountVisible<T>(List<T> list, Func<T, bool> visible)
    {
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            count += visible(list[i]) ? 1 : 0;
        }

        return count;
    }

    private static T NthVisible<T>(List<T> list, int n, Func<T, bool> visible)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (visible(list[i]) && n-- == 0)
            {
                return list[i];
            }
        }

        return list[0];
    }

    private static Color Lighter(Color c) => new(c.r + ((1f - c.r) * 0.35f), c.g + ((1f - c.g) * 0.35f), c.b + ((1f - c.b) * 0.35f), 1f);
}
