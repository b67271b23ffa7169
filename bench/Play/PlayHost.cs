using Engine;
using Orchard;

namespace Play.Bench;

/// <summary>
/// The game on the null backend as the desktop program starts it (intro, services, main scene), then the play
/// subscene on one level with its HUD, warmed up until the level has started, its stars are in and every text
/// the HUD shows in steady play has been drawn once, the clock's digits included.
/// </summary>
internal static class PlayHost
{
    public const int LEVEL = 3;
    public const int START_UP_FRAMES = 1200;
    public const int WARM_UP_FRAMES = 600;

    // Past a hundred seconds the clock has drawn each digit at every place it stands in a level (once per process).
    public const int CLOCK_WARM_UP_FRAMES = 101 * 60;

    public static HeadlessHost Start(bool skiaText, int width = 1080, int height = 1920)
    {
        HeadlessHost host = StartMain(skiaText, width, height);
        SubsceneManager manager = SubsceneManager.Instance!;
        if (manager.CurSubscene is not Tessa.PlaySubscene)
        {
            manager.Activate("Play", 0f, LEVEL);
        }

        host.Frames(WARM_UP_FRAMES);
        if (manager.CurSubscene is not Tessa.PlaySubscene play || !play.IsState(Tessa.PlaySubscene.STATE_PLAY))
        {
            throw new InvalidOperationException("The level is not being played.");
        }

        host.Frames(CLOCK_WARM_UP_FRAMES);
        return host;
    }

    /// <summary>The game started as the desktop program starts it, up to the main scene with the lobby in front.</summary>
    public static HeadlessHost StartMain(bool skiaText, int width = 1080, int height = 1920)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        string data = Directory.CreateTempSubdirectory("tessa-play-bench-").FullName;
        Application.Configure(content, data);
        Resources.Root = content;
        PlayerPrefs.UseMemory();
        if (skiaText)
        {
            Engine.Raylib.SkiaGraphics.Install();
        }

        // Nothing here names the game's types, so its assembly is introduced to the template loader by hand.
        TypeRegistry.Register(typeof(Tessa.PlaySubscene).Assembly);
        Platform.Locale.DeviceLocale.CountryOverride = "US";
        var host = new HeadlessHost(width, height);
        SceneManager.AddSource(new TemplateSceneSource());
        SceneManager.LoadSceneNow("Intro");
        for (int i = 0; i < START_UP_FRAMES && !IsMainReady(); i++)
        {
            host.Step();
        }

        if (!IsMainReady())
        {
            throw new InvalidOperationException("The main scene did not come up.");
        }

        return host;
    }

    private static bool IsMainReady() =>
        Tessa.MainScene.Instance is { } main && EngineObject.IsValid(main) && SubsceneManager.IsValidInstance && SubsceneManager.Instance!.FindScene("Play") is not null;
}
