using System.Globalization;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The player's progress and belongings, one per installation, kept as one preference string. Every operation is
/// static and works on the loaded profile; only <see cref="IsNoAds"/> saves by itself, the screens that change the
/// profile save it when they are done. The instance fields are the stored stream's members, in its order.
/// </summary>
[Serializable]
public partial class Player
{
    public const string FILE_NAME = "tallow.tessa.player";

    /// <summary>The whole local date of the last daily collection ("yyyy-MM-dd"), kept beside the profile because the profile holds only its day of the month.</summary>
    public const string ATTENDED_DATE_KEY = "tallow.tessa.attended_date";

    private const string DATE_FORMAT = "yyyy-MM-dd";

    private static Player? s_instance;
    private static int s_availableLevel;

    internal int m_hintPoints;
    internal int m_starPoints;
    internal int m_accumulatedStarPoints;
    internal string? m_pack;
    internal List<Pack>? m_packInventory;
    internal string? m_skin;
    internal List<Skin>? m_skinInventory;
    internal List<Level>? m_levelRecords;
    internal int m_daysAttended;
    internal int m_recentlyAttendedDay;
    internal int m_recentlySpinDay;
    internal int m_recentlyBallDay;
    internal bool m_isAssessment;
    internal bool m_isNoAds;

    internal Player()
    {
    }

    public static bool IsValid => s_instance is not null;

    /// <summary>The star points owned just before the last level award; the result screen counts up from here.</summary>
    public static int BeforeStarPoints { get; set; }

    /// <summary>The device's local date and time that "today" is taken from; tests set it.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    internal static Player? Instance => s_instance;

    public static int HintPoints => Loaded.m_hintPoints;

    public static int StarPoints => Loaded.m_starPoints;

    public static int DaysAttended => Loaded.m_daysAttended;

    public static int RecentlyAttendedDay => Loaded.m_recentlyAttendedDay;

    public static int RecentlySpinDay => Loaded.m_recentlySpinDay;

    /// <summary>
    /// A new local date since the last collection. Profiles stored before the whole date was kept fall back to
    /// comparing the day of the month.
    /// </summary>
    public static bool IsNewAttendance =>
        TryGetAttendedDate(out DateTime attended) ? Now().Date != attended : Today != Loaded.m_recentlyAttendedDay;

    public static bool UsableFreeSpin => Today != Loaded.m_recentlySpinDay;

    public static EmojiPack? CurrentEmojiPack => Settings.GetEmojiPack(Loaded.m_pack ?? string.Empty);

    public static Tessa.Skin? CurrentSkin => Settings.GetSkin(Loaded.m_skin ?? string.Empty);

    /// <summary>Setting it saves at once: the advert manager and the next launch must agree on it.</summary>
    public static bool IsNoAds
    {
        get => Loaded.m_isNoAds;
        set
        {
            Loaded.m_isNoAds = value;
            Save();
        }
    }

    public static bool IsAssessmentComplete
    {
        get => Loaded.m_isAssessment;
        set => Loaded.m_isAssessment = value;
    }

    private static Player Loaded => s_instance ?? throw new InvalidOperationException("The player profile is used before Player.Load.");

    private static TessaSetting Settings => TessaSetting.Instance ?? throw new InvalidOperationException("The player profile needs the settings asset.");

    private static int Today => Now().Day;

    /// <summary>
    /// Reads the stored profile. A missing one is created and saved; a damaged one is kept aside in the data
    /// folder first, so the player's progress can still be recovered by hand. Always true.
    /// </summary>
    public static bool Load()
    {
        Log.Info("LOAD PLAYER");
        string text = PlayerPrefs.GetString(FILE_NAME, string.Empty);
        if (text.Length > 0)
        {
            if (ProfileReader.TryRead(text, out Player? player, out string error))
            {
                s_instance = player;
                player.Initialize();
                return true;
            }

            DamagedProfile.KeepAside(text, error, Now());
        }

        CreateNewPlayer();
        Save();
        return true;
    }

    /// <summary>
    /// The main scene reads the profile first; a screen opened on its own (the gallery) reads it here. Needs the
    /// settings asset; answers whether a profile is loaded.
    /// </summary>
    public static bool LoadIfNeeded() => IsValid || (TessaSetting.Instance is not null && Load());

