/*
 * Points the engine's static state (content and data paths, preferences, the player's clock and
 * loaded profile) at one test's world and, on disposal, puts the paths and the clock back. The
 * constructor redirects that state before it builds the settings and levels, so the fixture must
 * exist before a test touches Player. Because the state is static, two fixtures alive at once
 * would overwrite each other's.
 */
using Engine;

namespace Tessa.Tests.Profile;

/// <summary>
/// A profile's world: settings with two skins and two packs and a new player's supplies, a level list of
/// <see cref="LEVELS"/> levels, preferences in memory, a data folder of the test's own and a settable today.
/// </summary>
public sealed class ProfileFixture : IDisposable
{
    public const int LEVELS = 10;
    public const int SUPPLY_HINTS = 3;
    public const int SUPPLY_STARS = 20;

    /// <summary>
    /// Field initialisers run before the constructor body, so both paths are read before Configure
    /// replaces them.
    /// </summary>
    private readonly string m_previousContent = Application.ContentRoot;
    private readonly string m_previousData = Application.PersistentDataPath;

    public ProfileFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "tessa-profile-" + Guid.NewGuid().ToString("N"));
        Application.Configure(m_previousContent, DataPath);
        PlayerPrefs.UseMemory();
        Player.ResetProcessState();
        // The lambda reads Today at each call, so a test can move the player's clock by setting
        // Today.
        Player.Now = () => Today;
        Setting = new TessaSetting
        {
            m_skinList = [new Skin { m_id = "Default" }, new Skin { m_id = "Night", m_order = 1 }],
            m_packList = [new EmojiPack { m_id = "Default" }, new EmojiPack { m_id = "Animals", m_order = 1 }],
            m_supplies = [new Reward(RewardType.HintPoint, string.Empty, SUPPLY_HINTS), new Reward(RewardType.StarPoint, string.Empty, SUPPLY_STARS)],
        };
        Levels = new LevelManager();
        for (int i = 1; i <= LEVELS; i++)
        {
            Levels.m_levelList.Add(new LevelManager.LevelInfo { m_level = i, m_file = "level" + i });
        }
    }

    public HeadlessHost Host { get; } = new();

    public LogCapture Log { get; } = new();

    public string DataPath { get; }

    public TessaSetting Setting { get; }

    public LevelManager Levels { get; }

    public DateTime Today { get; set; } = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public string StoredText => PlayerPrefs.GetString(Player.FILE_NAME);

    public Player Loaded => Player.Instance!;

    public string[] DamagedFiles() => Directory.Exists(DataPath) ? Directory.GetFiles(DataPath, DamagedProfile.FILE_NAME + DamagedFile.MARK + "*") : [];

    public void Dispose()
    {
        Player.ResetProcessState();
        Player.Now = static () => DateTime.Now;
        PlayerPrefs.UseMemory();
        Application.Configure(m_previousContent, m_previousData);
        Log.Dispose();
        Host.Dispose();
        // The constructor only names the folder, and deleting one that was never created would
        // throw.
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
