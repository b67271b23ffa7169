using Engine;

namespace Orchard;

public partial class PlatformService
{
    /// <summary>One authored leaderboard, found by its category in any letter case.</summary>
    public sealed class Leaderboard
    {
        public string m_category = string.Empty;

        public string m_googleId = string.Empty;

        public string m_iosId = string.Empty;

        public string Id => Application.Platform == RuntimePlatform.IPhonePlayer ? m_iosId : m_googleId;
    }
}
