using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// A way to look at the result screen from the gallery (--open ResultPreview,LEVEL,RATING[,TIME]): it loads the
/// profile of the data folder, records the clear as the play subscene would (so the stars it pays fly), opens
/// "Result" with that clear and closes itself. The rating is 0, 1 or 2 (one to three stars).
/// </summary>
public class ResultPreview : UILayer
{
    public const string RESULT_UI_NAME = "Result";

    public override void OnOpen()
    {
        base.OnOpen();
        object?[] args = Arguments;
        int level = Math.Max(1, PopupArgs.ToInt(PopupArgs.At(args, 0), 1));
        var rating = (PlayRating)Math.Clamp(PopupArgs.ToInt(PopupArgs.At(args, 1), (int)PlayRating.Star3), (int)PlayRating.Star1, (int)PlayRating.Star3);
        float time = PopupArgs.ToFloat(PopupArgs.At(args, 2), 42.5f);
        if (TessaSetting.Instance is null)
        {
            TessaSetting.LoadAsset();
        }

        if (TessaSetting.Instance is null || LevelManager.Instance is null)
        {
            Log.Error("ResultPreview - the settings asset or the level list is missing");
            Close();
            return;
        }

        if (!Player.IsValid)
        {
            Player.Load();
        }

        Player.ClearLevel(level, rating);
        Player.Save();
        Close();
        UIManager.Instance?.Open(RESULT_UI_NAME, true, level, (int)rating, time);
    }
}
