/*
 * Forwards play-stage calls to the current MainScene, looked up anew each time; while none is
 * running, the board is null and the other calls do nothing.
 */
using Engine;

namespace Tessa;

/// <summary>The running main scene as the play stage.</summary>
internal sealed class MainSceneStage : IPlayStage
{
    /// <summary>
    /// Keeps no scene reference of its own, so one shared object serves whichever main scene is
    /// running.
    /// </summary>
    public static readonly MainSceneStage s_current = new();

    public static bool IsRunning => MainScene.Instance is { } main && EngineObject.IsValid(main);

    public Playboard? Playboard => IsRunning ? MainScene.Instance!.Playboard : null;

    public void LoadLevel(int level)
    {
        if (IsRunning)
        {
            MainScene.Instance!.LoadLevel(level);
        }
    }

    public void ShowPlayboard()
    {
        if (IsRunning)
        {
            MainScene.Instance!.ShowPlayboard();
        }
    }

    public void HidePlayboard()
    {
        if (IsRunning)
        {
            MainScene.Instance!.HidePlayboard();
        }
    }
}
