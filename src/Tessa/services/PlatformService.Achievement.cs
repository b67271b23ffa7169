using Engine;

namespace Orchard;

public partial class PlatformService
{
    /// <summary>One authored achievement: earned when the level numbered <see cref="m_goalPoint"/> is cleared.</summary>
    public sealed class Achievement
    {
        public string m_name = string.Empty;

        public int m_goalPoint;

        public string m_iosId = string.Empty;

        public string m_androidId = string.Empty;

        /// <summary>Filled from the service whenever achievements are loaded, and set when this one is reported.</summary>
        public bool IsCompleted { get; set; }

        public string Id => Application.Platform == RuntimePlatform.IPhonePlayer ? m_iosId : m_androidId;
    }
}
