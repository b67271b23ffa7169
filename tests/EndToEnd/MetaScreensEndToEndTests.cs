using System.Globalization;
using System.Text.Json;
using Xunit;

namespace EndToEnd;

/// <summary>
/// The lobby's screens and keyboard play in the real window, from a profile stored with star points to spend: the
/// daily reward, an emoji pack bought with stars, another skin bought and put to use from the skin carousel, the
/// language switched to Japanese in the settings (the lobby follows), level 1 played with the keys alone, then the
/// back key's quit card; afterwards the stored profile shows what was bought and used.
/// </summary>
[Collection(XDisplayCollection.NAME)]
public sealed class MetaScreensEndToEndTests(XDisplay display) : IDisposable
{
    private const string PLAYER_KEY = "tallow.tessa.player";
    private const string LANGUAGE_KEY = "Orchard.options.language";
    private const int STARS = 200;
    private const string PACK = "Animals";
    private const string LOBBY = "UILobby/Content/";
    private const string PLAY = LOBBY + "DefaultGroup/Selector/DefaultPanel/Play";
    private const string EMOJI_SHOP = LOBBY + "DefaultGroup/SideLeft/EmojiShop";
    private const string SKINS = LOBBY + "DefaultGroup/SideLeft/Skins";
    private const string NEXT_SKIN = LOBBY + "SkinGroup/NextSkin";
    private const string BUY_SKIN = LOBBY + "SkinGroup/SkinInfo/Purchase";
    private const string SKIN_BACK = LOBBY + "SkinGroup/SkinBack";
    private const string SETTING = LOBBY + "TopBar/Setting";
    private const string SOUND = "Setting/Content/Sound";
    private const string NEXT_LANGUAGE = "Setting/Content/Language/Next";
    private const string SETTING_CLOSE = "Setting/Content/Close";
    private const string AD_CLOSE = "AdFullscreen/Content/Close";
    private const string HOME = "Result/Content/SubInfo/Home";
    private const string LOBBY_OPENED = "Open UI - UILobby";

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-meta-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact(needsXdotool: true)]
    public void A_player_spends_stars_in_the_lobby_switches_to_Japanese_plays_level_1_by_keyboard_and_quits()
    {
        string keep = Path.Combine(Path.GetTempPath(), "tessa-meta-e2e");
        Directory.CreateDirectory(keep);
        StoreProfileWithStars();

        string geometry = Path.Combine(m_temp, "geometry.json");
        var x = new XInput(display.Name);
        using GameProcess game = GameProcess.Start(display.Name, "--country", "US", "--width", "540", "--height", "960", "--debug-geometry", geometry, "--data-dir", m_temp);
        string window = x.WaitForWindow(game);
        GameReports.WaitForLog(game, m_temp, "Main scene is ready.");
        GameReports.ClaimDailyReward(game, x, window, geometry);

        // A pack bought with stars is put to use at once; its panel is the control.
        Click(game, x, window, geometry, EMOJI_SHOP);
        Click(game, x, window, geometry, "EmojiShop/Content/Packs/" + PACK);
        Click(game, x, window, geometry, "EmojiShop/Content/Close");

        // The carousel's next skin is for sale; once bought it is in use and its buy button is gone.
        Click(game, x, window, geometry, SKINS);
        Click(game, x, window, geometry, NEXT_SKIN);
        Click(game, x, window, geometry, BUY_SKIN);
        GameReports.WaitForGeometry(game, geometry, static root => Find(root, BUY_SKIN) is null, "the skin to be bought");
        Click(game, x, window, geometry, SKIN_BACK);

        // The language steps one at a time; every step shows in the settings' own labels.
        string playBefore = GameReports.WaitForControl(game, geometry, PLAY).GetProperty("text").GetString()!;
        Click(game, x, window, geometry, SETTING);
        string japaneseSound = Japanese("pause_mute_sound");
        for (int step = 0; Label(game, geometry, SOUND) != japaneseSound; step++)
        {
            Assert.True(step < 16, "Japanese never came round in the language switch");
            string shown = Label(game, geometry, SOUND);
            Click(game, x, window, geometry, NEXT_LANGUAGE);
            GameReports.WaitForGeometry(game, geometry, root => Find(root, SOUND)?.GetProperty("text").GetString() != shown, "the language to change");
        }

        Click(game, x, window, geometry, SETTING_CLOSE);
        string japanesePlay = Japanese("lobby_play");
        Assert.NotEqual(japanesePlay, playBefore);
        GameReports.WaitForGeometry(game, geometry, root => Find(root, PLAY)?.GetProperty("text").GetString() == japanesePlay, "the lobby in Japanese");
        x.Grab(window, Path.Combine(keep, "lobby-ja.png"));

        Click(game, x, window, geometry, PLAY);
        Click(game, x, window, geometry, AD_CLOSE);
        GameReports.WaitForLog(game, m_temp, "Activate level - 1");
        GameReports.WaitForBoard(game, geometry, static b => b.GetProperty("playing").GetBoolean(), "level 1 to be in play");
        GameReports.WaitForGeometry(game, geometry, static root => root.GetProperty("level").GetInt32() == 1, "the cells of level 1");
        PlayByKeyboard(game, x, window, geometry, 1);
        x.Grab(window, Path.Combine(keep, "solved-by-keys.png"));
        GameReports.WaitForLog(game, m_temp, "Result - level: 1, clear: True, rating: Star3");

        // The result's buttons take a press only once its stars have landed, and the lobby's Play button lies where
        // Home was: press Home again only while the result is still there and the lobby has not opened.
        string log = Path.Combine(m_temp, "tessa.log");
        int lobbies = Occurrences(GameReports.ReadShared(log), LOBBY_OPENED);
        bool LobbyOpened() => Occurrences(GameReports.ReadShared(log), LOBBY_OPENED) > lobbies;
        GameReports.Wait(
            game,
            () =>
            {
                if (!LobbyOpened() && GameReports.Control(geometry, HOME) is { } home)
                {
                    GameReports.Click(game, x, window, geometry, home);
                    try
                    {
                        XInput.WaitUntil(() => LobbyOpened() || GameReports.Control(geometry, HOME) is null, "the result to close", 3);
                    }
                    catch (TimeoutException)
                    {
                        // The stars were still landing: the press was not taken, so it is made again.
                    }
                }

                return LobbyOpened();
            },
            "Home to lead back to the lobby");
        GameReports.WaitForControl(game, geometry, PLAY);

        GameReports.QuitFromLobby(game, x, window, geometry);
        GameRun run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());

        GameRun printed = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        using JsonDocument doc = JsonDocument.Parse(printed.StandardOutput);
        JsonElement profile = doc.RootElement;
        string skin = profile.GetProperty("skin").GetString()!;
        Assert.NotEqual("Default", skin);
        Assert.Equal(PACK, profile.GetProperty("pack").GetString());
        Assert.Contains(profile.GetProperty("packInventory").EnumerateArray(), static p => p.GetProperty("id").GetString() == PACK);
        Assert.Contains(profile.GetProperty("skinInventory").EnumerateArray(), p => p.GetProperty("id").GetString() == skin);
        Assert.Equal(1, profile.GetProperty("daysAttended").GetInt32());

        // Three stars at the first clear pay three more.
        Assert.Equal(STARS - Price("m_packList", PACK) - Price("m_skinList", skin) + 3, profile.GetProperty("starPoints").GetInt32());

        // The next start keeps the language: the game's own screenshot of its lobby, for a look by eye.
        string shot = Path.Combine(keep, "lobby-ja-next-start.png");
        File.Delete(shot);
        GameRun again = GameProcess.Run(display.Name, "--country", "US", "--width", "540", "--height", "960", "--data-dir", m_temp, "--frames", "240", "--screenshot", shot);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot at " + shot);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_temp, "prefs.json")));
        Assert.Equal("japanese", prefs.RootElement.GetProperty(LANGUAGE_KEY).GetProperty("string").GetString(), ignoreCase: true);
    }

    /// <summary>
    /// Plays a level with the arrow keys, Space and Enter along its solution: the ring to each line's first cell,
    /// Space, an arrow per cell, Enter. Every key is held until the board reports what it did, and let go until the
    /// board reports no key down, so no press is lost or merged with the next one.
    /// </summary>
    private static void PlayByKeyboard(GameProcess game, XInput x, string window, string geometry, int level)
    {
        List<List<(int R, int C)>> solution = BoardDriver.Solution(level);
        Dictionary<(int, int), (int X, int Y)> cells = BoardDriver.Cells(geometry);
        Assert.All(solution.SelectMany(static l => l), cell => Assert.True(cells.ContainsKey(cell), "cell " + Name(cell) + " is not on the board"));

        // The pointer rests in a corner: the mouse moving would put the ring away.
        x.Run("mousemove", "--window", window, "1", "1");
        JsonElement shown = Key(game, x, geometry, "Up", static b => b.GetProperty("cursor").ValueKind == JsonValueKind.String, "the ring to show");
        string[] at = shown.GetProperty("cursor").GetString()!.Split('_');
        (int R, int C) ring = (int.Parse(at[0], CultureInfo.InvariantCulture), int.Parse(at[1], CultureInfo.InvariantCulture));
        for (int i = 0; i < solution.Count; i++)
        {
            List<(int R, int C)> line = solution[i];
            ring = Walk(game, x, geometry, ring, line[0], holding: false);
            int index = i;
            Key(game, x, geometry, "space", b => b.GetProperty("keyTouch").GetBoolean() && b.GetProperty("line").GetInt32() == index, "line " + i + " to be picked up");
            foreach ((int R, int C) cell in line.Skip(1))
            {
                ring = Walk(game, x, geometry, ring, cell, holding: true);
            }

            string placed = string.Join(" ", line.Select(Name));
            Key(game, x, geometry, "Return", b => !b.GetProperty("touched").GetBoolean() && b.GetProperty("lines")[index].GetString() == placed, "line " + i + " placed as " + placed);
        }
    }

    /// <summary>Steps the ring to a cell, rows first; while a line is held the touch follows the ring.</summary>
    private static (int R, int C) Walk(GameProcess game, XInput x, string geometry, (int R, int C) from, (int R, int C) to, bool holding)
    {
        (int R, int C) ring = from;
        while (ring != to)
        {
            (int R, int C) next = ring.R != to.R ? (ring.R + Math.Sign(to.R - ring.R), ring.C) : (ring.R, ring.C + Math.Sign(to.C - ring.C));
            string key = next.R < ring.R ? "Up" : next.R > ring.R ? "Down" : next.C < ring.C ? "Left" : "Right";
            string name = Name(next);
            Key(game, x, geometry, key, b => b.GetProperty("cursor").GetString() == name && (!holding || GameReports.Cell(b) == name), "the ring to move to " + name);
            ring = next;
        }

        return ring;
    }

    /// <summary>Presses a key until the board reports <paramref name="took"/>, then lets it go until the board reports no key down.</summary>
    private static JsonElement Key(GameProcess game, XInput x, string geometry, string key, Func<JsonElement, bool> took, string what)
    {
        x.Run("keydown", key);
        JsonElement board = GameReports.WaitForBoard(game, geometry, b => b.GetProperty("keyHeld").GetBoolean() && took(b), what);
        x.Run("keyup", key);
        GameReports.WaitForBoard(game, geometry, static b => !b.GetProperty("keyHeld").GetBoolean(), "the game to see " + key + " let go");
        return board;
    }

    private static void Click(GameProcess game, XInput x, string window, string geometry, string path) =>
        GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, path));

    private static string Label(GameProcess game, string geometry, string path) =>
        GameReports.WaitForControl(game, geometry, path).GetProperty("text").GetString()!;

    private static JsonElement? Find(JsonElement root, string path)
    {
        foreach (JsonElement control in root.GetProperty("controls").EnumerateArray())
        {
            if (control.GetProperty("path").GetString() == path)
            {
                return control;
            }
        }

        return null;
    }

    /// <summary>
    /// The profile a new player gets, made and stored by the game itself, with its star points raised: the stream
    /// holds the hint points, the star points and the star points ever earned as three int32 values in a row.
    /// </summary>
    private void StoreProfileWithStars()
    {
        GameRun made = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);
        Assert.True(made.ExitCode == 0, made.ToString());
        using JsonDocument fresh = JsonDocument.Parse(made.StandardOutput);
        int hints = fresh.RootElement.GetProperty("hintPoints").GetInt32();
        int stars = fresh.RootElement.GetProperty("starPoints").GetInt32();

        string prefs = Path.Combine(m_temp, "prefs.json");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefs))!;
        byte[] stream = Convert.FromBase64String(root[PLAYER_KEY]!["string"]!.GetValue<string>());
        byte[] values = [.. BitConverter.GetBytes(hints), .. BitConverter.GetBytes(stars), .. BitConverter.GetBytes(0)];
        int at = stream.AsSpan().IndexOf(values);
        Assert.True(at >= 0 && stream.AsSpan(at + 1).IndexOf(values) < 0, "the new profile's points are not where they were expected");
        BitConverter.GetBytes(STARS).CopyTo(stream, at + 4);
        root[PLAYER_KEY]!["string"] = Convert.ToBase64String(stream);
        File.WriteAllText(prefs, root.ToJsonString());

        GameRun check = GameProcess.Run(null, "--print-profile", "--data-dir", m_temp);
        using JsonDocument stored = JsonDocument.Parse(check.StandardOutput);
        Assert.Equal((hints, STARS), (stored.RootElement.GetProperty("hintPoints").GetInt32(), stored.RootElement.GetProperty("starPoints").GetInt32()));
    }

    private static string Japanese(string id)
    {
        using JsonDocument table = Content("Tables", "TextTable.json");
        return table.RootElement.GetProperty("m_tables").EnumerateArray().First(r => r.GetProperty("m_id").GetString() == id).GetProperty("Japanese").GetString()!;
    }

    private static int Price(string list, string id)
    {
        using JsonDocument settings = Content("Settings", "settings.json");
        return settings.RootElement.GetProperty(list).EnumerateArray().First(e => e.GetProperty("m_id").GetString() == id).GetProperty("m_price").GetInt32();
    }

    /// <summary>A shipped content file, its comment lines left out.</summary>
    private static JsonDocument Content(string folder, string file)
    {
        string path = Path.Combine(Path.GetDirectoryName(GameProcess.AssemblyPath)!, "content", folder, file);
        return JsonDocument.Parse(string.Join('\n', File.ReadAllLines(path).Where(static l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal))));
    }

    private static int Occurrences(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private static string Name((int R, int C) cell) => cell.R.ToString(CultureInfo.InvariantCulture) + "_" + cell.C.ToString(CultureInfo.InvariantCulture);
}
