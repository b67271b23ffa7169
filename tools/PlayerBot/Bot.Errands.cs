using Tessa;

namespace PlayerBot;

internal sealed partial class Bot
{
    private const string LOBBY = "UILobby/Content/";
    private const string PACKS_OPEN = LOBBY + "DefaultGroup/SideLeft/EmojiShop";
    private const string PACKS = "EmojiShop/Content/Packs/";
    private const string PACKS_CLOSE = "EmojiShop/Content/Close";
    private const string SKINS_OPEN = LOBBY + "DefaultGroup/SideLeft/Skins";
    private const string SKIN_NEXT = LOBBY + "SkinGroup/NextSkin";
    private const string SKIN_BACK = LOBBY + "SkinGroup/SkinBack";
    private const string SKIN_PURCHASE = LOBBY + "SkinGroup/SkinInfo/Purchase";
    private const string SETTING_OPEN = LOBBY + "TopBar/Setting";
    private const string LANGUAGE_NEXT = "Setting/Content/Language/Next";
    private const string SETTING_CLOSE = "Setting/Content/Close";

    /// <summary>What a player does in the lobby now and then: buys or changes faces, buys a skin, changes language.</summary>
    private void Errands()
    {
        bool any = false;
        if (m_random.Next(3) == 0)
        {
            Packs();
            any = true;
        }

        if (m_random.Next(3) == 0)
        {
            Skins();
            any = true;
        }

        if (m_random.Next(5) == 0)
        {
            Language();
            any = true;
        }

        if (any)
        {
            Check("the lobby's errands");
        }
    }

    /// <summary>Buys the first pack on sale for star points that can be paid, else wears another pack owned.</summary>
    private void Packs()
    {
        Click(PACKS_OPEN);
        m_session.WaitFor(static g => g.Has(PACKS_CLOSE), "the emoji shop");
        EmojiPack? buy = Settings.m_packList.FirstOrDefault(p => !m_model.Packs.Contains(p.m_id) && p.m_price > 0 && p.m_price <= m_model.StarPoints);
        EmojiPack? wear = Settings.m_packList.Where(p => m_model.Packs.Contains(p.m_id) && p.m_id != m_model.Pack).OrderBy(_ => m_random.Next()).FirstOrDefault();
        if (buy is not null)
        {
            Click(PACKS + buy.m_id);
            m_model.BoughtPack(buy.m_id, buy.m_price);
            Log("bought the pack " + buy.m_id + " for " + buy.m_price);
        }
        else if (wear is not null)
        {
            Click(PACKS + wear.m_id);
            m_model.Wore(wear.m_id);
            Log("wears the pack " + wear.m_id);
        }

        Click(PACKS_CLOSE);
        m_session.WaitFor(static g => !g.HasLayer("EmojiShop") && g.Has(LOBBY_PLAY), "the emoji shop to close");
    }

    /// <summary>Steps through the skins from the one worn and buys the shown one when it is for sale and affordable.</summary>
    private void Skins()
    {
        Click(SKINS_OPEN);
        m_session.WaitFor(static g => g.Has(SKIN_NEXT), "the skins");
        int count = Settings.m_skinList.Count;
        int order = Settings.GetSkin(m_model.Skin)?.m_order ?? 0;
        int steps = 1 + m_random.Next(Math.Max(1, count - 1));
        for (int i = 0; i < steps; i++)
        {
            // The arrows rest while the board changes skin: the next step waits until they have gone and come back.
            Click(SKIN_NEXT);
            order = (order + 1) % count;
            m_session.TryWaitFor(static g => !g.Has(SKIN_NEXT), 1.5);
        }

        Skin shown = Settings.m_skinList.First(s => s.m_order == order);
        if (!m_model.Skins.Contains(shown.m_id) && shown.m_price > 0 && shown.m_price <= m_model.StarPoints)
        {
            m_session.WaitFor(g => g.Find(SKIN_PURCHASE)?.Text == shown.m_price.ToString(System.Globalization.CultureInfo.InvariantCulture), "the price of the skin " + shown.m_id);
            Click(SKIN_PURCHASE);
            m_model.BoughtSkin(shown.m_id, shown.m_price);
            Log("bought the skin " + shown.m_id + " for " + shown.m_price);
            m_session.WaitFor(static g => !g.Has(SKIN_PURCHASE), "the skin to be bought");
        }

        Click(SKIN_BACK);
        m_session.WaitFor(static g => g.Has(LOBBY_PLAY), "the lobby after the skins");
    }

    /// <summary>Moves on a language or two; the setting screen's labels must change with it.</summary>
    private void Language()
    {
        Click(SETTING_OPEN);
        Geometry before = m_session.WaitFor(static g => g.Has(LANGUAGE_NEXT), "the settings");
        string labels = Labels(before);
        int steps = 1 + m_random.Next(2);
        for (int i = 0; i < steps; i++)
        {
            // Each step must show before the next: the arrows change sides between a left-to-right language and
            // Arabic, so a press at the place the last layout had would land on the other arrow and step back.
            Click(LANGUAGE_NEXT);
            string shown = labels;
            labels = Labels(m_session.WaitFor(g => g.HasLayer("Setting") && g.Has(LANGUAGE_NEXT) && Labels(g) != shown, "the settings to change language"));
        }

        Log("changed the language " + steps + " step(s)");
        Click(SETTING_CLOSE);
        m_session.WaitFor(static g => !g.HasLayer("Setting") && g.Has(LOBBY_PLAY), "the settings to close");
    }

    private static string Labels(Geometry g) => string.Join("|", g.Controls.Where(static c => c.Path.StartsWith("Setting/", StringComparison.Ordinal)).Select(static c => c.Text));
}
