using System.Collections;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// Tints one graphic with the button colour of the board skin in use, multiplied by the colour the graphic was
/// authored with, and eases to the new colour when the skin changes. It drives the first of a UI image (any
/// picture graphic: an image or a rounded panel), a sprite renderer, a UI text or a particle system found on its
/// object; with none of them it does nothing.
/// </summary>
public class ApplySkinColor : Behaviour
{
    private Graphic? m_image;
    private SpriteRenderer? m_renderer;
    private Text? m_text;
    private ParticleSystem? m_particleSystem;
    private Color m_defColor = Color.White;

    private Coroutine? m_applying;
    private Action? m_onChangedColor;

    /// <summary>The driven component's colour now; white when there is none.</summary>
    public Color GetColor()
    {
        if (IsValid(m_image))
        {
            return m_image.Color;
        }

        if (IsValid(m_renderer))
        {
            return m_renderer.Color;
        }

        if (IsValid(m_text))
        {
            return m_text.Color;
        }

        return IsValid(m_particleSystem) ? m_particleSystem.Main.StartColor : Color.White;
    }

    /// <summary>Shows <paramref name="color"/> as the authored colour would look under it.</summary>
    public void SetColor(Color color)
    {
        Color tinted = color * m_defColor;
        if (IsValid(m_image))
        {
            m_image.Color = tinted;
        }
        else if (IsValid(m_renderer))
        {
            m_renderer.Color = tinted;
        }
        else if (IsValid(m_text))
        {
            m_text.Color = tinted;
        }
        else if (IsValid(m_particleSystem))
        {
            m_particleSystem.Main.StartColor = tinted;
        }
    }

    /// <summary>Blends toward <paramref name="color"/> a little more each frame; ends on it after one second.</summary>
    public IEnumerator ApplyColor(Color color)
    {
        float t = 0f;
        while (t < 1f)
        {
            SetColor(Color.Lerp(GetColor(), color, t));
            t = MathF.Min(1f, t + Time.DeltaTime);
            yield return null;
        }

        SetColor(color);
        m_applying = null;
    }

    /// <summary>The skin changed: restart the blend from the colour reached so far.</summary>
    public void OnChangedColor()
    {
        if (TessaSetting.Instance is null || !IsActiveAndEnabled)
        {
            return;
        }

        StopApplying();
        m_applying = StartCoroutine(ApplyColor(SkinButtonColor()));
    }

    protected override void Awake()
    {
        Graphic? graphic = GetComponent<Graphic>();
        m_image = graphic is Text ? null : graphic;
        m_renderer = m_image is null ? GetComponent<SpriteRenderer>() : null;
        m_text = m_image is null && m_renderer is null ? GetComponent<Text>() : null;
        m_particleSystem = m_image is null && m_renderer is null && m_text is null ? GetComponent<ParticleSystem>() : null;

        // The authored colour before any skin touches it; the skin colour is laid over it from now on.
        m_defColor = GetColor();
    }

    protected override void OnEnable()
    {
        SetColor(SkinButtonColor());
        m_onChangedColor ??= OnChangedColor;
        EventMessenger.AddListener(Message.UpdateSkin, m_onChangedColor);
    }

    protected override void OnDisable()
    {
        StopApplying();
        if (m_onChangedColor is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateSkin, m_onChangedColor);
        }
    }

    private static Color SkinButtonColor()
    {
        // The skin on the board (a preview in the lobby included), else the player's; before either exists the
        // graphic keeps its authored colour.
        Skin? skin = TessaSetting.Instance?.CurSkin ?? (TessaSetting.Instance is not null && Player.IsValid ? Player.CurrentSkin : null);
        return skin?.m_buttonColor ?? Color.White;
    }

    private void StopApplying()
    {
        if (m_applying is not null)
        {
            StopCoroutine(m_applying);
            m_applying = null;
        }
    }
}
