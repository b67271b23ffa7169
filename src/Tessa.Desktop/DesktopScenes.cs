using Engine;

namespace Tessa.Desktop;

/// <summary>
/// Where the desktop program finds its scenes: the templates under content/Scenes. The game starts in
/// Scenes/Intro.json, which loads Scenes/Main.json in the background and hands over to it.
/// </summary>
internal static class DesktopScenes
{
    public static void AddSources() => SceneManager.AddSource(new TemplateSceneSource());

    /// <summary>Whether the content holds a scene of that name; asked before any window opens.</summary>
    public static bool Exists(string name) => Resources.Exists(TemplateSceneSource.FOLDER + "/" + name, ".json");
}
