using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera over the world: it shows <see cref="OrthographicSize"/> world units above and below
/// its position, and as much across as the window's aspect allows. Screen points are window pixels from the
/// top-left corner; world y points up.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the object layers this camera draws and ray casts hit.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none without cameras.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cameras = World.Current.Render.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.Tag == "MainCamera")
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    public int PixelWidth => World.Current.Backend.ScreenWidth;

    public int PixelHeight => World.Current.Backend.ScreenHeight;

    internal float PixelsPerUnit(int screenHeight) => screenHeight / (2f * OrthographicSize);

    /// <summary>World units to window pixels for a window of the given size.</summary>
    public Matrix3x2 WorldToScreenMatrix(int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        Vector3 p = Transform.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
            * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(screenWidth * 0.5f, screenHeight * 0.5f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(PixelWidth, PixelHeight));
        return new Vector3(p, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(PixelWidth, PixelHeight), out Matrix3x2 inverse);
        Vector2 p = Vector2.Transform(new Vector2(screen.X, screen.Y), inverse);
        return new Vector3(p, screen.Z + Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));
}
