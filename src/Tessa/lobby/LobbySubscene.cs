using Orchard;
using Orchard.Sys;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The home part of the main scene: opens the lobby screen and the banner, then, on the first visit of a new
/// day, the daily reward screen, holding the start-up sequence until that screen closes.
/// </summary>
public class LobbySubscene : Subscene
{
    private const string DAILY_REWARD_UI = "DailyReward";

    private Sequencer.Processor? m_dailyCheck;

    public override void OnActive(object[] args)
    {
        base.OnActive(args);
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        RegisterSequencer(m_dailyCheck ??= SeqProcDailyCheck);
    }

    public bool SeqProcDailyCheck(Sequencer sequencer, Sequencer.NextTriggerCallback next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (!Player.IsNewAttendance)
        {
            return true;
        }

        UILayer? daily = UIManager.IsValidInstance ? UIManager.Instance!.Open(DAILY_REWARD_UI) : null;
        if (daily is null)
        {
            // Without the screen there is nothing to wait for; the rest of the start-up goes on.
            return true;
        }

        daily.OnClosedCallback = () =>
        {
            EventMessenger.Broadcast(Message.UpdateDailyBonuses);
            next();
        };
        return false;
    }
}
