using Engine;

namespace Tessa;

/// <summary>
/// One row of the gallery's recycling list: a card, a face, a label and a three-dot rating. Rows are switched off
/// and on as they go through the list's pool, so the card and the dots are images of the gallery's own art,
/// which come back without drawing anything again; the art follows the canvas scale.
/// </summary>
public sealed class GalleryRow : Behaviour
{
    private Image? m_card;
    private Image? m_face;
    private Text? m_label;
    private Text? m_detail;
    private Image[] m_dots = [];
    private float m_dotSize = 18f;
    private Color m_dotOn = new(1f, 0.79f, 0.2f, 1f);
    private Color m_dotOff = new(0.86f, 0.85f, 0.93f, 1f);

    private float m_artScale;
    private int m_artGeneration = -1;

    /// <summary>Shows one item; every value comes ready-made and the dots are tinted, so refilling a row allocates nothing.</summary>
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

    protected override void LateUpdate()
    {
        float scale = IsValid(m_card) ? m_card.Canvas?.ScaleFactor ?? 0f : 0f;
        if (scale <= 0f || (scale == m_artScale && VectorArt.Generation == m_artGeneration))
        {
            return;
        }

        m_card!.Sprite = GalleryArt.RowCard(scale);
        Sprite dot = GalleryArt.Dot(m_dotSize, scale);
        for (int i = 0; i < m_dots.Length; i++)
        {
            if (IsValid(m_dots[i]))
            {
                m_dots[i].Sprite = dot;
            }
        }

        m_artScale = scale;
        m_artGeneration = VectorArt.Generation;
    }
}
