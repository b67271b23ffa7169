using Bench.Shared;
using System.Globalization;
using Engine;

namespace Frame.Bench;

/// <summary>
/// A quick look at the gallery's frame without BenchmarkDotNet: quads, texture runs (what the desktop backend
/// draws as separate batches), time and bytes allocated per frame in steady state, what the allocations are (by
/// sampled type), and the same figures with each card of the page (and each widget) switched off in turn, to
/// tell where they come from. Parts named on the command line stay off throughout.
/// </summary>
internal static class GalleryProbe
{
    public static int Run(int frames, string[] switchedOff)
    {
        using HeadlessHost host = GalleryHost.Start(skiaText: true);
        Transform? page = GameObject.Find("Canvas")?.Transform.Find("Page");
        if (page is null)
        {
            Console.Error.WriteLine("The gallery has no page.");
            return 1;
        }

        GalleryHost.SwitchOff(switchedOff);

        Report(host, "whole page", frames);
        if (Environment.GetEnvironmentVariable("PROBE_RUNS") is not null)
        {
            ListRuns(host.World.DrawList);
        }

        SampleTypes(host, frames * 5);
        EachOff(host, page, frames);
        if (page.Find("Widgets") is { } widgets)
        {
            EachOff(host, widgets, frames);
        }

        return 0;
    }

    private static void EachOff(HeadlessHost host, Transform parent, int frames)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            GameObject part = parent.GetChild(i).GameObject;
            if (!part.ActiveSelf)
            {
                continue;
            }

            part.SetActive(false);
            Report(host, "without " + parent.Name + "/" + part.Name, frames);
            part.SetActive(true);
        }
    }

    private static void SampleTypes(HeadlessHost host, int frames) => FrameSample.PrintAllocatedTypes(host, frames);

    private static void Report(HeadlessHost host, string what, int frames)
    {
        FrameSample sample = FrameSample.Measure(host, frames);
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0,-32} {1,5} quads {2,4} texture runs {3,4} clips  {4,7:0.000} ms/frame  {5,9:0.0} B/frame",
            what,
            host.World.DrawList.Count,
            TextureRuns(host.World.DrawList),
            host.World.DrawList.Clips.Count,
            sample.MillisecondsPerFrame,
            sample.BytesPerFrame));
    }

    private static void ListRuns(DrawList list)
    {
        string? last = null;
        int count = 0;
        foreach (ref readonly DrawItem item in list.Items)
        {
            if (item.Color.a <= 0f)
            {
                continue;
            }

            string name = (item.Texture?.Name ?? "(colour)") + (item.Clip >= 0 ? " clip " + item.Clip : string.Empty);
            if (name != last && last is not null)
            {
                Console.WriteLine("    " + count + " x " + last);
                count = 0;
            }

            last = name;
            count++;
        }

        Console.WriteLine("    " + count + " x " + last);
    }

    private static int TextureRuns(DrawList list)
    {
        int runs = 0;
        Texture2D? last = null;
        int lastClip = int.MinValue;
        foreach (ref readonly DrawItem item in list.Items)
        {
            if (item.Color.a <= 0f)
            {
                continue;
            }

            if (runs == 0 || !ReferenceEquals(item.Texture, last) || item.Clip != lastClip)
            {
                runs++;
                last = item.Texture;
                lastClip = item.Clip;
            }
        }

        return runs;
    }
}
