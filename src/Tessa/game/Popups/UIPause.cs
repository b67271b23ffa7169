using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The pause popup: while it is open the game's time stands still (time scale 0), so the play states, the play
/// time and every time-scaled animation wait; its own animations run on unscaled time. It offers the sound and
/// music switches (on means muted) and Home, which goes back to the lobby, through an interstitial once more than
/// one level has been started.
/// </summary>
public class UIPause : UILayer
{
    public const string LOBBY_SCENE = "Lobby";

    private static readonly Action s_goToLobby = GoToLobby;

    protected Toggle? m_soundToggle;

    protected Toggle? m_musicToggle;

    protected float m_befTimeScale = 1f;

    /// <summary>Set once the switches show the options; until then their handlers ignore the changes they raise.</summary>
    public bool IsInitialized { get; protected set; }

    public override void OnOpen()
    {
        base.OnOpen();
        if (IsValid(m_soundToggle))
        {
            m_soundToggle.IsOn = !Options.SoundOn;
        }

        if (IsValid(m_musicToggle))
        {
            m_musicToggle.IsOn = !Options.MusicOn;
        }

        m_befTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        IsInitialized = true;
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowMiddle();
        }
    }

    public override void OnClose()
    {
        Time.TimeScale = m_befTimeScale;
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        EventMessenger.Broadcast(Message.Resume);
        base.OnClose();
    }

    public void OnSoundToggle(bool isOn)
    {
        if (!IsInitialized)
        {
            return;
        }

        Options.SoundOn = !isOn;
        EventMessenger.Broadcast(Message.OptionChanged);
    }

    public void OnMusicToggle(bool isOn)
    {
        if (!IsInitialized)
        {
            return;
        }

        Options.MusicOn = !isOn;
        EventMessenger.Broadcast(Message.OptionChanged);
    }

    /// <summary>Back to the lobby; normal time comes back with the close.</summary>
    public void OnHome()
    {
        if (IsClosing)
        {
            return;
        }

        m_befTimeScale = 1f;
        Close();
        if (Playboard.PlayCount > 1 && ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowInterstitial(s_goToLobby, false);
            return;
        }

        GoToLobby();
    }

    public void OnApplyOption() => EventMessenger.Broadcast(Message.OptionChanged);

    private static void GoToLobby()
    {
        if (!SubsceneManager.IsValidInstance)
        {
            Log.Error("UIPause - there is no subscene manager to go home to");
            return;
        }

        SubsceneManager.Instance!.Activate(LOBBY_SCENE, 0f);
    }
}
