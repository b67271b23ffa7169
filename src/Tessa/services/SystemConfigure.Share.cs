using System.Collections;
using Engine;
using Orchard.Table;
using Orchard.UI;
using Platform.Share;

namespace Orchard;

/// <summary>Sharing the game: the share picture is prepared once in the cache folder, then handed to the share sheet.</summary>
public partial class SystemConfigure
{
    public const string SHARE_IMAGE = "share.jpg";
    public const string SHARE_TEXT = "\"It's my best score. Can you beat me?\"\n";

    // The sentence of the share text in the player's language; the English row is the sentence above.
    private const string SHARE_TEXT_ID = "share_text";

    private const string NOTI_UI_NAME = "Noti";
    private const string SHARED_TEXT_ID = "share_copied";
    private const string SAVED_TEXT_ID = "share_saved";

    /// <summary>The text handed to the share sheet: the sentence in quotes in the player's language, a line feed, the game's link.</summary>
    public string ShareText =>
        TextTable.Instance is null ? SHARE_TEXT + m_shareUrl : "\"" + TextTable.Localize(SHARE_TEXT_ID) + "\"\n" + m_shareUrl;

    /// <summary>Starts the share on the system configuration; <paramref name="callback"/> runs when it is over.</summary>
    public static void ShareApps(Action? callback)
    {
        if (!IsValidInstance)
        {
            Log.Error("ShareApps - there is no system configuration");
            callback?.Invoke();
            return;
        }

        s_instance!.StartCoroutine(s_instance.DoShare(callback));
    }

    /// <summary>
    /// Shares the game over a few frames behind the progress indicator. The callback always runs, also when there
    /// was no picture to share (then nothing is shared).
    /// </summary>
    public IEnumerator DoShare(Action? callback)
    {
        ShowProgress(true);
        string target = Path.Combine(Application.TemporaryCachePath, SHARE_IMAGE);
        if (!File.Exists(target))
        {
            PrepareShareImage(target);
        }

        yield return new WaitForEndOfFrame();
        if (File.Exists(target))
        {
            string name = Application.ProductName;
            ShareResult result = ShareSheet.Show(name, name, ShareText, target);
            yield return new WaitForEndOfFrame();
            TellPlayer(result);
        }
        else
        {
            Log.Warning("Share - there is no share picture; nothing was shared");
        }

        ShowProgress(false);
        callback?.Invoke();
    }

    private static void PrepareShareImage(string target)
    {
        string source = Path.Combine(Application.StreamingAssetsPath, SHARE_IMAGE);

        // A phone keeps its streaming assets inside the package, where only a web request reaches them; this build
        // ships them as plain files, so an address is not something it can open.
        if (source.Contains("://", StringComparison.Ordinal))
        {
            Log.Warning("Share - the packed share picture cannot be read here: " + source);
            return;
        }

        try
        {
            if (!File.Exists(source))
            {
                Log.Warning("Share - the share picture is missing: " + source);
                return;
            }

            string temp = target + ".tmp";
            File.WriteAllBytes(temp, File.ReadAllBytes(source));
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Share - could not prepare the share picture: " + e.Message);
        }
    }

    private static void TellPlayer(ShareResult result)
    {
        if (result.FilePath is null || !UIManager.IsValidInstance)
        {
            return;
        }

        string textId = result.TextCopied ? SHARED_TEXT_ID : SAVED_TEXT_ID;
        UIManager.Instance!.Open(NOTI_UI_NAME, [TextTable.FormattedLocalize(textId, result.FilePath), true]);
    }

    private static void ShowProgress(bool visible)
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.ShowProgress(visible, false);
        }
    }
}
