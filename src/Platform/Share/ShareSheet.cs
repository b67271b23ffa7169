using Engine;

namespace Platform.Share;

/// <summary>
/// The desktop's share sheet: there is no sheet of apps to pick from, so the text goes to the clipboard and the
/// attached file is copied into the player's data folder, where the player can pick both up. The caller tells
/// the player what went where.
/// </summary>
public static class ShareSheet
{
    /// <summary>Hands over the text and, when given, a copy of the file; what could not be handed over is logged.</summary>
    public static ShareResult Show(string title, string subject, string text, string? filePath)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(text);
        Debug.Log("Share \"" + title + "\" (" + subject + ")");

        bool copied = text.Length > 0 && Application.SetClipboardText(text);
        if (text.Length > 0 && !copied)
        {
            Debug.LogWarning("Share - there is no clipboard for the text");
        }

        string? placed = filePath is null ? null : PlaceFile(filePath);
        return new ShareResult(copied, placed);
    }

    private static string? PlaceFile(string source)
    {
        string target = Path.Combine(Application.PersistentDataPath, Path.GetFileName(source));
        if (string.Equals(Path.GetFullPath(source), Path.GetFullPath(target), StringComparison.Ordinal))
        {
            return File.Exists(target) ? target : null;
        }

        string temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            File.Copy(source, temp, overwrite: true);
            File.Move(temp, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Share - could not copy " + source + " to " + target + ": " + e.Message);
            return null;
        }
    }
}
