namespace Engine;

/// <summary>The window's size in pixels, its density, and the area not covered by the system's own bars.</summary>
public static class Screen
{
    public static int Width => World.Current.Backend.ScreenWidth;

    public static int Height => World.Current.Backend.ScreenHeight;

    public static float Dpi => World.Current.Backend.Dpi;

    /// <summary>A desktop window has no notch or system bars: the whole window is safe.</summary>
    public static RectF SafeArea => new(0, 0, Width, Height);
}
