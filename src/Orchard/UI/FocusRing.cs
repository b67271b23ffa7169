using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>
/// The mark around the control Tab has reached: a bright band hugging the control inside a dark one, so it reads
/// on light cards and dark skins alike. It rides on the control itself (as its last child), so it moves, shrinks
/// under press feedback and fades with it; it never takes a touch.
/// </summary>
public sealed class FocusRing : Behaviour
{
    // Canvas units outside the control's edge: the bright band from 1 to 9, the dark one from 8 to 15.
    private const float INNER_PAD = 9f;
    private const float INNER_WIDTH = 8f;
    private const float OUTER_PAD = 15f;
    private const float OUTER_WIDTH = 7f;
    private const float DEFAULT_RADIUS = 24f;
    private const float POP_SCALE = 1.12f;
    private const float POP_DURATION = 0.22f;

    private static readonly Color s_innerColor = new(1f, 0.83f, 0.2f, 1f);
    private static readonly Color s_outerColor = new(0.09f, 0.07f, 0.25f, 0.9f);

    private RoundedPanel? m_outer;
    private RoundedPanel? m_inner;

    /// <summary>The control the ring is around; none while it is put away.</summary>
    public Selectable? Target { get; private set; }

    /// <summary>Makes the ring, put away under <paramref name="home"/>.</summary>
    public static FocusRing Create(Transform home)
    {
        RectTransform root = RectTransform.Create("FocusRing", home);
        FocusRing ring = root.GameObject.AddComponent<FocusRing>();
        ring.m_outer = MakeBand(root, OUTER_WIDTH, s_outerColor);
        RectTransform innerRect = RectTransform.Create("Inner", root);
        ring.m_inner = MakeBand(innerRect, INNER_WIDTH, s_innerColor);
        innerRect.Stretch();
        innerRect.OffsetMin = new Vector2(OUTER_PAD - INNER_PAD, OUTER_PAD - INNER_PAD);
        innerRect.OffsetMax = new Vector2(INNER_PAD - OUTER_PAD, INNER_PAD - OUTER_PAD);
        root.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>Puts the ring around <paramref name="target"/>, drawn over it, with a small pop.</summary>
    public void Show(Selectable target)
    {
        Target = target;
        var rect = (RectTransform)Transform;
        rect.SetParent(target.Transform, worldPositionStays: false);
        rect.SetAsLastSibling();
        rect.Stretch();
        rect.OffsetMin = new Vector2(-OUTER_PAD, -OUTER_PAD);
        rect.OffsetMax = new Vector2(OUTER_PAD, OUTER_PAD);
        float radius = target.GetComponent<RoundedPanel>()?.Radius ?? DEFAULT_RADIUS;
        m_outer!.Radius = radius + OUTER_PAD;
        m_inner!.Radius = radius + INNER_PAD;
        GameObject.SetActive(true);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(POP_SCALE, POP_SCALE, 1f);
        Transform.Scale(Vector3.One, POP_DURATION).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Takes the ring off its control and keeps it, hidden, under <paramref name="home"/>.</summary>
    public void Hide(Transform home)
    {
        Target = null;
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(false);
        Transform.SetParent(home, worldPositionStays: false);
    }

    private static RoundedPanel MakeBand(RectTransform on, float width, Color color)
    {
        RoundedPanel band = on.GameObject.AddComponent<RoundedPanel>();
        band.FillColor = Color.Clear;
        band.OutlineColor = color;
        band.OutlineWidth = width;
        band.RaycastTarget = false;
        return band;
    }
}
