using Engine;

namespace Frame.Bench;

/// <summary>
/// The gallery scene on the null backend, as the desktop program starts it: content from the folder copied beside
/// this program, preferences in memory, text shaped by Skia (or measured by the engine's null shaper), and the
/// scene warmed up until its popup has opened and every row, glyph and picture it shows has been made.
/// </summary>
internal static class GalleryHost
{
    public const string SCENE = "Gallery";

    /// <summary>Twenty seconds of frames: the popup opens at frame 45, and the list glides through all the rows it visits in 16 s.</summary>
    public const int WARM_UP_FRAMES = 1200;

    /// <summary>The parts that write a new number into a label while they run: they allocate in the framework's code.</summary>
    public static readonly string[] TextCounters = ["Widgets/Counter", "Header/Fps"];

    public static HeadlessHost Start(bool skiaText, int width = 1080, int height = 1920)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        string data = Directory.CreateTempSubdirectory("tessa-frame-bench-").FullName;
        Application.Configure(content, data);
        Resources.Root = content;
        PlayerPrefs.UseMemory();
        if (skiaText)
        {
            Engine.Raylib.SkiaGraphics.Install();
        }

        // Nothing here names the game's types, so its assembly is introduced to the template loader by hand.
        TypeRegistry.Register(typeof(Tessa.GalleryScene).Assembly);
        var host = new HeadlessHost(width, height);
        SceneManager.AddSource(new TemplateSceneSource());
        SceneManager.LoadSceneNow(SCENE);
        host.Frames(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>Switches off parts of the page by their paths under it ("Widgets/Counter").</summary>
    public static void SwitchOff(IEnumerable<string> paths)
    {
        Transform? page = GameObject.Find("Canvas")?.Transform.Find("Page");
        foreach (string path in paths)
        {
            page?.Find(path)?.GameObject.SetActive(false);
        }
    }
}
