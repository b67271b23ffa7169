using System.Numerics;
using Engine;

namespace Tessa;

/// <summary>
/// An icon beside a label, centred together in their button at the label's measured width, so a short word
/// does not leave the icon stranded at the edge and a long one does not run into it. The label takes what the
/// icon leaves of the button (its fit shrinks it only beyond that). In a right-to-left language the icon
/// comes first from the right. Laid out again when the label's text, the language or the size changes.
/// </summary>
public class IconLabel : Behaviour
{
    protected RectTransform? m_icon;
    protected Text? m_label;

    /// <summary>Room between the icon and the label, in canvas units.</summary>
    protected float m_gap = 16f;

    /// <summary>Room kept free at each side of the button, in canvas units.</summary>
    protected float m_padding = 28f;

    private string? m_placedText;
    private float m_placedWidth = -1f;
    private float m_placedScale = -1f;
    private bool m_placedMirrored;

    /// <summary>Places the icon and the label now.</summary>
    public void Place()
    {
        if (!IsValid(m_icon) || !IsValid(m_label) || Transform is not RectTransform button)
        {
            return;
        }

        float width = button.Rect.Width;
        bool mirrored = RightToLeftRow.IsRightToLeftNow;
        m_placedText = m_label.Content;
        m_placedWidth = width;
        m_placedScale = m_label.Canvas?.ScaleFactor ?? 1f;
        m_placedMirrored = mirrored;

        // Without a text rasteriser nothing can be measured: the authored places stay.
        float measured = m_label.PreferredWidth;
        if (measured <= 0f)
        {
            return;
        }

        float iconWidth = m_icon.Rect.Width;
        float room = MathF.Max(0f, width - (2f * m_padding) - iconWidth - m_gap);
        float labelWidth = MathF.Min(MathF.Ceiling(measured) + 2f, room);
        float start = -0.5f * (iconWidth + m_gap + labelWidth);
        float iconX = start + (iconWidth * 0.5f);
        float labelX = start + iconWidth + m_gap + (labelWidth * 0.5f);
        Centre(m_icon, mirrored ? -iconX : iconX, iconWidth);
        Centre(m_label.RectTransform, mirrored ? -labelX : labelX, labelWidth);
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        if (!IsValid(m_label) || Transform is not RectTransform button)
        {
            return;
        }

        // Reference comparison: a new text is a new string, and comparing costs nothing per frame.
        if (!ReferenceEquals(m_label.Content, m_placedText) || button.Rect.Width != m_placedWidth
            || (m_label.Canvas?.ScaleFactor ?? 1f) != m_placedScale || RightToLeftRow.IsRightToLeftNow != m_placedMirrored)
        {
            Place();
        }
    }

    /// <summary>Anchors a rectangle at the button's centre line, keeping its vertical place.</summary>
    private static void Centre(RectTransform rect, float x, float width)
    {
        Vector2 min = rect.AnchorMin;
        Vector2 max = rect.AnchorMax;
        Vector2 size = rect.SizeDelta;
        float y = rect.AnchoredPosition.Y;
        rect.AnchorMin = new Vector2(0.5f, min.Y);
        rect.AnchorMax = new Vector2(0.5f, max.Y);
        rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
        rect.SizeDelta = new Vector2(width, size.Y);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
