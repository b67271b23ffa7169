using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>One row of the gallery's recycling list: a face, a label and a three-dot rating.</summary>
public sealed class GalleryRow : Behaviour
{
    private Image? m_face;
    private Text? m_label;
    private Text? m_detail;
    private RoundedPanel[] m_dots = [];
    private Color m_dotOn = new(1f, 0.79f, 0.2f, 1f);
    private Color m_dotOff = new(0.86f, 0.85f, 0.93f, 1f);

    /// <summary>Shows one item; every value comes ready-made and the dots are tinted (their art is not redrawn), so refilling a row allocates nothing.</summary>
    public void Show(Sprite? face, string label, string detail, int rating)
    {
        if (IsValid(m_face))
        {
            m_face.Sprite = face;
        }

        if (IsValid(m_label))
        {
            m_label.Content = label;
        }

        if (IsValid(m_detail))
        {
            m_detail.Content = detail;
        }

        for (int i = 0; i < m_dots.Length; i++)
        {
            if (IsValid(m_dots[i]))
            {
                m_dots[i].Color = i < rating ? m_dotOn : m_dotOff;
            }
        }
    }
}
