/*
 * Builds the Player graphs that the stream tests pass through the writer, the reader and the
 * formatter. Make turns a name into a fresh graph, and the larger graphs start from NewProfile and
 * change it. The graphs differ in what alters the serialized bytes: which strings are the same
 * object, how far a list's capacity exceeds its count, and extreme or absent values.
 */
namespace Tessa.Tests.Profile;

/// <summary>Profile graphs built field by field, for checking the stream against the reference formatter.</summary>
public static class ProfileGraphs
{
    public const string NEW_PROFILE = "new profile";
    public const string THOUSAND_RECORDS = "1,000 level records";
    public const string SHARED_STRINGS = "shared and repeated strings";
    public const string EMPTY_LISTS = "empty lists and absent strings";
    public const string GROWN_LISTS = "lists grown past their counts";

    /// <summary>
    /// A name added here also needs an arm in Make, or the theories that run over this array fail
    /// with its exception.
    /// </summary>
    public static readonly string[] Names = [NEW_PROFILE, THOUSAND_RECORDS, SHARED_STRINGS, EMPTY_LISTS, GROWN_LISTS];

    public static Player Make(string name) => name switch
    {
        NEW_PROFILE => NewProfile(),
        THOUSAND_RECORDS => WithRecords(1000),
        SHARED_STRINGS => SharedStrings(),
        EMPTY_LISTS => new Player { m_packInventory = [], m_skinInventory = [], m_levelRecords = [], m_skin = string.Empty },
        GROWN_LISTS => GrownLists(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such graph"),
    };

    /// <summary>As a new player's profile is made: the default ids are the same string object as the settings'.</summary>
    private static Player NewProfile()
    {
        // A constant is one interned object, so the four uses below share a single string.
        const string DEFAULT = "Default";
        return new Player
        {
            m_hintPoints = 3,
            m_starPoints = 20,
            m_pack = DEFAULT,
            m_packInventory = [new Player.Pack(DEFAULT, false)],
            m_skin = DEFAULT,
            m_skinInventory = [new Player.Skin(DEFAULT, false)],
            m_levelRecords = [],
        };
    }

    private static Player WithRecords(int count)
    {
        Player player = NewProfile();
        for (int i = 1; i <= count; i++)
        {
            // Results cycle through 1, 2, 0 and each seventh record has a time: level 7 gets
            // result 1 and time 1.75, level 8 gets result 2 and time 0.
            player.m_levelRecords!.Add(new Player.Level(i) { m_result = i % 3, m_time = i % 7 == 0 ? i * 0.25f : 0f });
        }

        player.m_accumulatedStarPoints = 2345;
        player.m_daysAttended = 77;
        player.m_recentlyAttendedDay = 31;
        player.m_recentlySpinDay = 30;
        player.m_recentlyBallDay = 2;
        player.m_isAssessment = true;
        player.m_isNoAds = true;
        return player;
    }

    /// <summary>Strings shared between objects, equal strings that are separate objects, and text outside ASCII.</summary>
    private static Player SharedStrings()
    {
        // Built at run time, so it is not the interned literal. The same object goes to m_pack,
        // two packs and a skin, while new string(animals) is equal but separate.
        string animals = new(['A', 'n', 'i', 'm', 'a', 'l', 's']);
        // Mixes characters of two, three and four UTF-8 bytes, so a length counted in characters
        // would differ from one counted in bytes.
        string night = "Ночь 夜 🌙";
        return new Player
        {
            m_hintPoints = -1,
            m_starPoints = int.MaxValue,
            m_accumulatedStarPoints = int.MinValue,
            m_pack = animals,
            m_packInventory = [new Player.Pack("Default", false), new Player.Pack(animals, true), new Player.Pack(new string(animals), true), new Player.Pack(animals, false)],
            m_skin = night,
            m_skinInventory = [new Player.Skin(night, true), new Player.Skin(animals, true), new Player.Skin(string.Empty, false)],
            m_levelRecords = [new Player.Level(1)],
        };
    }

    private static Player GrownLists()
    {
        Player player = WithRecords(300);
        // The count drops to 250 but the backing array stays at the size it grew to for 300, so
        // the tail of the array is nulls.
        player.m_levelRecords!.RemoveRange(250, 50);
        for (int i = 0; i < 4; i++)
        {
            player.m_packInventory!.Add(new Player.Pack("Pack" + i));
        }

        // One item in 600 slots leaves 599 nulls, more than a run length of one byte can hold.
        player.m_skinInventory = new List<Player.Skin>(600) { new("Default", false) };
        return player;
    }
}
