/*
 * Holds the emoji the tool works with and turns a sequence into a file name. EmojiCommand draws a
 * picture for each entry, named by FileName, while FontsCommand adds each sequence to the texts
 * the fonts are cut for. A new entry therefore takes effect in both outputs once both commands
 * have run again.
 */
namespace ContentForge;

/// <summary>The friendly faces and symbols the game's emoji packs and screens draw from, each a code point sequence.</summary>
internal static class EmojiList
{
    /// <summary>
    /// A sequence may hold more than one code point: the red heart is U+2764 followed by the
    /// selector U+FE0F, which asks for the colour form. Two entries must not differ by that
    /// selector alone, because FileName would give them the same name and the later picture would
    /// replace the earlier one. The emoji font must have a glyph for every entry, or EmojiCommand
    /// stops with an error. The name serves its error message and plays no part in the file name.
    /// </summary>
    public static readonly (string Sequence, string Name)[] Faces =
    [
        ("\U0001F600", "grinning"),
        ("\U0001F603", "big eyes"),
        ("\U0001F604", "smiling eyes"),
        ("\U0001F601", "beaming"),
        ("\U0001F606", "squinting"),
        ("\U0001F605", "sweat smile"),
        ("\U0001F602", "tears of joy"),
        ("\U0001F60A", "blushing"),
        ("\U0001F607", "halo"),
        ("\U0001F642", "slight smile"),
        ("\U0001F643", "upside down"),
        ("\U0001F609", "winking"),
        ("\U0001F60D", "heart eyes"),
        ("\U0001F970", "hearts"),
        ("\U0001F618", "blowing a kiss"),
        ("\U0001F61B", "tongue"),
        ("\U0001F61C", "winking tongue"),
        ("\U0001F92A", "zany"),
        ("\U0001F60E", "sunglasses"),
        ("\U0001F913", "nerd"),
        ("\U0001F929", "star-struck"),
        ("\U0001F973", "partying"),
        ("\U0001F914", "thinking"),
        ("\U0001F917", "hugging"),
        ("\U0001F92D", "hand over mouth"),
        ("\U0001F62E", "open mouth"),
        ("\U0001F633", "flushed"),
        ("\U0001F97A", "pleading"),
        ("\U0001F62D", "crying"),
        ("\U0001F631", "screaming"),
        ("\U0001F624", "huffing"),
        ("\U0001F634", "sleeping"),
        ("\U0001F608", "smiling devil"),
        ("\U0001F976", "cold face"),
        ("\U0001F911", "money mouth"),
        ("\U0001F922", "nauseated"),
        ("\U0001F975", "hot face"),
        ("\U0001F921", "clown"),
        ("\U0001F920", "cowboy"),
        ("\U0001F47B", "ghost"),
        ("\U0001F47D", "alien"),
        ("\U0001F916", "robot"),
        ("\U0001F4A9", "pile of poo"),
        ("\U0001F47E", "space invader"),
        ("\U0001F383", "pumpkin"),
        ("\U0001F92F", "exploding head"),
        ("\U0001F63A", "cat grinning"),
        ("\U0001F63B", "cat heart eyes"),
        ("\U0001F436", "dog"),
        ("\U0001F431", "cat"),
        ("\U0001F43C", "panda"),
        ("\U0001F438", "frog"),
        ("\U0001F437", "pig"),
        ("\U0001F42F", "tiger"),
        ("\U0001F981", "lion"),
        ("\U0001F43B", "bear"),
        ("\U0001F430", "rabbit"),
        ("\U0001F98A", "fox"),
        ("\U0001F428", "koala"),
        ("\U0001F984", "unicorn"),
        ("\U0001F425", "chick"),
        ("\U0001F427", "penguin"),
        ("\U0001F419", "octopus"),
        ("\U0001F433", "whale"),
        ("\U0001F41E", "ladybird"),
        ("\u2B50", "star"),
        ("\U0001F31F", "glowing star"),
        ("\u2764\uFE0F", "red heart"),
        ("\U0001F525", "fire"),
        ("\U0001F48E", "gem"),
        ("\U0001F3C6", "trophy"),
        ("\U0001F381", "gift"),
        ("\U0001F389", "party popper"),
        ("\U0001F4A1", "light bulb"),
        ("\U0001F340", "four leaf clover"),
        ("\U0001F308", "rainbow"),
        ("\U0001F34E", "apple"),
        ("\U0001F353", "strawberry"),
        ("\U0001F36D", "lollipop"),
        ("\U0001F3B5", "music"),
        ("\U0001F514", "bell"),
        ("\U0001FA99", "coin"),
        ("\U0001F52E", "crystal ball"),
        ("\U0001F680", "rocket"),
        ("\U0001F369", "doughnut"),
        ("\U0001F9C1", "cupcake"),
        ("\u2705", "check mark"),
        ("\U0001F44D", "thumbs up"),
    ];

    /// <summary>The file name of a sequence: its code points in lower-case hex joined by '-', variation selectors left out.</summary>
    public static string FileName(string sequence)
    {
        var parts = new List<string>();
        // Code points above U+FFFF take two chars, so U+1F600 is passed in one step of two, while
        // U+2B50 takes a step of one.
        for (int i = 0; i < sequence.Length; i += char.IsSurrogatePair(sequence, i) ? 2 : 1)
        {
            // This throws on a lone surrogate, so a badly typed sequence stops the run instead of
            // yielding a wrong file name.
            int cp = char.ConvertToUtf32(sequence, i);
            // Only the selector is dropped, so the red heart becomes "2764". A joiner U+200D would
            // stay in the name as "200d", keeping joined sequences apart from their parts.
            if (cp != 0xFE0F)
            {
                // The "x" format adds no padding and the invariant culture keeps the name the same
                // on every machine: U+1F600 gives "1f600".
                parts.Add(cp.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return string.Join('-', parts);
    }
}
