using System.Globalization;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The level list: level numbers (1-based, in list order) to level files in the content folder <see cref="m_folder"/>.
/// The list is authored data; the game asks it for the number of levels and for one level at a time.
/// </summary>
public class LevelManager
{
    /// <summary>Where the list lived in the design tools; kept for the tools that still name it.</summary>
    public const string PATH = "Assets/Tallow/Tessa/Settings/LevelList.asset";

    /// <summary>The list's content path.</summary>
    public const string RESOURCE_PATH = "Settings/LevelList";

    public string m_folder = "Level";
    public List<LevelInfo> m_levelList = [];

    public LevelManager()
    {
        Instance = this;
    }

    /// <summary>The list last constructed (every reader reaches it through here).</summary>
    public static LevelManager? Instance { get; private set; }

    /// <summary>Reads the authored list from content; none (with an error line) when it is missing or malformed.</summary>
    public static LevelManager? LoadAsset() => LoadFrom(RESOURCE_PATH);

    /// <summary>Reads a level list from a content path (the settings asset names its list this way).</summary>
    public static LevelManager? LoadFrom(string path)
    {
        TextAsset? text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Error("Level list is missing: " + path);
            return null;
        }

        try
        {
            return JsonUtility.FromJson<LevelManager>(text.Text);
        }
        catch (JsonMapException e)
        {
            Log.Error("Level list " + path + " is malformed: " + e.Message);
            return null;
        }
    }

    public int GetMaxLevel() => m_levelList.Count;

    /// <summary>The entry at a zero-based index, or none past the end.</summary>
    public LevelInfo? GetLevelInfo(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < m_levelList.Count ? m_levelList[index] : null;
    }

    /// <summary>
    /// A fresh copy of level <paramref name="level"/> (1-based), or none when its file is missing, cannot be read or
    /// breaks a rule of <see cref="LevelData.Validate"/> (the last two are reported in the log, naming the file).
    /// </summary>
    public LevelData? Load(int level)
    {
        LevelInfo? info = GetLevelInfo(level - 1) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "No such level in the list.");
        string path = m_folder + "/" + info.m_file;
        TextAsset? text = Resources.LoadText(path);
        if (text is null)
        {
            return null;
        }

        LevelData data;
        try
        {
            data = JsonUtility.FromJson<LevelData>(text.Text);
        }
        catch (JsonMapException e)
        {
            Log.Error("Level file " + path + " is malformed: " + e.Message);
            return null;
        }

        List<LevelData.Fault> faults = data.Validate();
        if (faults.Count > 0)
        {
            string more = faults.Count > 1 ? " (and " + (faults.Count - 1).ToString(CultureInfo.InvariantCulture) + " more)" : string.Empty;
            Log.Error("Level file " + path + " breaks the " + faults[0].Rule + " rule: " + faults[0].Detail + more);
            return null;
        }

        return data;
    }

    public bool IsExist(string fileName)
    {
        string wanted = fileName.ToLowerInvariant();
        for (int i = 0; i < m_levelList.Count; i++)
        {
            if (m_levelList[i].m_file.ToLowerInvariant() == wanted)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One entry of the list.</summary>
    public class LevelInfo
    {
        public int m_level;
        public string m_file = string.Empty;
    }
}
