using Orchard;

namespace Tessa;

/// <summary>
/// What the play subscene and its HUD need of the scene that holds the board: the board itself, loading a level
/// on it and sliding it in and out. The main scene provides it on the subscene manager or one of its parents.
/// </summary>
public interface IPlayStage
{
    Playboard? Playboard { get; }

    /// <summary>Builds the level on the board and dresses the stage for it.</summary>
    void LoadLevel(int level);

    void ShowPlayboard();

    void HidePlayboard();

    /// <summary>The stage above the scene's subscene manager, or none when no such scene is running.</summary>
    static IPlayStage? Find() =>
        SubsceneManager.IsValidInstance ? SubsceneManager.Instance!.GetComponentInParent<IPlayStage>() : null;
}
