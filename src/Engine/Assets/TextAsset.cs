namespace Engine;

/// <summary>A text file of the content folder, loaded by its path without extension.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Name;
}
