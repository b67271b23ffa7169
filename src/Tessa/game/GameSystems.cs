using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The system singletons of the game, one template each under content/Prefabs/Systems, named after the manager
/// (the root object carries the manager with its authored configuration). They are made once, in the first
/// scene, and live across scene loads; a missing template is reported and the game goes on without that service.
/// </summary>
public static class GameSystems
{
    public const string FOLDER = "Prefabs/Systems";

    /// <summary>In the order they are made, which is also the order the start-up initialises them in.</summary>
    public static readonly string[] NAMES = ["SystemConfigure", "ADManager", "AnalyticsManagecr", "PlatformService", "NotificationManager"];

    private static bool s_created;

    /// <summary>Makes every system singleton that is not made yet; later calls do nothing.</summary>
    public static void Create()
    {
        if (s_created)
        {
            return;
        }

        s_created = true;
        for (int i = 0; i < NAMES.Length; i++)
        {
            string path = FOLDER + "/" + NAMES[i];
            if (!Resources.Exists(path, ".json"))
            {
                Log.Error("System template is missing: " + path);
                continue;
            }

            Resources.Load<Template>(path)?.Instantiate();
        }
    }

    /// <summary>
    /// Starts the services in the start-up order: the system configuration first (it sets up the settings asset),
    /// then advertising (test adverts in debug mode), analytics and the games service.
    /// </summary>
    public static void InitializeServices()
    {
        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.Initialize();
        }

        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.Initialize(SystemConfigure.IsDebugMode);
        }

        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.Initialize();
        }

        if (PlatformService.IsValidInstance)
        {
            PlatformService.Instance!.Initialize();
        }
    }

    /// <summary>Forgets that the singletons were made, for tests that tear the world down between cases.</summary>
    internal static void ResetForTests() => s_created = false;
}
