using Engine;

namespace Orchard;

/// <summary>
/// The player's yes/no preferences, read from and written to the preference store on every access (nothing is
/// cached here). Each is stored as an integer, 1 or 0, and reads as true when the stored integer is above 0.
/// Writing leaves it to the store when the file is written.
/// </summary>
public static class Options
{
    private const string TERMS_KEY = "tallow.options.terms";
    private const string SOUND_KEY = "tallow.options.sound";
    private const string MUSIC_KEY = "tallow.options.music";
    private const string NOTIFICATION_KEY = "tallow.options.notification";
    private const string AUTO_SIGNIN_KEY = "tallow.options.auto_signin";
    private const string VIBRATION_KEY = "tallow.options.vibration";

    /// <summary>
    /// Set by the notification manager when it wakes and cleared when it is destroyed (the manager lives in the
    /// game assembly). Writing <see cref="AllowNotification"/> calls it with the new value, so the scheduled
    /// reminders are registered or unregistered at once; with no manager only the value is stored.
    /// </summary>
    public static Action<bool>? AllowNotificationChanged { get; set; }

    public static bool TermsAndPrivacyAgreed
    {
        get => Read(TERMS_KEY, false);
        set => Write(TERMS_KEY, value);
    }

    public static bool SoundOn
    {
        get => Read(SOUND_KEY, true);
        set => Write(SOUND_KEY, value);
    }

    public static bool MusicOn
    {
        get => Read(MUSIC_KEY, true);
        set => Write(MUSIC_KEY, value);
    }

    public static bool AllowNotification
    {
        get => Read(NOTIFICATION_KEY, true);
        set
        {
            Write(NOTIFICATION_KEY, value);
            AllowNotificationChanged?.Invoke(value);
        }
    }

    /// <summary>Automatic sign-in to the games service. On iOS it is always on and writing it stores nothing.</summary>
    public static bool AudoSignIn
    {
        get => IsIos || Read(AUTO_SIGNIN_KEY, false);
        set
        {
            if (!IsIos)
            {
                Write(AUTO_SIGNIN_KEY, value);
            }
        }
    }

    public static bool Vibration
    {
        get => Read(VIBRATION_KEY, false);
        set => Write(VIBRATION_KEY, value);
    }

    private static bool IsIos => Application.Platform == RuntimePlatform.IPhonePlayer;

    private static bool Read(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) > 0;

    private static void Write(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
