using Engine;

namespace Orchard;

public partial class ADManager
{
    /// <summary>
    /// Start-up waits on this until the advertising network has initialised. A network that never answers must
    /// not hold the game at its loading screen: after the manager's time limit (unscaled) the wait gives up with
    /// a warning and start-up goes on without adverts ready.
    /// </summary>
    public sealed class WaitForInitialize : CustomYieldInstruction
    {
        private readonly double m_started;
        private readonly float m_limit;
        private bool m_gaveUp;

        public WaitForInitialize()
        {
            Log.Trace("Wait for initializing ADManager.");
            m_started = Time.UnscaledTimeAsDouble;
            m_limit = IsValidInstance ? s_instance!.m_initializeTimeoutSeconds : DEFAULT_INITIALIZE_TIMEOUT;
        }

        public override bool KeepWaiting
        {
            get
            {
                if (m_gaveUp || (IsValidInstance && s_instance!.IsInitialized))
                {
                    return false;
                }

                if (Time.UnscaledTimeAsDouble - m_started < m_limit)
                {
                    return true;
                }

                m_gaveUp = true;
                Log.Warning("ADManager - not initialized after " + m_limit + " s; going on without it.");
                return false;
            }
        }
    }
}
