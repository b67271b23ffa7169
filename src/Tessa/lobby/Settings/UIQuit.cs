using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The leaving card the back key opens on the lobby: quitting writes the profile and the preferences first, so
/// nothing of the session is lost; staying brings the banner back.
/// </summary>
public class UIQuit : UILayer
{
    public const string UI_NAME = "Quit";

    protected bool m_isQuit;

    public bool IsQuit => m_isQuit;

    public override void OnOpen()
    {
        base.OnOpen();
        m_isQuit = false;
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowMiddle();
        }
    }

    public override void OnClose()
    {
        if (!m_isQuit && ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        base.OnClose();
    }

    public void OnQuit()
    {
        if (m_isQuit)
        {
            return;
        }

        m_isQuit = true;
        if (Player.IsValid)
        {
            Player.Save();
        }

        PlayerPrefs.Save();
        Log.Info("UIQuit - leaving the game");
        Application.Quit();
    }

    public void OnMoreGames() => SystemConfigure.Instance?.OpenMoreGames();
}
