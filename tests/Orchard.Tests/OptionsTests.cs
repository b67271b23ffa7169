/*
 * Checks that Options is a thin view of PlayerPrefs: each flag is an integer under a fixed key,
 * read as true above zero and written as one or zero. The constructor and Dispose switch to the
 * in-memory store, which keeps the tests apart. The platform override and the notification
 * callback are static too, so Dispose clears them. Tests that touch sign-in set the platform
 * first, because iOS treats that option differently.
 */
using Engine;
using Orchard;
using Xunit;

namespace Orchard.Tests;

public sealed class OptionsTests : IDisposable
{
    public OptionsTests() => PlayerPrefs.UseMemory();

    public void Dispose()
    {
        PlayerPrefs.UseMemory();
        Options.AllowNotificationChanged = null;
        Application.OverridePlatformForTests(null);
    }

    [Fact]
    public void A_fresh_installation_has_sound_music_and_notifications_on_and_the_rest_off()
    {
        // A platform other than iOS, where sign-in would read as true and break the last block.
        Application.OverridePlatformForTests(RuntimePlatform.Android);

        Assert.True(Options.SoundOn);
        Assert.True(Options.MusicOn);
        Assert.True(Options.AllowNotification);
        Assert.False(Options.TermsAndPrivacyAgreed);
        Assert.False(Options.AudoSignIn);
        Assert.False(Options.Vibration);
    }

    /// <summary>
    /// The values 2, 3 and int.MaxValue rule out a test for exactly one, and -1 and -5 rule out a
    /// test for non-zero. Zero under the sound and music keys also shows that a stored value beats
    /// the default of on.
    /// </summary>
    [Theory]
    [InlineData("tallow.options.terms", 2, true)]
    [InlineData("tallow.options.sound", 0, false)]
    [InlineData("tallow.options.sound", -1, false)]
    [InlineData("tallow.options.music", 0, false)]
    [InlineData("tallow.options.music", int.MaxValue, true)]
    [InlineData("tallow.options.notification", -5, false)]
    [InlineData("tallow.options.auto_signin", 3, true)]
    [InlineData("tallow.options.vibration", 1, true)]
    [InlineData("tallow.options.vibration", 0, false)]
    public void A_stored_integer_reads_as_true_only_when_above_zero(string key, int stored, bool expected)
    {
        Application.OverridePlatformForTests(RuntimePlatform.LinuxPlayer);
        PlayerPrefs.SetInt(key, stored);

        // The last arm stands for vibration, so a new key in the table needs its own arm or it
        // would read the wrong option.
        bool value = key switch
        {
            "tallow.options.terms" => Options.TermsAndPrivacyAgreed,
            "tallow.options.sound" => Options.SoundOn,
            "tallow.options.music" => Options.MusicOn,
            "tallow.options.notification" => Options.AllowNotification,
            "tallow.options.auto_signin" => Options.AudoSignIn,
            _ => Options.Vibration,
        };

        Assert.Equal(expected, value);
    }

    [Fact]
    public void Each_option_is_written_through_as_one_or_zero_under_its_key()
    {
        Application.OverridePlatformForTests(RuntimePlatform.LinuxPlayer);
        Options.TermsAndPrivacyAgreed = true;
        Options.SoundOn = false;
        // Same as the default, yet it must still be written: the check below expects a stored one.
        Options.MusicOn = true;
        Options.AllowNotification = false;
        Options.AudoSignIn = true;
        Options.Vibration = true;

        // The fallback of -1 is neither one nor zero, so a key that was never written fails the
        // check.
        Assert.Equal(1, PlayerPrefs.GetInt("tallow.options.terms", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("tallow.options.sound", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("tallow.options.music", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("tallow.options.notification", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("tallow.options.auto_signin", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("tallow.options.vibration", -1));

        // Nothing is cached: a change in the store shows at once.
        PlayerPrefs.SetInt("tallow.options.sound", 1);
        Assert.True(Options.SoundOn);
    }

    [Fact]
    public void On_iOS_automatic_sign_in_is_always_on_and_writing_it_stores_nothing()
    {
        Application.OverridePlatformForTests(RuntimePlatform.IPhonePlayer);
        Assert.True(Options.AudoSignIn);

        Options.AudoSignIn = false;
        Assert.False(PlayerPrefs.HasKey("tallow.options.auto_signin"));
        Assert.True(Options.AudoSignIn);

        // Even a stored zero is ignored on iOS.
        PlayerPrefs.SetInt("tallow.options.auto_signin", 0);
        Assert.True(Options.AudoSignIn);

        // The same stored zero counts once the platform changes, so the platform is looked at on
        // each read.
        Application.OverridePlatformForTests(RuntimePlatform.LinuxPlayer);
        Assert.False(Options.AudoSignIn);
    }

    [Fact]
    public void Writing_notifications_acts_at_once_on_the_manager_when_there_is_one()
    {
        var calls = new List<bool>();
        // Written before the callback is set, so it must not appear in calls; the last write,
        // after the callback is cleared, is stored but not reported either.
        Options.AllowNotification = false;

        Options.AllowNotificationChanged = calls.Add;
        Options.AllowNotification = true;
        Options.AllowNotification = false;
        Options.AllowNotificationChanged = null;
        Options.AllowNotification = true;

        Assert.Equal([true, false], calls);
        Assert.True(Options.AllowNotification);
    }

    [Fact]
    public void Options_leave_writing_the_file_to_the_store()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessa-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "prefs.json");
            // The test never creates the folder; that is left to the store.
            PlayerPrefs.Open(path);
            Options.SoundOn = false;
            Assert.False(File.Exists(path));

            PlayerPrefs.FlushIfDirty();
            Assert.Contains("tallow.options.sound", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            // Leaves the file store before its folder is deleted.
            PlayerPrefs.UseMemory();
            Directory.Delete(folder, recursive: true);
        }
    }
}
