namespace Engine;

/// <summary>A rectangle of whole pixels, origin at the top-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(int px, int py) => px >= X && py >= Y && px < Right && py < Bottom;
}
