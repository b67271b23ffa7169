namespace Engine;

/// <summary>
/// One line of a laid-out text: the characters of the plain text it holds (trailing spaces included), its
/// width without trailing spaces, where it starts after alignment, its baseline from the block's top, and its quads.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Width, float Baseline, int FirstQuad, int QuadCount);