    public static void Save()
    {
        Log.Info("SAVE PLAYER");
        PlayerPrefs.SetString(FILE_NAME, ProfileWriter.ToBase64(Loaded));
    }

    /// <summary>Replaces the loaded profile by a new player's, with the default skin and pack and the supplies. Does not save.</summary>
    public static void CreateNewPlayer()
    {
        var player = new Player
        {
            m_pack = string.Empty,
            m_packInventory = [],
            m_skin = string.Empty,
            m_skinInventory = [],
            m_levelRecords = [],
        };
        s_instance = player;
        player.Initialize();
        PlayerPrefs.DeleteKey(ATTENDED_DATE_KEY);

        TessaSetting settings = Settings;
        player.m_skinInventory.Add(new Skin(settings.m_defaultSkin, false));
        player.m_skin = settings.m_defaultSkin;
        player.m_pack = settings.m_defaultPack;
        if (!player.HasPackEntry(settings.m_defaultPack))
        {
            player.m_packInventory!.Add(new Pack(settings.m_defaultPack, false));
        }

        for (int i = 0; i < settings.m_supplies.Count; i++)
        {
            AddReward(settings.m_supplies[i]);
        }
    }

    /// <summary>Puts right what the settings no longer have: a skin or pack in use that is gone falls back to the default.</summary>
    public void Initialize()
    {
        TessaSetting settings = Settings;
        if (string.IsNullOrEmpty(m_skin) || settings.GetSkin(m_skin) is null)
        {
            m_skin = settings.m_defaultSkin;
        }

        if (m_packInventory is { Count: > 0 })
        {
            // A pack dropped from the settings would leave the board without faces; the default pack is always owned.
            if (m_pack is null || settings.GetEmojiPack(m_pack) is null)
            {
                Log.Warning("Emoji pack in use is no longer offered, back to the default: " + m_pack);
                m_pack = settings.m_defaultPack;
            }

            return;
        }

        m_packInventory = [];
        m_pack = settings.m_defaultPack;
        if (!HasPackEntry(m_pack))
        {
            m_packInventory.Add(new Pack(m_pack, false));
        }
    }

    public static void AddHintPoint(int amount) => Loaded.m_hintPoints += amount;

    /// <summary>Spends hint points; in debug mode a hint is free when the points run short.</summary>
    public static bool ConsumeHintPoint(int amount)
    {
        Player player = Loaded;
        if (player.m_hintPoints < amount)
        {
            return SystemConfigure.IsDebugMode;
        }

        player.m_hintPoints -= amount;
        EventMessenger.Broadcast(Message.UpdateAssets, MessengerMode.DONT_REQUIRE_LISTENER);
        return true;
    }

    public static void AddStarPoint(int amount) => Loaded.m_starPoints += amount;

    /// <summary>Spends star points; in debug mode nothing is ever spent.</summary>
    public static bool ConsumeStarPoint(int amount)
    {
        if (SystemConfigure.IsDebugMode)
        {
            return true;
        }

        Player player = Loaded;
        if (player.m_starPoints < amount)
        {
            return false;
        }

        player.m_starPoints -= amount;
        EventMessenger.Broadcast(Message.UpdateAssets, MessengerMode.DONT_REQUIRE_LISTENER);
        return true;
    }

    /// <summary>Pays out a reward's points; every reward announces itself, even one that pays nothing. Does not save.</summary>
    public static void AddReward(Reward reward)
    {
        switch (reward.m_type)
        {
            case RewardType.StarPoint:
                AddStarPoint(reward.m_count);
                break;
            case RewardType.HintPoint:
                AddHintPoint(reward.m_count);
                break;
            default:
                break;
        }

        EventMessenger.Broadcast(Message.UpdateAssets, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>The default pack is everybody's, whether or not the inventory lists it.</summary>
    public static bool HasEmojiPack(string id) => id == Settings.m_defaultPack || Loaded.HasPackEntry(id);

    public static void SetEmojiPack(string id)
    {
        Player player = Loaded;
        player.m_pack = id;
        if (id == Settings.m_defaultPack && !player.HasPackEntry(id))
        {
            player.m_packInventory!.Add(new Pack(id));
        }
    }

    public static void AddEmojiPack(string id) => Loaded.m_packInventory!.Add(new Pack(id));

    /// <summary>Unlike packs, a skin is owned only through its inventory entry, the default one included.</summary>
    public static bool HasSkin(string id)
    {
        List<Skin> skins = Loaded.m_skinInventory!;
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i].m_id == id)
            {
                return true;
            }
        }

