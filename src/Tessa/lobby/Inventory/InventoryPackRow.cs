using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// One owned emoji pack on the items screen. The pack screen's own element shows the faces, the name and the
/// in-use mark; this adds the use button, which switches packs exactly as the pack screen does.
/// </summary>
public class InventoryPackRow : Behaviour
{
    private EmojiPackInfo? m_info;

    public string PackId => m_info?.m_id ?? string.Empty;

    public void Show(EmojiPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (!IsValid(m_info))
        {
            Log.Error("InventoryPackRow - the row has no pack element to show " + pack.m_id + " in.");
            return;
        }

        // Named after the pack, so the row can be told apart in the list and in the debug geometry.
        GameObject.Name = pack.m_id;
        m_info.m_id = pack.m_id;
        m_info.SetPack(pack);
    }

    public void OnUse()
    {
        if (!IsValid(m_info) || !Player.IsValid || !Player.HasEmojiPack(m_info.m_id) || m_info.m_id == Player.CurrentEmojiPack?.m_id)
        {
            return;
        }

        if (UIEmojiShop.PutPackToUse(m_info.m_id))
        {
            m_info.Activated();
        }
    }
}
