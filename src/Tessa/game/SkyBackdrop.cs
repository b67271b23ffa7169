using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// The sky behind the board: a vertical gradient that always fills the camera's view, and (for scenes that
/// leave the decoration to it) the skin's decoration placed at the bottom of the screen. Gradient time 0 is the
/// bottom of the sky. The main scene blends the gradient from one skin to the next, so setting it redraws the
/// sky's one texture in place.
/// </summary>
public sealed class SkyBackdrop : Behaviour
{
    private const int TEXTURE_HEIGHT = 256;

    private SpriteRenderer? m_sky;
    private Transform? m_envAnchor;

    /// <summary>Whether the skin in use is shown at start; the main scene shows skins itself.</summary>
    private bool m_applyOnStart = true;

    private Skin? m_skin;
    private GameObject? m_env;
    private Texture2D? m_texture;
    private Sprite? m_sprite;
    private Gradient? m_gradient;
    private readonly byte[] m_pixels = new byte[TEXTURE_HEIGHT * 4];

    public Skin? CurrentSkin => m_skin;

    /// <summary>The gradient on the sky now (not copied: change it through the setter, or call <see cref="Redraw"/>).</summary>
    public Gradient? Gradient
    {
        get => m_gradient;
        set
        {
            m_gradient = value;
            Redraw();
        }
    }

    /// <summary>Shows a skin: its gradient on the sky and its decoration in place of the last one.</summary>
    public void Apply(Skin skin)
    {
        if (ReferenceEquals(skin, m_skin))
        {
            return;
        }

        m_skin = skin;
        Gradient = skin.m_backgroundGradient;
        if (EngineObject.IsValid(m_env))
        {
            EngineObject.Destroy(m_env);
        }

        m_env = skin.m_envPrefab?.Instantiate(m_envAnchor ?? Transform);
    }

    /// <summary>Draws the gradient into the sky's texture again (after its keys were changed in place).</summary>
    public void Redraw()
    {
        if (m_gradient is null)
        {
            return;
        }

        for (int y = 0; y < TEXTURE_HEIGHT; y++)
        {
            // Row 0 of the texture is the top of the sky.
            Color c = m_gradient.Evaluate(1f - ((y + 0.5f) / TEXTURE_HEIGHT));
            int i = y * 4;
            m_pixels[i] = ToByte(c.r);
            m_pixels[i + 1] = ToByte(c.g);
            m_pixels[i + 2] = ToByte(c.b);
            m_pixels[i + 3] = 255;
        }

        if (m_texture is null)
        {
            m_texture = Texture2D.FromPixels(1, TEXTURE_HEIGHT, m_pixels, "Sky");
        }
        else
        {
            m_texture.SetPixels(1, TEXTURE_HEIGHT, m_pixels);
        }

        m_sprite ??= Sprite.Create(m_texture, 1f, "Sky");
        if (m_sky is not null && !ReferenceEquals(m_sky.Sprite, m_sprite))
        {
            m_sky.Sprite = m_sprite;
        }
    }

    protected override void Start()
    {
        if (m_applyOnStart && m_skin is null && TessaSetting.Instance?.CurSkin is { } skin)
        {
            Apply(skin);
        }
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (m_sky is null || camera is null)
        {
            return;
        }

        // Cover the whole view, whatever shape the window is.
        float height = 2f * camera.OrthographicSize;
        float width = height * camera.Aspect;
        Vector3 centre = camera.Transform.Position;
        Transform sky = m_sky.Transform;
        sky.Position = new Vector3(centre.X, centre.Y, 0f);
        Vector3 parent = sky.Parent?.LossyScale ?? Vector3.One;
        sky.LocalScale = new Vector3(width * 1.02f / parent.X, height * 1.02f / TEXTURE_HEIGHT / parent.Y, 1f);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
