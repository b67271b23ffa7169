namespace ContentForge;

/// <summary>The licence texts shipped beside third-party data, read from Debian's copyright files of the packages it came from.</summary>
internal static class Licences
{
    public const string NOTO_CORE_COPYRIGHT = "/usr/share/doc/fonts-noto-core/copyright";
    public const string NOTO_CJK_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright";
    public const string EMOJI_COPYRIGHT = "/usr/share/doc/fonts-noto-color-emoji/copyright";

    /// <summary>The OFL 1.1 with the copyright lines of every Noto family in content/Fonts.</summary>
    public static string FontsLicence()
    {
        string ofl = LicenceStanza(File.ReadAllText(NOTO_CORE_COPYRIGHT), "OFL-1.1");
        return string.Join('\n',
            "Fonts in this folder are Debian's Noto fonts, most cut down to the characters the game shows (ContentForge fonts):",
            "  Latin-*, Arabic-*, Thai-* and NotoSans-Bold: Noto Sans, Noto Sans Arabic, Noto Sans Thai (fonts-noto-core)",
            "    Copyright 2010, 2012-2020 Google Inc. and 2015-2020 Google LLC.",
            "  Japanese-*, Korean-*, ChineseSimplified-*, ChineseTraditional-*: Noto Sans CJK (fonts-noto-cjk)",
            "    Copyright 2010-2012 Google Corporation.",
            "  Emoji: Noto Color Emoji (fonts-noto-color-emoji)",
            "    Copyright 2013-2017 Google Inc., Arjen Nienhuis.",
            string.Empty,
            "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
            "This license is copied below, and is also available with a FAQ at:",
            "https://openfontlicense.org",
            string.Empty,
            ofl);
    }

    /// <summary>The text of a "License: NAME" stanza of a Debian copyright file, unindented, with " ." lines as blank lines.</summary>
    public static string LicenceStanza(string copyright, string name)
    {
        string[] lines = copyright.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        var body = new List<string>();
        for (int i = 0; i < lines.Length && body.Count == 0; i++)
        {
            // The name also heads the short "Files:" stanzas; the full text is under the one followed by indented lines.
            if (lines[i].Trim() != "License: " + name)
            {
                continue;
            }

            for (int j = i + 1; j < lines.Length && lines[j].Length > 0 && char.IsWhiteSpace(lines[j][0]); j++)
            {
                string text = lines[j][1..];
                body.Add(text == "." ? string.Empty : text);
            }
        }

        if (body.Count == 0)
        {
            throw new InvalidOperationException("No '" + name + "' licence text in the copyright file.");
        }

        return string.Join('\n', body).Trim() + "\n";
    }
}
