using System.Security.Cryptography;
using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>The linux-x64 archive as a player gets it: what it holds, and the game installed from it.</summary>
[Collection(ReleaseCollection.NAME)]
public sealed class ReleaseEndToEndTests(XDisplay display)
{
    private const long MAX_ARCHIVE_BYTES = 100L * 1024 * 1024;
    private static readonly TimeSpan s_scriptTimeout = TimeSpan.FromMinutes(2);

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

        // Self-contained, and nothing of another platform or of a debugger.
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(game, "Tessa.runtimeconfig.json")), StringComparison.Ordinal);
        string[] foreign = Directory.GetFiles(top, "*", SearchOption.AllDirectories)
            .Where(static f => f.EndsWith(".dylib", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".exe", StringComparison.Ordinal)
                || Path.GetFileName(f) is "createdump" or "libraylib.dll" or "libSkiaSharp.dll" or "libHarfBuzzSharp.dll" || f.Contains("/runtimes/", StringComparison.Ordinal))
            .ToArray();
        Assert.Empty(foreign);

        // Every library package the game carries comes with its licence.
        string deps = File.ReadAllText(Path.Combine(game, "Tessa.deps.json"));
        foreach (string package in (string[])["Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "System.Formats.Nrbf", "Microsoft.NETCore.App.Runtime.linux-x64"])
        {
            Assert.Contains(package + "/", deps, StringComparison.Ordinal);
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(top, "licences", package), "LICENSE*"));
        }
    }

    [DisplayFact]
    public void The_game_installed_into_a_prefix_draws_its_first_frame_and_uninstalling_leaves_the_prefix_as_it_was()
    {
        string prefix = Path.Combine(m_release.Folder, "prefix");
        string data = Path.Combine(m_release.Folder, "data");
        string shot = Path.Combine(m_release.Folder, "first.png");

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

        // No .NET on the way: the installed program runs on its own runtime, whatever the tests' host has.
        GameRun run = ReleaseBuild.Run(launcher, ["--frames", "60", "--screenshot", shot, "--data-dir", data], s_scriptTimeout,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["DOTNET_ROOT"] = "/nonexistent", ["PATH"] = "/usr/bin:/bin" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Ran 60 frames", File.ReadAllText(Path.Combine(data, "tessa.log")), StringComparison.Ordinal);
        using (SKBitmap frame = SKBitmap.Decode(shot) ?? throw new InvalidDataException("no readable screenshot at " + shot))
        {
            Assert.Equal((540, 960), (frame.Width, frame.Height));
            Assert.True(LuminanceRange(frame) > 96, "the first frame is nearly flat: nothing was drawn");
        }

        GameRun removed = ReleaseBuild.Run(Path.Combine(prefix, "lib", "tessa", "uninstall.sh"), [], s_scriptTimeout);
        Assert.True(removed.ExitCode == 0, removed.ToString());
        Assert.Equal(before, Snapshot(prefix));
        Assert.True(Directory.Exists(data), "the player's data went with the game");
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
