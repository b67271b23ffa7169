using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// The sky behind the board: a vertical gradient of the skin in use that always fills the camera's view, and
/// the skin's decoration placed at the bottom of the screen. Gradient time 0 is the bottom of the sky.
/// </summary>
public sealed class SkyBackdrop : Behaviour
{
    private const int TEXTURE_HEIGHT = 256;

    private SpriteRenderer? m_sky;
    private Transform? m_envAnchor;
    private Skin? m_skin;
    private GameObject? m_env;
    private Texture2D? m_texture;

    public Skin? CurrentSkin => m_skin;

    /// <summary>Shows a skin: its gradient on the sky and its decoration in place of the last one.</summary>
    public void Apply(Skin skin)
    {
        if (ReferenceEquals(skin, m_skin))
        {
            return;
        }

        m_skin = skin;
        byte[] pixels = new byte[TEXTURE_HEIGHT * 4];
        for (int y = 0; y < TEXTURE_HEIGHT; y++)
        {
            // Row 0 of the texture is the top of the sky.
            Color c = skin.m_backgroundGradient.Evaluate(1f - ((y + 0.5f) / TEXTURE_HEIGHT));
            int i = y * 4;
            pixels[i] = ToByte(c.r);
            pixels[i + 1] = ToByte(c.g);
            pixels[i + 2] = ToByte(c.b);
            pixels[i + 3] = 255;
        }

        if (m_texture is null)
        {
            m_texture = Texture2D.FromPixels(1, TEXTURE_HEIGHT, pixels, "Sky");
        }
        else
        {
            m_texture.SetPixels(1, TEXTURE_HEIGHT, pixels);
        }

        if (m_sky is not null)
        {
            m_sky.Sprite = Sprite.Create(m_texture, 1f, "Sky");
        }

        if (EngineObject.IsValid(m_env))
        {
            EngineObject.Destroy(m_env);
        }

        m_env = skin.m_envPrefab?.Instantiate(m_envAnchor ?? Transform);
    }

    protected override void Start()
    {
        if (m_skin is null && TessaSetting.Instance?.CurSkin is { } skin)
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
