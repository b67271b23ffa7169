/*
 * Builds the shipped fonts from the system ones. Run gathers all the texts into one list, then for
 * each FontSource lets CharacterSets choose the code points, has Subsetter cut the face in a
 * scratch folder, and copies the result over if its bytes differ. The manifest and licence are
 * written last, so a run that stops early leaves both as they were.
 */
using Engine;

namespace ContentForge;

/// <summary>
/// Cuts Debian's Noto faces down to the characters the game can show (every string of the text tables, the
/// sample lines, the language names and the emoji list, plus each script's basic blocks) into content/Fonts,
/// writes the manifest the engine reads and the licence beside them. Run it again whenever the tables grow.
/// </summary>
internal static class FontsCommand
{
    public static int Run(RepoPaths paths)
    {
        List<string> texts = TableText.Read(paths, out int tableFiles);
        // Counted before the sample lines join the same list, so the message reports the table
        // strings alone.
        int tableStrings = texts.Count;
        foreach ((string _, string line, string words) in SampleText.Languages)
        {
            texts.Add(line);
            texts.Add(words);
        }

        texts.AddRange(SampleText.LanguageNames);
        foreach ((string sequence, string _) in EmojiList.Faces)
        {
            texts.Add(sequence);
        }

        Console.WriteLine("Text: " + tableStrings + " strings from " + tableFiles + " table files, plus the sample lines and the emoji list.");
        string folder = Path.Combine(paths.Content, "Fonts");
        Directory.CreateDirectory(folder);
        // Range lists and freshly cut fonts live here; the finally block removes the folder on
        // success, on the early return and on an exception.
        string scratch = Directory.CreateTempSubdirectory("contentforge-fonts").FullName;
        var manifest = new FontManifest();
        long total = 0;
        try
        {
            foreach (FontSource source in FontSource.All)
            {
                if (!File.Exists(source.SourcePath))
                {
                    Console.Error.WriteLine("ContentForge: " + source.SourcePath + " is missing (apt-get install fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji).");
                    return 1;
                }

                // Every role gets the whole text list, and For picks out what belongs to it.
                SortedSet<int> set = CharacterSets.For(source.Role, texts);
                string list = Path.Combine(scratch, source.OutputFile + ".txt");
                File.WriteAllText(list, CharacterSets.ToRangeList(set));
                string made = Path.Combine(scratch, source.OutputFile);
                Subsetter.Subset(source.SourcePath, source.FaceIndex, list, made);
                byte[] bytes = File.ReadAllBytes(made);
                total += bytes.Length;
                WriteIfChanged(Path.Combine(folder, source.OutputFile), bytes, source.SourceName);
                // The face index is 0 even for a face taken from a collection, because it refers
                // to the cut file; the index in the collection survives in the source name.
                manifest.faces.Add(new FontManifestEntry
                {
                    role = source.Role,
                    weight = source.Weight,
                    file = source.OutputFile,
                    faceIndex = 0,
                    source = source.SourceName,
                });
            }
        }
        finally
        {
            Directory.Delete(scratch, true);
        }

        ArtFile.WriteText(Path.Combine(folder, FontSet.MANIFEST_FILE), JsonUtility.ToJson(manifest, prettyPrint: true) + "\n");
        ArtFile.WriteText(Path.Combine(folder, "OFL.txt"), Licences.FontsLicence());
        Console.WriteLine("Fonts: " + FontSource.All.Length + " faces, " + (total / 1024) + " KB in all.");
        return 0;
    }

    /// <summary>
    /// Leaves an identical file untouched, so its timestamp does not change, and reports either
    /// way. Sizes are whole kilobytes rounded down: 1500 bytes print as 1 KB.
    /// </summary>
    private static void WriteIfChanged(string path, byte[] bytes, string from)
    {
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (!same)
        {
            File.WriteAllBytes(path, bytes);
        }

        Console.WriteLine((same ? "unchanged " : "wrote     ") + Path.GetRelativePath(Environment.CurrentDirectory, path) + " (" + (bytes.Length / 1024) + " KB, from " + from + ")");
    }
}
