namespace Engine;

/// <summary>Knows how to make scenes by name (from templates in content, or from code in tests and tools).</summary>
public interface ISceneSource
{
    /// <summary>Reads and checks the scene; returns none when this source has no scene of that name.</summary>
    SceneBuild? Prepare(string sceneName);
}
