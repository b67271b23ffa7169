using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>The linux-x64 archive as a player gets it: what it holds, and the game installed from it.</summary>
[Collection(ReleaseCollection.NAME)]
public sealed class ReleaseEndToEndTests(XDisplay display)
{
    // The trimmed game packs into about 28 MB; with the runtime whole it took 48 MB.
    private const long MAX_ARCHIVE_BYTES = 40L * 1024 * 1024;
    private const string SETTING = "UILobby/Content/TopBar/Setting";
    private const string SOUND = "Setting/Content/Sound";
    private const string SOUND_KEY = "tallow.options.sound";
    private static readonly TimeSpan s_scriptTimeout = TimeSpan.FromMinutes(2);

    // No .NET on the way: the installed program runs on its own runtime, whatever the tests' host has.
    private static readonly Dictionary<string, string?> s_noDotnet = new() { ["DOTNET_ROOT"] = "/nonexistent", ["PATH"] = "/usr/bin:/bin" };

    private readonly ReleaseBuild m_release = ReleaseBuild.Shared;

    [Fact]
    public void The_archive_holds_the_game_for_linux_x64_only_with_its_entry_icons_and_licences()
    {
        string top = m_release.Unpacked;
        string game = Path.Combine(top, "game");

        Assert.True(new FileInfo(m_release.Archive).Length < MAX_ARCHIVE_BYTES, "the archive is " + new FileInfo(m_release.Archive).Length + " bytes");
        Assert.Matches(@"^tessa-\d+\.\d+\.\d+-linux-x64$", Path.GetFileName(top));
        foreach (string need in (string[])["install.sh", "uninstall.sh", "tessa.desktop", "icons/scalable/tessa.svg", "game/Tessa", "game/content/Scenes/Intro.json",
            "game/libraylib.so", "game/libSkiaSharp.so", "game/libHarfBuzzSharp.so", "game/libcoreclr.so", "licences/fonts/OFL.txt", "licences/emoji/LICENSE.txt"])
        {
            Assert.True(File.Exists(Path.Combine(top, need)), need + " is missing from the archive");
        }

        foreach (int size in (int[])[48, 64, 128, 256, 512])
        {
            using SKBitmap icon = SKBitmap.Decode(Path.Combine(top, "icons", size + "x" + size, "tessa.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        // Self-contained, and nothing of another platform, of a debugger or of what the trimmed game no longer holds.
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(game, "Tessa.runtimeconfig.json")), StringComparison.Ordinal);
        string[] foreign = Directory.GetFiles(top, "*", SearchOption.AllDirectories)
            .Where(static f => f.EndsWith(".dylib", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".exe", StringComparison.Ordinal)
                || Path.GetFileName(f) is "createdump" or "libraylib.dll" or "libSkiaSharp.dll" or "libHarfBuzzSharp.dll" or "libmscordbi.so" or "libclrgc.so"
                    or "libSystem.IO.Compression.Native.so" or "libSystem.Net.Security.Native.so" or "System.Private.Xml.dll" or "NotoSans-Bold.ttf"
                || f.Contains("/runtimes/", StringComparison.Ordinal))
            .ToArray();
        Assert.Empty(foreign);

        // The game's folder holds what its dependency file lists and the host's own files, nothing more or less.
        using JsonDocument deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "Tessa.deps.json")));
        JsonElement libraries = deps.RootElement.GetProperty("libraries");
        string[] listed = deps.RootElement.GetProperty("targets").EnumerateObject().Last().Value.EnumerateObject()
            .SelectMany(static l => ((string[])["runtime", "native"]).SelectMany(s => l.Value.TryGetProperty(s, out JsonElement files) ? files.EnumerateObject().Select(static f => Path.GetFileName(f.Name)) : []))
            .Concat(["Tessa", "Tessa.deps.json", "Tessa.runtimeconfig.json"])
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Equal(listed, Directory.GetFiles(game).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Every package the game carries, as the dependency file names them, comes with its licence.
        string[] packages = libraries.EnumerateObject()
            .Where(static l => l.Value.GetProperty("type").GetString() is "package" or "runtimepack")
            .Select(static l => l.Name.Split('/')[0].Replace("runtimepack.", string.Empty, StringComparison.Ordinal))
            .ToArray();
        Assert.Superset(new HashSet<string> { "Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "System.Formats.Nrbf", "Microsoft.NETCore.App.Runtime.linux-x64" }, packages.ToHashSet());
        Assert.All(packages, package => Assert.NotEmpty(Directory.Exists(Path.Combine(top, "licences", package)) ? Directory.GetFiles(Path.Combine(top, "licences", package), "LICENSE*") : []));
    }

    [DisplayFact(needsXdotool: true)]
    public void The_game_installed_into_a_prefix_plays_keeps_the_player_s_data_and_uninstalling_leaves_the_prefix_as_it_was()
    {
        string prefix = Path.Combine(m_release.Folder, "prefix");
        string data = Path.Combine(m_release.Folder, "data");
        string shot = Path.Combine(m_release.Folder, "lobby.png");

        // A prefix in use: folders and files of other programs that neither script may touch.
        WriteFile(Path.Combine(prefix, "bin", "other-game"), "#!/bin/sh\n");
        WriteFile(Path.Combine(prefix, "share", "applications", "other-game.desktop"), "[Desktop Entry]\n");
        WriteFile(Path.Combine(prefix, "share", "icons", "hicolor", "48x48", "apps", "other-game.png"), "png");
        WriteFile(Path.Combine(prefix, "bin", "tessa"), "someone else's\n");
        string[] taken = Snapshot(prefix);

        GameRun refused = Script("install.sh", prefix);
        Assert.True(refused.ExitCode == 1, refused.ToString());
        Assert.Equal(taken, Snapshot(prefix));

        File.Delete(Path.Combine(prefix, "bin", "tessa"));
        string[] before = Snapshot(prefix);
        GameRun installed = Script("install.sh", prefix);
        Assert.True(installed.ExitCode == 0, installed.ToString());

        string entry = File.ReadAllText(Path.Combine(prefix, "share", "applications", "tessa.desktop"));
        string program = Path.Combine(prefix, "lib", "tessa", "Tessa");
        Assert.Contains("Exec=\"" + program + "\"", entry, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "scalable", "apps", "tessa.svg")));
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "256x256", "apps", "tessa.png")));

        string launcher = Path.Combine(prefix, "bin", "tessa");
        GameRun version = ReleaseBuild.Run(launcher, ["--version"], s_scriptTimeout);
        Assert.Equal("Tessa " + Path.GetFileName(m_release.Unpacked).Split('-')[1], version.StandardOutput.Trim());

        PlayAndReload(launcher, data, shot);

        GameRun removed = ReleaseBuild.Run(Path.Combine(prefix, "lib", "tessa", "uninstall.sh"), [], s_scriptTimeout);
        Assert.True(removed.ExitCode == 0, removed.ToString());
        Assert.Equal(before, Snapshot(prefix));
        Assert.True(Directory.Exists(data), "the player's data went with the game");
    }

    /// <summary>
    /// What the trimmed runtime has to carry for the game's own reflection: templates made into screens, the
    /// preferences and the profile written and read back, the stand-ins' JSON files. The day's reward is claimed
    /// and the sound switched off in the window, the game is asked to end (and saves as it does), and a second
    /// start prints the profile it read.
    /// </summary>
    private void PlayAndReload(string launcher, string data, string shot)
    {
        string geometry = Path.Combine(m_release.Folder, "geometry.json");
        var x = new XInput(display.Name);
        using (GameProcess game = GameProcess.StartProgram(launcher, display.Name, s_noDotnet, "--country", "US", "--width", "540", "--height", "960", "--debug-geometry", geometry, "--data-dir", data))
        {
            string window = x.WaitForWindow(game);
            GameReports.WaitForLog(game, data, "Main scene is ready.");
            x.Grab(window, shot);
            using (SKBitmap frame = SKBitmap.Decode(shot) ?? throw new InvalidDataException("no readable grab of the window at " + shot))
            {
                Assert.Equal((540, 960), (frame.Width, frame.Height));
                Assert.True(LuminanceRange(frame) > 96, "the lobby is nearly flat: nothing was drawn");
            }

            GameReports.ClaimDailyReward(game, x, window, geometry);
            GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, SETTING));
            GameReports.Click(game, x, window, geometry, GameReports.WaitForControl(game, geometry, SOUND));
            game.Terminate();
            GameRun quit = game.WaitForExit();
            Assert.True(quit.ExitCode == 0, quit.ToString());
        }

        string prefs = Path.Combine(data, "prefs.json");
        string stored = File.ReadAllText(prefs);
        using (JsonDocument json = JsonDocument.Parse(stored))
        {
            Assert.Equal(0, json.RootElement.GetProperty(SOUND_KEY).GetProperty("int").GetInt32());
        }

        GameRun printed = ReleaseBuild.Run(launcher, ["--print-profile", "--data-dir", data], s_scriptTimeout, s_noDotnet);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        using (JsonDocument profile = JsonDocument.Parse(printed.StandardOutput))
        {
            Assert.Equal(1, profile.RootElement.GetProperty("daysAttended").GetInt32());
        }

        // Read whole and kept as it was: nothing in it was taken for damage and put aside.
        Assert.Equal(stored, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(data, "*" + Engine.DamagedFile.MARK + "*"));
        using JsonDocument reminders = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")));
        Assert.NotEmpty(reminders.RootElement.GetProperty("notifications").EnumerateArray());
    }

    private GameRun Script(string name, string prefix) =>
        ReleaseBuild.Run(Path.Combine(m_release.Unpacked, name), ["--prefix", prefix], s_scriptTimeout);

    private static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Every folder and file under the prefix, with the bytes of each file, in a fixed order.
    private static string[] Snapshot(string root) =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p) + (Directory.Exists(p) ? "/" : " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))))
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static int LuminanceRange(SKBitmap image)
    {
        int low = 255;
        int high = 0;
        for (int y = 0; y < image.Height; y += 8)
        {
            for (int x = 0; x < image.Width; x += 8)
            {
                SKColor c = image.GetPixel(x, y);
                int luminance = ((c.Red * 299) + (c.Green * 587) + (c.Blue * 114)) / 1000;
                low = Math.Min(low, luminance);
                high = Math.Max(high, luminance);
            }
        }

        return high - low;
    }
}
