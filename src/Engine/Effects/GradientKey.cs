namespace Engine;

/// <summary>A colour (with alpha) at a point of a <see cref="Gradient"/>, from 0 to 1.</summary>
public struct GradientKey
{
    public float Time;
    public Color Color;

    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
