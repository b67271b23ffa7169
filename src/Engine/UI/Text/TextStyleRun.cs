namespace Engine;

/// <summary>
/// A stretch of a text with its own look, from rich-text tags: <see cref="Start"/> and <see cref="Length"/>
/// count UTF-16 units of the plain text (tags removed). Runs do not overlap and are in text order.
/// </summary>
public readonly record struct TextStyleRun(int Start, int Length, Color Color, bool HasColor, FontStyle Style);
