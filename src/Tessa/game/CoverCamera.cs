using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// Scales its object's sprite to cover all that the main camera shows, whatever shape the window is given:
/// the picture stays centred and what does not fit is cropped, so no bare edge ever shows beside it.
/// </summary>
public sealed class CoverCamera : Behaviour
{
    private SpriteRenderer? m_renderer;

    protected override void Awake() => m_renderer = GameObject.GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        Vector2 size = m_renderer?.Sprite?.Bounds ?? Vector2.Zero;
        if (camera is null || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        float viewHeight = 2f * camera.OrthographicSize;
        float viewWidth = viewHeight * camera.Aspect;
        float scale = MathF.Max(viewWidth / size.X, viewHeight / size.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
