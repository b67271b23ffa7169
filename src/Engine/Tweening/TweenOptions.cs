namespace Engine;

/// <summary>Bit flags that select what a shared tween operation acts on.</summary>
internal static class TweenOptions
{
    public const int WORLD = 1;
    public const int AXIS_X = 2;
    public const int AXIS_Y = 4;
    public const int AXIS_Z = 8;
    public const int ALL_AXES = AXIS_X | AXIS_Y | AXIS_Z;
    public const int ALPHA_ONLY = 16;
    public const int FADE_OUT = 32;
    public const int SCALE = 64;
    public const int ROTATION = 128;
}
