namespace ContentForge;

/// <summary>Where the tool reads its inputs and writes the art, from the repository's root.</summary>
internal sealed class RepoPaths(string root)
{
    public string Root { get; } = root;

    public string Content => Path.Combine(Root, "content");

    public string Font(string file) => Path.Combine(Content, "Fonts", file);

    public string Art(string relative) => Path.Combine(Content, "Art", relative);

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds the solution file.</summary>
    public static string? FindRoot(string start)
    {
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Tessa.slnx")))
            {
                return d.FullName;
            }
        }

        return null;
    }
}
