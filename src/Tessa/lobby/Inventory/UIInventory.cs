using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The items screen from the lobby: the player's hint and star points, then every emoji pack and board skin the
/// player owns, in the settings' order, each either marked as in use or with a button that puts it to use. A note
/// under each list tells how many are still to be found.
/// </summary>
public class UIInventory : UILayer
{
    private const string MORE_TEXT_ID = "inventory_more";
    private const string ALL_OWNED_TEXT_ID = "inventory_all_owned";

    protected Template? m_packRowTemplate;

    protected Template? m_skinRowTemplate;

    protected RectTransform? m_list;

    protected RectTransform? m_packSection;

    protected RectTransform? m_packRows;

    protected Text? m_packNote;

    protected RectTransform? m_skinSection;

    protected RectTransform? m_skinRows;

    protected Text? m_skinNote;

    protected ScrollRect? m_scrollRect;

    protected float m_packRowPitch = 190f;

    protected float m_packRowHeight = 176f;

    protected float m_skinRowPitch = 170f;

    protected float m_skinRowHeight = 156f;

    // Room above a section's rows for its heading, and below them for its note.
    protected float m_sectionHead = 90f;

    protected float m_sectionFoot = 90f;

    protected float m_sectionGap = 30f;

    private readonly List<InventoryPackRow> m_packRowList = [];
    private readonly List<InventorySkinRow> m_skinRowList = [];
    private readonly List<InventoryPackRow> m_shownPacks = [];
    private readonly List<InventorySkinRow> m_shownSkins = [];
    private Action? m_onSkinUsed;

    /// <summary>The rows showing a pack now, in order; pooled rows put away are not among them.</summary>
    public IReadOnlyList<InventoryPackRow> PackRows => m_shownPacks;

    public IReadOnlyList<InventorySkinRow> SkinRows => m_shownSkins;

    protected override void Awake()
    {
        Player.LoadIfNeeded();
        base.Awake();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Refresh();
        if (IsValid(m_scrollRect))
        {
            m_scrollRect.StopMovement();
            m_scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Lists what the profile owns now.</summary>
    public void Refresh()
    {
        TessaSetting? setting = TessaSetting.Instance;
        if (setting is null || !Player.IsValid)
        {
            Log.Error("UIInventory - opened without the settings asset or a profile; the lists stay empty.");
            return;
        }

        m_shownPacks.Clear();
        int missing = 0;
        foreach (EmojiPack pack in setting.m_packList)
        {
            if (!Player.HasEmojiPack(pack.m_id))
            {
                missing += pack.m_isVisible ? 1 : 0;
            }
            else if (ScreenRows.At(m_packRowList, m_packRowTemplate, m_packRows, m_shownPacks.Count, m_packRowPitch, m_packRowHeight) is { } row)
            {
                row.Show(pack);
                m_shownPacks.Add(row);
            }
        }

        HideUnused(m_packRowList, m_shownPacks.Count);
        ShowNote(m_packNote, missing);
        float packHeight = SectionHeight(m_shownPacks.Count, m_packRowPitch);

        m_shownSkins.Clear();
        missing = 0;
        m_onSkinUsed ??= OnSkinUsed;
        foreach (Skin skin in setting.m_skinList)
        {
            if (!Player.HasSkin(skin.m_id))
            {
                missing += skin.m_isVisible ? 1 : 0;
            }
            else if (ScreenRows.At(m_skinRowList, m_skinRowTemplate, m_skinRows, m_shownSkins.Count, m_skinRowPitch, m_skinRowHeight) is { } row)
            {
                row.Show(skin, m_onSkinUsed);
                m_shownSkins.Add(row);
            }
        }

        HideUnused(m_skinRowList, m_shownSkins.Count);
        ShowNote(m_skinNote, missing);
        float skinHeight = SectionHeight(m_shownSkins.Count, m_skinRowPitch);

        Place(m_packSection, 0f, packHeight);
        Place(m_skinSection, packHeight + m_sectionGap, skinHeight);
        if (IsValid(m_list))
        {
            m_list.SizeDelta = new Vector2(m_list.SizeDelta.X, packHeight + m_sectionGap + skinHeight);
        }
    }

    /// <summary>
    /// The skin panel has saved the player's choice; the board follows with the animated change the lobby's
    /// carousel uses, or, without a main scene, the settings and the skin-coloured graphics do.
    /// </summary>
    private void OnSkinUsed()
    {
        TessaSetting? setting = TessaSetting.Instance;
        Skin? own = Player.IsValid ? Player.CurrentSkin : null;
        if (setting is null || own is null || setting.CurSkin == own)
        {
            return;
        }

        if (IsValid(MainScene.Instance))
        {
            MainScene.Instance.SetSkin(own, true, null);
            return;
        }

        setting.SetSkin(own);
        EventMessenger.Broadcast(Message.UpdateSkin);
    }

    private static void ShowNote(Text? note, int missing)
    {
        if (IsValid(note))
        {
            note.Content = missing > 0 ? TextTable.FormattedLocalize(MORE_TEXT_ID, missing) : TextTable.Localize(ALL_OWNED_TEXT_ID);
        }
    }

    private static void Place(RectTransform? section, float top, float height)
    {
        if (IsValid(section))
        {
            section.AnchoredPosition = new Vector2(section.AnchoredPosition.X, -top);
            section.SizeDelta = new Vector2(section.SizeDelta.X, height);
        }
    }

    private static void HideUnused<T>(List<T> rows, int used) where T : Component
    {
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].GameObject.SetActive(i < used);
        }
    }


    private float SectionHeight(int rows, float pitch) => m_sectionHead + (rows * pitch) + m_sectionFoot;
}
