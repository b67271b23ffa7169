/*
 * UnitId picks the identifier by running platform: m_ios on an iPhone player, m_android on every
 * other one.
 */
using Engine;

namespace Orchard;

public partial class ADManager
{
    /// <summary>One ad unit's identifiers per platform.</summary>
    public sealed class Unit
    {
        public string m_android = string.Empty;

        public string m_ios = string.Empty;

        public string UnitId => Application.Platform == RuntimePlatform.IPhonePlayer ? m_ios : m_android;
    }
}
