using Engine;

namespace Orchard.Tween;

/// <summary>
/// Fades the opacity of its object's first target, looked up once in this order: group opacity, sprite, image,
/// text. Writing the opacity keeps the target's colour. Without any target it does nothing.
/// </summary>
public class AlphaTweener : Tweener
{
    public float from = 1f;
    public float to = 1f;

    protected CanvasGroup? m_canvasGroup;
    protected SpriteRenderer? m_spriteRenderer;
    protected Image? m_image;
    protected Text? m_text;
    protected bool m_isPrepared;

    public float Value
    {
        get
        {
            PrepareComponents();
            if (m_canvasGroup is not null)
            {
                return m_canvasGroup.Alpha;
            }

            if (m_spriteRenderer is not null)
            {
                return m_spriteRenderer.Color.a;
            }

            if (m_image is not null)
            {
                return m_image.Color.a;
            }

            return m_text is not null ? m_text.Color.a : 1f;
        }
        set
        {
            PrepareComponents();
            if (m_canvasGroup is not null)
            {
                m_canvasGroup.Alpha = value;
            }
            else if (m_spriteRenderer is not null)
            {
                m_spriteRenderer.Color = m_spriteRenderer.Color.WithAlpha(value);
            }
            else if (m_image is not null)
            {
                m_image.Color = m_image.Color.WithAlpha(value);
            }
            else if (m_text is not null)
            {
                m_text.Color = m_text.Color.WithAlpha(value);
            }
        }
    }

    /// <summary>Finds the target once; a later kind is looked up only when the earlier ones are absent.</summary>
    protected void PrepareComponents()
    {
        if (m_isPrepared)
        {
            return;
        }

        m_isPrepared = true;
        m_canvasGroup = GetComponent<CanvasGroup>();
        if (m_canvasGroup is not null)
        {
            return;
        }

        m_spriteRenderer = GetComponent<SpriteRenderer>();
        if (m_spriteRenderer is not null)
        {
            return;
        }

        m_image = GetComponent<Image>();
        if (m_image is null)
        {
            m_text = GetComponent<Text>();
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = from + ((to - from) * Math.Clamp(factor, 0f, 1f));

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    /// <summary>Fades the object's opacity from where it is to <paramref name="alpha"/>; a duration ≤ 0 sets it at once.</summary>
    public static AlphaTweener? Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        AlphaTweener? tweener = Begin<AlphaTweener>(go, duration, delay);
        if (tweener is null)
        {
            return null;
        }

        tweener.from = tweener.Value;
        tweener.to = alpha;
        if (duration <= 0f)
        {
            tweener.Sample(1f, true);
            tweener.Enabled = false;
        }

        return tweener;
    }
}
