namespace Engine;

/// <summary>Where a canvas is drawn; the game only draws its interface over the screen.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
}