        return false;
    }

    public static void SetSkin(string id) => Loaded.m_skin = id;

    public static void AddSkin(string id) => Loaded.m_skinInventory!.Add(new Skin(id));

    /// <summary>The profile keeps the day of the month as it always has; the whole date goes to its own preference.</summary>
    public static void AttendanceCompleted()
    {
        Player player = Loaded;
        DateTime now = Now();
        player.m_recentlyAttendedDay = now.Day;
        player.m_daysAttended++;
        PlayerPrefs.SetString(ATTENDED_DATE_KEY, now.ToString(DATE_FORMAT, CultureInfo.InvariantCulture));
    }

    private static bool TryGetAttendedDate(out DateTime date)
    {
        string text = PlayerPrefs.GetString(ATTENDED_DATE_KEY, string.Empty);
        return DateTime.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    public static void UsedFreeSpin() => Loaded.m_recentlySpinDay = Today;

    public static Level.State GetClearState(int level)
    {
        int count = Loaded.m_levelRecords!.Count;
        if (level == count + 1)
        {
            return Level.State.Play;
        }

        return level > count + 1 ? Level.State.NoPlay : Level.State.Clear;
    }

    public static Level? GetClearInfo(int level)
    {
        List<Level> records = Loaded.m_levelRecords!;
        return level >= 1 && level <= records.Count ? records[level - 1] : null;
    }

    public static int GetLastLevel()
    {
        List<Level> records = Loaded.m_levelRecords!;
        return records.Count == 0 ? 0 : records[^1].m_level;
    }

    public static bool IsPlayable(int level) => GetLastLevel() + 1 >= level;

    /// <summary>The level offered next: worked out once per run, never past the end of the level list.</summary>
    public static int GetAvailableLevel()
    {
        if (s_availableLevel <= 0)
        {
            s_availableLevel = Math.Min(MaxLevel, GetLastLevel() + 1);
        }

        return s_availableLevel;
    }

    public static void SetAvailableLevel(int level) => s_availableLevel = Math.Min(level, MaxLevel);

    /// <summary>
    /// Records a clear and pays its stars: a level's payments add up to 0, 2 and 3 for a one-, two- and three-star
    /// best. Skipped levels get records of their own and count as cleared. Returns the accumulated stars; does not save.
    /// </summary>
    public static int ClearLevel(int level, PlayRating rating)
    {
        Player player = Loaded;
        List<Level> records = player.m_levelRecords!;
        while (records.Count < level)
        {
            records.Add(new Level(records.Count + 1));
        }

        Level record = records[level - 1];
        int old = record.m_result;
        int award = 0;
        if ((int)rating > old)
        {
            award = (int)rating - old + (old == 0 ? 1 : 0);
            Log.Trace("Collect Star Point: " + award);
            record.m_result = (int)rating;
        }

        player.m_accumulatedStarPoints += award;
        BeforeStarPoints = player.m_starPoints;
        AddStarPoint(award);
        return player.m_accumulatedStarPoints;
    }

    /// <summary>Forgets the level worked out for this run; a new run (or a test) starts from the profile again.</summary>
    internal static void ResetProcessState()
    {
        s_instance = null;
        s_availableLevel = 0;
        BeforeStarPoints = 0;
    }

    private static int MaxLevel => LevelManager.Instance?.GetMaxLevel() ?? throw new InvalidOperationException("The player profile needs the level list.");

    private bool HasPackEntry(string id)
    {
        List<Pack>? packs = m_packInventory;
        if (packs is null)
        {
            return false;
        }

        for (int i = 0; i < packs.Count; i++)
        {
            if (packs[i].m_id == id)
            {
                return true;
            }
        }

        return false;
    }
}
