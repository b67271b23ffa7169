namespace Platform.Sdk;

/// <summary>
/// The social network's app events as the game sees them on a phone: initialise once, then report each
/// activation. The desktop has no such network, so initialising succeeds at once and an activation is only counted.
/// </summary>
public static class SocialSdk
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Activations reported since start-up.</summary>
    public static int Activations { get; private set; }

    /// <summary>Initialises and then calls <paramref name="onInitialized"/>; the caller checks <see cref="IsInitialized"/> there.</summary>
    public static void Init(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsInitialized = true;
        onInitialized();
    }

    public static void ActivateApp()
    {
        if (IsInitialized)
        {
            Activations++;
        }
    }

    /// <summary>Deferred app-link data: the desktop is never opened from a link, so there is none.</summary>
    public static void FetchDeferredAppLinkData(Action<string?> onFetched)
    {
        ArgumentNullException.ThrowIfNull(onFetched);
        onFetched(null);
    }

    /// <summary>For tests: back to the state before start-up.</summary>
    public static void ResetForTests()
    {
        IsInitialized = false;
        Activations = 0;
    }
}
