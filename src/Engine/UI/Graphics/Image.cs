using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite in its rectangle: stretched, nine-sliced by the sprite's border, or partly filled (across,
/// up, or radially like a clock hand). Without a sprite it is a plain rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? m_sprite;
    private ImageType m_type;
    private FillMethod m_fillMethod = FillMethod.Radial360;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private int m_fillOrigin;
    private bool m_preserveAspect;
    private bool m_fillCenter = true;
    private float m_pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => m_sprite;
        set => Set(ref m_sprite, value);
    }

    public ImageType Type
    {
        get => m_type;
        set => Set(ref m_type, value);
    }

    public FillMethod FillMethod
    {
        get => m_fillMethod;
        set => Set(ref m_fillMethod, value);
    }

    /// <summary>Part shown by a filled image, from 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => Set(ref m_fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => m_fillClockwise;
        set => Set(ref m_fillClockwise, value);
    }

    /// <summary>Where a filled image starts; see <see cref="Engine.FillMethod"/> for the values.</summary>
    public int FillOrigin
    {
        get => m_fillOrigin;
        set => Set(ref m_fillOrigin, value);
    }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_preserveAspect;
        set => Set(ref m_preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter
    {
        get => m_fillCenter;
        set => Set(ref m_fillCenter, value);
    }

    /// <summary>Scales the nine-slice borders: 2 draws them at half their size.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => m_pixelsPerUnitMultiplier;
        set => Set(ref m_pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's reference pixels per unit.</summary>
    public override void SetNativeSize()
    {
        if (m_sprite is null)
        {
            return;
        }

        float ppu = SpritePixelsPerUnit(Canvas?.ReferencePixelsPerUnit ?? CanvasScaler.DEFAULT_PIXELS_PER_UNIT);
        RectTransform rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(m_sprite.Rect.Width, m_sprite.Rect.Height) / ppu;
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    internal float SpritePixelsPerUnit(float referencePpu) =>
        (m_sprite?.PixelsPerUnit ?? CanvasScaler.DEFAULT_PIXELS_PER_UNIT) / referencePpu * m_pixelsPerUnitMultiplier;

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context)
    {
        RectF rect = context.Rect;
        if (m_preserveAspect && m_type != ImageType.Sliced && m_sprite is not null)
        {
            rect = ImageMesh.FitAspect(rect, m_sprite.Rect.Size, RectTransform.Pivot);
        }

        switch (m_type)
        {
            case ImageType.Sliced when m_sprite is not null && m_sprite.Border != Vector4.Zero:
                ImageMesh.Sliced(mesh, rect, m_sprite, SpritePixelsPerUnit(context.ReferencePixelsPerUnit), m_fillCenter);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, rect, m_sprite, m_fillMethod, m_fillAmount, m_fillOrigin, m_fillClockwise);
                break;
            default:
                ImageMesh.Simple(mesh, rect, m_sprite);
                break;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
