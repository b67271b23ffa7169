/*
 * Gathers the faults of a whole content folder into one list. Check first reads the level list,
 * because the list can name the folder the levels lie in, then validates the level files in
 * parallel, and last compares the list's entries with the files on disk. Problems with missing,
 * unreadable or malformed files become faults, so one bad file does not hide the faults of the
 * others.
 */
using System.Text.Json;
using Tessa;

namespace LevelForge.Levels;

/// <summary>Checks a content folder: every level file under Level/ and the level list under Settings/.</summary>
public static class ContentValidator
{
    public const string LIST_PATH = "Settings/LevelList.json";

    /// <param name="progress">Called once per level file checked, from any thread.</param>
    public static List<Fault> Check(string contentDir, Action? progress = null, long effortLimit = long.MaxValue)
    {
        var faults = new List<Fault>();
        var listPath = Path.Combine(contentDir, LIST_PATH);
        LevelList? list = null;
        if (!File.Exists(listPath))
        {
            faults.Add(new Fault(LIST_PATH, LevelValidator.LIST, "the level list is missing"));
        }
        else
        {
            try
            {
                list = LevelList.FromJson(File.ReadAllText(listPath));
            }
            catch (JsonException e)
            {
                faults.Add(new Fault(LIST_PATH, LevelValidator.READ, e.Message));
            }
        }
        // Without a readable list the folder falls back to "Level", so the level files are still
        // checked.
        var folder = Path.Combine(contentDir, list?.Folder ?? "Level");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        // Directory.GetFiles promises no order; sorting keeps the report the same from run to run.
        Array.Sort(files, StringComparer.Ordinal);
        // Each parallel step writes only its own slot, so no lock is needed and the faults can be
        // merged in file order afterwards.
        var perFile = new List<Fault>[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var name = Path.GetRelativePath(contentDir, files[i]);
            try
            {
                perFile[i] = LevelValidator.Check(name, LevelFile.Read(files[i]), effortLimit);
            }
            catch (Exception e) when (e is JsonException or IOException or ArgumentException)
            {
                perFile[i] = [new Fault(name, LevelValidator.READ, e.Message)];
            }
            progress?.Invoke();
        });
        foreach (var found in perFile)
        {
            faults.AddRange(found);
        }
        if (list != null)
        {
            CheckList(list, contentDir, faults);
        }
        return faults;
    }

    private static void CheckList(LevelList list, string contentDir, List<Fault> faults)
    {
        if (list.Entries.Count == 0)
        {
            faults.Add(new Fault(LIST_PATH, LevelValidator.LIST, "the list names no level"));
        }
        for (var i = 0; i < list.Entries.Count; i++)
        {
            var (level, file) = list.Entries[i];
            if (!File.Exists(Path.Combine(contentDir, list.Folder, file + ".json")))
            {
                faults.Add(new Fault(LIST_PATH, LevelValidator.LIST, $"entry {i} names {list.Folder}/{file}, which does not exist"));
            }
            // Levels count from 1 without gaps in list order: entry 0 must say level 1, entry 1
            // level 2.
            if (level != i + 1)
            {
                faults.Add(new Fault(LIST_PATH, LevelValidator.LIST, $"entry {i} says level {level}"));
            }
            // The name is held against the level the entry states, not its position, so a wrong
            // number and a wrong name are told apart.
            if (file != LevelData.MakeFileName(level))
            {
                faults.Add(new Fault(LIST_PATH, LevelValidator.LIST, $"entry {i} names {file}, not {LevelData.MakeFileName(level)}"));
            }
        }
    }
}
