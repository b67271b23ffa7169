using System.Text.Json;
using Engine;

namespace Platform;

/// <summary>
/// The stand-ins' JSON files in the data folder. A write goes to a temporary file that is flushed and then renamed
/// over the old one, so a crash leaves the previous file whole. Failures are logged and answered with false or none.
/// </summary>
public static class DataFile
{
    private const string TEMP_SUFFIX = ".tmp";

    /// <summary>The file read as <typeparamref name="T"/>; none when it is missing or unreadable.</summary>
    public static T? Read<T>(string path, JsonSerializerOptions options) where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    public static bool Write<T>(string path, T value, JsonSerializerOptions options)
    {
        string temp = path + TEMP_SUFFIX;
        try
        {
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(value, options);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not remove {temp}: {cleanup.Message}");
            }

            return false;
        }
    }
}
