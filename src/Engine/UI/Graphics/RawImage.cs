namespace Engine;

/// <summary>Draws a whole texture, or the part given by <see cref="UvRect"/>, over its rectangle (a texture drawn in code, a capture).</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? m_texture;
    private RectF m_uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => m_texture;
        set
        {
            m_texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates from the top-left corner.</summary>
    public RectF UvRect
    {
        get => m_uvRect;
        set
        {
            m_uvRect = value;
            SetVerticesDirty();
        }
    }

    public override void SetNativeSize()
    {
        if (m_texture is null)
        {
            return;
        }

        RectTransform rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(m_texture.Width * m_uvRect.Width, m_texture.Height * m_uvRect.Height);
    }

    protected override void PopulateMesh(UiMesh mesh, in UiMeshContext context) =>
        mesh.AddRect(context.Rect, new System.Numerics.Vector2(m_uvRect.X, m_uvRect.Y), new System.Numerics.Vector2(m_uvRect.XMax, m_uvRect.YMax), m_texture, Color.White);
}
