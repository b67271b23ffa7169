using Engine;
using Orchard;
using Orchard.Sound;
using Orchard.Table;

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

    /// <summary>The sound and table managers, which scenes of their own (the gallery, the board) may already hold.</summary>
    public static readonly string[] FOUNDATION_NAMES = ["SoundManager", "TableManager"];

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
            Make(NAMES[i]);
        }
    }

    /// <summary>Makes the sound manager and the table manager, each only when there is none yet.</summary>
    public static void CreateFoundation()
    {
        if (!SoundManager.IsValidInstance)
        {
            Make(FOUNDATION_NAMES[0]);
        }

        if (!TableManager.IsValidInstance)
        {
            Make(FOUNDATION_NAMES[1]);
        }
    }

    private static void Make(string name)
    {
        string path = FOLDER + "/" + name;
        if (!Resources.Exists(path, ".json"))
        {
            Log.Error("System template is missing: " + path);
            return;
        }

        Resources.Load<Template>(path)?.Instantiate();
    }

    /// <summary>
    /// Starts the managers in the start-up order: sound, then the system configuration (it sets up the settings
    /// asset, which registers the named sounds), then advertising (test adverts in debug mode), analytics and the
    /// games service. <paramref name="configured"/> runs as soon as the configuration is started, when the debug
    /// flag is settled.
    /// </summary>
    public static void InitializeServices(Action? configured = null)
    {
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Initialize();
        }

        if (SystemConfigure.IsValidInstance)
        {
            SystemConfigure.Instance!.Initialize();
        }

        configured?.Invoke();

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
