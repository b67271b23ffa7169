using Engine;

namespace Tessa.Desktop;

/// <summary>
/// Where the desktop program finds its scenes: the templates under content/Scenes, the first of which is
/// Scenes/Intro.json (a camera, the sky background and the title). The game's own start-up replaces this.
/// </summary>
internal static class DesktopScenes
{
    public static void AddSources() => SceneManager.AddSource(new TemplateSceneSource());

    /// <summary>Whether the content holds a scene of that name; asked before any window opens.</summary>
    public static bool Exists(string name) => Resources.Exists(TemplateSceneSource.FOLDER + "/" + name, ".json");
}
