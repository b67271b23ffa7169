using System.Numerics;

namespace Engine;

/// <summary>
/// Records vector drawing in the pixels of the picture being made (origin top-left, y down) for a
/// <see cref="IVectorRasterizer"/> to draw later: rectangles with rounded corners, circles, ellipses and paths,
/// filled or stroked with colours, gradients, shadows and blur, under transforms and clips kept by
/// <see cref="Save"/> and <see cref="Restore"/>. Drawing code usually scales a design size to the canvas:
/// <c>canvas.Scale(canvas.Width / 100f)</c>.
/// </summary>
public sealed class VectorCanvas
{
    private readonly List<VectorCommand> m_commands = [];
    private int m_depth;

    public VectorCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public RectF Bounds => new(0, 0, Width, Height);

    public IReadOnlyList<VectorCommand> Commands => m_commands;

    public void Clear(Color color) => m_commands.Add(new VectorCommand(VectorCommandKind.Clear, Color: color));

    public void DrawRect(RectF rect, VectorPaint paint) => Add(new VectorCommand(VectorCommandKind.Rect, rect, Paint: paint));

    public void DrawRoundRect(RectF rect, float radius, VectorPaint paint) => DrawRoundRect(rect, new Vector4(radius), paint);

    /// <summary>Corner radii in the order top-left, top-right, bottom-right, bottom-left; each is capped to half the shorter side.</summary>
    public void DrawRoundRect(RectF rect, Vector4 radii, VectorPaint paint) =>
        Add(new VectorCommand(VectorCommandKind.RoundRect, rect, Cap(rect, radii), Paint: paint));

    public void DrawCircle(Vector2 center, float radius, VectorPaint paint) =>
        DrawEllipse(new RectF(center.X - radius, center.Y - radius, radius * 2f, radius * 2f), paint);

    public void DrawEllipse(RectF bounds, VectorPaint paint) => Add(new VectorCommand(VectorCommandKind.Ellipse, bounds, Paint: paint));

    public void DrawPath(VectorPath path, VectorPaint paint)
    {
        ArgumentNullException.ThrowIfNull(path);
        Add(new VectorCommand(VectorCommandKind.Path, Path: path, Paint: paint));
    }

    /// <summary>Keeps the transform and clip until the matching <see cref="Restore"/>.</summary>
    public void Save()
    {
        m_depth++;
        m_commands.Add(new VectorCommand(VectorCommandKind.Save));
    }

    public void Restore()
    {
        if (m_depth == 0)
        {
            throw new InvalidOperationException("Restore without a matching Save.");
        }

        m_depth--;
        m_commands.Add(new VectorCommand(VectorCommandKind.Restore));
    }

    public void Transform(Matrix3x2 matrix) => m_commands.Add(new VectorCommand(VectorCommandKind.Transform, Matrix: matrix));

    public void Translate(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));

    public void Scale(float s) => Transform(Matrix3x2.CreateScale(s));

    public void Scale(float sx, float sy) => Transform(Matrix3x2.CreateScale(sx, sy));

    /// <summary>Turns what follows clockwise on screen by <paramref name="degrees"/> around <paramref name="pivot"/>.</summary>
    public void Rotate(float degrees, Vector2 pivot) => Transform(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot));

    public void ClipRect(RectF rect) => m_commands.Add(new VectorCommand(VectorCommandKind.ClipRect, rect));

    public void ClipRoundRect(RectF rect, float radius) =>
        m_commands.Add(new VectorCommand(VectorCommandKind.ClipRoundRect, rect, Cap(rect, new Vector4(radius))));

    public void ClipPath(VectorPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_commands.Add(new VectorCommand(VectorCommandKind.ClipPath, Path: path));
    }

    private void Add(in VectorCommand command)
    {
        ArgumentNullException.ThrowIfNull(command.Paint);
        m_commands.Add(command);
    }

    private static Vector4 Cap(RectF rect, Vector4 radii)
    {
        float max = MathF.Max(0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        return Vector4.Clamp(radii, Vector4.Zero, new Vector4(max));
    }
}
