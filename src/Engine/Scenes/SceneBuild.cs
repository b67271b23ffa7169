namespace Engine;

/// <summary>Creates the root objects of a scene being activated; they join the scene as they are made.</summary>
public delegate void SceneBuild(SceneHandle scene);
