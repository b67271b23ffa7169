using System.Numerics;

namespace Engine;

/// <summary>What a renderable needs to place itself on screen: the camera's world-to-window matrix.</summary>
public readonly struct RenderContext(Camera camera, Matrix3x2 worldToScreen, float PixelsPerUnit)
{
    public Camera Camera { get; } = camera;

    /// <summary>World units to window pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; } = worldToScreen;

    public float PixelsPerUnit { get; } = PixelsPerUnit;
}
