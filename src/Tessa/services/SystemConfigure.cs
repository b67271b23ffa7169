using Orchard.Generic;

namespace Orchard;

/// <summary>
/// The deployment switches and addresses of the game and its conversation with the device. The debug flag is
/// consulted across the game: trace logging, test adverts, every level selectable, points never short.
/// </summary>
public partial class SystemConfigure : SystemBehaviour<SystemConfigure>
{
    protected bool m_isDebugMode;

    /// <summary>The debug flag of the live system configuration; false while there is none.</summary>
    public static bool IsDebugMode => IsValidInstance && s_instance!.m_isDebugMode;
}
