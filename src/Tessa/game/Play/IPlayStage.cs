using Orchard;

namespace Tessa;

/// <summary>
/// What the play subscene and its HUD need of the scene that holds the board: the board itself, loading a level
/// on it and sliding it in and out. The main scene is the stage whenever it runs; a smaller scene can be one by
/// putting a component with this interface on the subscene manager's object or above it.
/// </summary>
public interface IPlayStage
{
    Playboard? Playboard { get; }

    /// <summary>Builds the level on the board and dresses the stage for it.</summary>
    void LoadLevel(int level);

    void ShowPlayboard();

    void HidePlayboard();

    /// <summary>The main scene while it runs, else the stage above the subscene manager, else none.</summary>
    static IPlayStage? Find()
    {
        if (MainSceneStage.IsRunning)
        {
            return MainSceneStage.s_current;
        }

        return SubsceneManager.IsValidInstance ? SubsceneManager.Instance!.GetComponentInParent<IPlayStage>() : null;
    }
}
