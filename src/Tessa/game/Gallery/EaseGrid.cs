using System.Numerics;
using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// One small track per ease of the engine's tweens, laid out in a grid from the top-left of its rectangle: a
/// dot travels the track and back with that ease, resting a moment at each end, for ever. Every member of
/// <see cref="Ease"/> gets a track, so a new ease shows up here without touching the content. The tweens target
/// their dots, so they end with the scene.
/// </summary>
public sealed class EaseGrid : Behaviour
{
    private Template? m_cellTemplate;
    private int m_columns = 4;
    private Vector2 m_cellSize = new(236f, 40f);
    private Vector2 m_spacing = new(8f, 4f);
    private float m_duration = 1.4f;
    private float m_rest = 0.35f;

    // Dot colours, one per family of three eases (In, Out, InOut) in turn.
    private Color[] m_colors = [];

    private readonly List<Sequence> m_running = [];

    /// <summary>The eases shown, in grid order.</summary>
    public IReadOnlyList<Ease> Eases { get; private set; } = [];

    public int CellCount => m_running.Count;

    /// <summary>Makes the cells and starts their tweens; a second call does nothing.</summary>
    public void Build()
    {
        if (m_running.Count > 0 || m_cellTemplate is null || Transform is not RectTransform grid)
        {
            return;
        }

        Ease[] eases = Enum.GetValues<Ease>();
        Eases = eases;
        int columns = Math.Max(1, m_columns);
        var labels = new RectTransform?[eases.Length];
        for (int i = 0; i < eases.Length; i++)
        {
            if (m_cellTemplate.Instantiate(Transform).Transform is not RectTransform cell)
            {
                continue;
            }

            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0f, 1f);
            cell.SizeDelta = m_cellSize;
            cell.AnchoredPosition = new Vector2(i % columns * (m_cellSize.X + m_spacing.X), -(i / columns) * (m_cellSize.Y + m_spacing.Y));
            cell.GameObject.Name = eases[i].ToString();
            if (cell.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            {
                label.Content = eases[i].ToString();
                labels[i] = label.RectTransform;
            }

            if (cell.Find("Track/Dot") is RectTransform dot)
            {
                // Linear stands alone; after it the eases come in families of In, Out and InOut.
                int family = (i + 2) / 3;
                if (m_colors.Length > 0 && dot.GameObject.GetComponent<RoundedPanel>() is { } panel)
                {
                    panel.FillColor = m_colors[family % m_colors.Length];
                }

                m_running.Add(Travel(dot, eases[i]));
            }
        }

        // Every name in one layer over the tracks: the grid draws as one batch of art and one of text.
        RectTransform layer = DrawLayer.Make(grid, "Labels");
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] is { } label && label.Parent is RectTransform cell)
            {
                DrawLayer.Lift(label, cell.AnchoredPosition, layer);
            }
        }
    }

    /// <summary>Start to end and back with the ease, resting at both ends; the track's ends are the dot's half-width in.</summary>
    private Sequence Travel(RectTransform dot, Ease ease)
    {
        float half = dot.SizeDelta.X * 0.5f;
        float length = dot.Parent is RectTransform track ? track.Rect.Width : m_cellSize.X;
        float from = half;
        float to = MathF.Max(from, length - half);
        dot.AnchorMin = new Vector2(0f, 0.5f);
        dot.AnchorMax = new Vector2(0f, 0.5f);
        dot.AnchoredPosition = new Vector2(from, 0f);
        return Engine.Tween.Sequence()
            .Append(dot.AnchoredMoveX(to, m_duration).SetEase(ease))
            .AppendInterval(m_rest)
            .Append(dot.AnchoredMoveX(from, m_duration).SetEase(ease))
            .AppendInterval(m_rest)
            .SetLoops(-1)
            .SetTarget(dot)
            .SetUpdate(true);
    }
}
