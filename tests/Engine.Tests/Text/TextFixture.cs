using Engine;

namespace Engine.Tests.Text;

/// <summary>A clean text facade on stand-in faces for each test, put back afterwards.</summary>
public abstract class TextFixture : IDisposable
{
    protected TextFixture()
    {
        TextRendering.Reset();
        TextRendering.Fonts = FontSet.Placeholder();
    }

    public void Dispose()
    {
        TextRendering.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>The plain text of each line, trailing spaces included.</summary>
    protected static string[] LineTexts(TextLayout layout) =>
        [.. layout.Lines.ToArray().Select(l => layout.Text.Substring(l.Start, l.Length))];

    /// <summary>The clusters of the glyphs from left to right.</summary>
    protected static int[] VisualOrder(TextLayout layout) =>
        [.. layout.Glyphs.ToArray().OrderBy(g => g.Rect.X).Select(g => g.Cluster)];
}
