namespace Engine;

/// <summary>Something drawn over every world camera (UI canvases), ordered by its sort order.</summary>
public interface IOverlayRenderer
{
    int OverlaySortOrder { get; }

    void Submit(int screenWidth, int screenHeight, DrawList list);
}
