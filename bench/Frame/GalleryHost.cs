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

    /// <summary>Ten seconds of frames: the popup opens at frame 45 and the list's glide has turned by then.</summary>
    public const int WARM_UP_FRAMES = 600;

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
}
