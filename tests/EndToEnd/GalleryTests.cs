using SkiaSharp;
using Xunit;

namespace EndToEnd;

/// <summary>The gallery scene in a real window: it runs, opens its popup over the page and draws a full picture at any size.</summary>
[Collection(XDisplayCollection.NAME)]
public sealed class GalleryTests(XDisplay display) : IDisposable
{
    private const int FRAMES = 90;

    private readonly string m_temp = Directory.CreateTempSubdirectory("tessa-gallery-").FullName;

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [DisplayFact]
    public void Runs_with_its_popup_open_and_draws_a_full_page() => RunAndCheck(540, 960);

    [DisplayFact]
    public void Keeps_the_whole_page_in_a_landscape_window() => RunAndCheck(1280, 720);

    private void RunAndCheck(int width, int height)
    {
        string shot = Path.Combine(m_temp, "gallery.png");

        GameRun run = GameProcess.Run(
            display.Name,
            "--scene", "Gallery", "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", m_temp);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Exception", run.StandardError, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(m_temp, "tessa.log"));
        Assert.Contains("Ran " + FRAMES + " frames", log, StringComparison.Ordinal);
        Assert.Contains("Open UI - Message", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" - ERROR]", log, StringComparison.Ordinal);

        using SKBitmap image = SKBitmap.Decode(shot) ?? throw new InvalidDataException("no readable screenshot at " + shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        // Cards, texts, emoji and the dimmed popup make a busy picture (about 150 colours); the background
        // gradient alone gives one colour per grid row, and a blank frame a handful.
        int colours = DistinctColours(image, 32);
        Assert.True(colours >= 80, "the screenshot has only " + colours + " colours on a 32 x 32 grid");
    }

    private static int DistinctColours(SKBitmap image, int grid)
    {
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < grid; y++)
        {
            for (int x = 0; x < grid; x++)
            {
                colours.Add(image.GetPixel((x * image.Width / grid) + 1, (y * image.Height / grid) + 1));
            }
        }

        return colours.Count;
    }
}
