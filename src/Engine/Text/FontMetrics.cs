namespace Engine;

/// <summary>Vertical metrics of a face as fractions of its em: ascent above and descent below the baseline, both positive.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap);
