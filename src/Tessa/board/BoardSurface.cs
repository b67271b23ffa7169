using System.Numerics;
using Engine;
using Orchard;

namespace Tessa;

/// <summary>
/// The opaque surface under the grid: nine pieces (corners, edges, middle, in reading order) laid around the
/// level's whole bounding box, holes included, so neither the sky nor the decoration ever shows between or
/// through the tiles. It follows the level the board holds and hides while the board is empty.
/// </summary>
public sealed class BoardSurface : Behaviour
{
    /// <summary>How far the surface reaches beyond the outer cells, in cells.</summary>
    public const float PADDING = 0.2f;

    /// <summary>The pieces' corner radius and the middle's unstretched size, in cells (art pixels over 256).</summary>
    private const float RADIUS = 44f / 256f;
    private const float STRIP = 4f / 256f;

    private const int PIECES = 9;

    private Playboard? m_playboard;
    private SpriteRenderer[] m_pieces = [];
    private LevelData? m_laidFor;
    private bool m_laid;

    protected override void Awake()
    {
        if (m_pieces.Length != PIECES)
        {
            Log.Error("BoardSurface - " + PIECES + " pieces are needed (corners, edges and middle), " + m_pieces.Length + " are set; the surface stays hidden.");
            m_pieces = [];
        }

        Show(false);
    }

    protected override void LateUpdate()
    {
        LevelData? level = m_playboard?.LevelData;
        if (m_laid && ReferenceEquals(level, m_laidFor))
        {
            return;
        }

        m_laid = true;
        m_laidFor = level;
        if (level is null || level.fcols <= 0 || level.frows <= 0 || m_pieces.Length != PIECES)
        {
            Show(false);
            return;
        }

        // The middle spans the surface less its rounded corners; edges and corners sit around it.
        float hx = (level.fcols * 0.5f) + PADDING - RADIUS;
        float hy = (level.frows * 0.5f) + PADDING - RADIUS;
        float across = 2f * hx / STRIP;
        float down = 2f * hy / STRIP;
        for (int i = 0; i < PIECES; i++)
        {
            int column = i % 3;
            int row = i / 3;
            Transform t = m_pieces[i].Transform;
            t.LocalPosition = new Vector3((column - 1) * hx, (1 - row) * hy, 0f);
            t.LocalScale = new Vector3(column == 1 ? across : 1f, row == 1 ? down : 1f, 1f);
        }

        Show(true);
    }

    private void Show(bool shown)
    {
        for (int i = 0; i < m_pieces.Length; i++)
        {
            m_pieces[i].GameObject.SetActive(shown);
        }
    }
}
