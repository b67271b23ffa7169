namespace Engine;

/// <summary>Makes scenes from the templates under content/Scenes ("Intro" is Scenes/Intro.json).</summary>
public sealed class TemplateSceneSource : ISceneSource
{
    public const string FOLDER = "Scenes";

    public SceneBuild? Prepare(string sceneName)
    {
        if (!Resources.Exists(FOLDER + "/" + sceneName, ".json"))
        {
            return null;
        }

        Template? template = Resources.ReadTemplate(FOLDER + "/" + sceneName);
        return template is null ? null : _ => template.InstantiateAll();
    }
}
