using Bench.Shared;
using System.Globalization;
using Engine;
using Orchard;
using Orchard.UI;

namespace Play.Bench;

/// <summary>
/// Time and bytes allocated per steady frame on the lobby and on each of its screens, the daily reward's
/// countdown (which writes a new text every second) included. A screen that is not in the content is reported
/// and skipped.
/// </summary>
internal static class MetaProbe
{
    private static readonly string[] s_screens = ["DailyReward", "EmojiShop", "Setting", "Shop", "Inventory", "Missions", "Quit"];

    // Long enough for a screen's opening tween to end and its countdown to have drawn every digit it shows.
    private const int SETTLE_FRAMES = 11 * 60;

    public static int Run(int frames)
    {
        using HeadlessHost host = PlayHost.StartMain(skiaText: true);
        CloseAll();

        // A collected day makes the daily reward count down to midnight instead of offering its claim.
        Tessa.Player.AttendanceCompleted();
        Tessa.Player.Save();
        host.Frames(SETTLE_FRAMES);
        Report(host, "lobby", frames);
        foreach (string screen in s_screens)
        {
            if (UIManager.Instance!.Open(screen) is null)
            {
                Console.WriteLine(screen + ": not in the content");
                continue;
            }

            host.Frames(SETTLE_FRAMES);
            Report(host, screen, frames);
            CloseAll();
            host.Frames(60);
        }

        UIManager.Instance!.Open("DailyReward");
        host.Frames(SETTLE_FRAMES);
        Console.WriteLine("allocations with the daily reward's countdown running:");
        FrameSample.PrintAllocatedTypes(host, frames * 5);
        return 0;
    }

    private static void CloseAll()
    {
        IReadOnlyList<UILayer> stack = UIManager.Instance!.PopupStack;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            stack[i].Close();
        }
    }

    private static void Report(HeadlessHost host, string what, int frames)
    {
        FrameSample sample = FrameSample.Measure(host, frames);
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0}: {1:0.000} ms, {2:n0} B allocated over {3} frames ({4:0.0} B a frame)",
            what,
            sample.MillisecondsPerFrame,
            sample.Bytes,
            frames,
            sample.BytesPerFrame));
    }
}
