namespace Engine;

/// <summary>
/// Sets the scale factor of the canvas on its object. With <see cref="UiScaleMode.ScaleWithScreenSize"/> the
/// canvas is laid out as if the window were <see cref="ReferenceResolution"/> (portrait 1080 × 1920): the scale
/// blends the width ratio and the height ratio by <see cref="MatchWidthOrHeight"/> (0 width, 1 height) on a
/// logarithmic scale, so a blend of 0.5 treats doubling one side like halving the other.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public const float DEFAULT_PIXELS_PER_UNIT = 100f;

    public UiScaleMode UiScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 scales by the window width, 1 by its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale used by <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = DEFAULT_PIXELS_PER_UNIT;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == UiScaleMode.ConstantPixelSize)
        {
            return ScaleFactor;
        }

        System.Numerics.Vector2 reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        float ratioW = screenWidth / reference.X;
        float ratioH = screenHeight / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(ratioW, ratioH),
            ScreenMatchMode.Shrink => MathF.Max(ratioW, ratioH),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(ratioW), MathF.Log2(ratioH), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
