using System.Numerics;
using Engine;
using Orchard.Generic;

namespace Tessa;

/// <summary>
/// Fits the scene to the window's shape: picks the aspect-ratio profile, places the background at the bottom of
/// the screen, and sizes and places the board for each level between the play screen's bars.
/// </summary>
public class CameraController : SingletonBehaviour<CameraController>
{
    private const float REFERENCE_ASPECT = 0.5625f;
    private const float VIEW_WIDTH_SHARE = 0.96f;
    private const float VIEW_HEIGHT_SHARE = 0.66f;

    /// <summary>The board keeps a little air to the top bar and the bottom buttons.</summary>
    private const float BAND_SHARE = 0.94f;

    protected RatioOffset[] m_ratioOffsets = [];
    protected Transform? m_backgroundAnchor;
    protected Camera? m_camera;
    protected RatioOffset? m_ratioOffset;
    protected Playboard? m_playboard;

    public RatioOffset? CurrentRatioOffset => m_ratioOffset;

    /// <summary>Told when the profile changes (the window changed shape).</summary>
    public event Action? ProfileChanged;

    private float m_lastAspect = -1f;
    private float m_boardScale;
    private float m_boardHeight;
    private bool m_hasBand;
    private float m_bandTop;
    private float m_bandBottom;

    protected override void OnInitialize()
    {
        m_camera ??= GetComponent<Camera>();
        ChooseProfile();
    }

    /// <summary>Chooses the profile again when the window's shape changes, and fits the current level to it.</summary>
    protected override void LateUpdate()
    {
        if (m_camera is null)
        {
            return;
        }

        bool reshaped = MathF.Abs(m_camera.Aspect - m_lastAspect) > 0.0001f;
        if (reshaped)
        {
            ChooseProfile();
        }

        // The play screen's bars move with the window's shape and come and go with the screen itself.
        bool moved = ReadBand();
        if ((reshaped || moved) && m_playboard?.LevelData is { } level)
        {
            UpdatePosition(level);
        }

        if (reshaped)
        {
            ProfileChanged?.Invoke();
        }
    }

    private void ChooseProfile()
    {
        if (m_camera is null)
        {
            return;
        }

        float aspect = m_camera.Aspect;
        m_lastAspect = aspect;
        for (int i = m_ratioOffsets.Length - 1; i >= 0; i--)
        {
            if (m_ratioOffsets[i].m_ratio >= aspect)
            {
                m_ratioOffset = m_ratioOffsets[i];
                if (m_backgroundAnchor is not null)
                {
                    Vector3 bottom = m_camera.ScreenToWorldPoint(new Vector3(m_camera.PixelWidth * 0.5f, m_camera.PixelHeight, 0f));
                    m_backgroundAnchor.Position = new Vector3(bottom.X, bottom.Y, 0f);
                    float s = aspect / REFERENCE_ASPECT;
                    m_backgroundAnchor.LocalScale = new Vector3(s, s, s);
                }

                return;
            }
        }
    }

    /// <summary>
    /// Fits the board for a level: sized by its number of columns and the chosen profile, never larger than the
    /// view can show, and placed in the middle of the band the play screen leaves free between its top bar and its
    /// bottom buttons (without such a screen, a share of the view's height). The board's own node carries the size,
    /// so the anchor's scale below it stays free for the level's grow and shrink.
    /// </summary>
    public void UpdatePosition(LevelData levelData)
    {
        if (m_ratioOffset is null || m_playboard is null || m_camera is null)
        {
            return;
        }

        Transform board = m_playboard.Transform;
        if (m_boardScale <= 0f)
        {
            m_boardScale = board.LocalScale.X;
            m_boardHeight = board.Position.Y;
        }

        float height = 2f * m_camera.OrthographicSize;
        float width = height * m_camera.Aspect;
        float bandHeight = height * VIEW_HEIGHT_SHARE;
        float centre = m_boardHeight;
        if (m_hasBand)
        {
            float top = m_camera.ScreenToWorldPoint(new Vector3(0f, m_bandTop, 0f)).Y;
            float bottom = m_camera.ScreenToWorldPoint(new Vector3(0f, m_bandBottom, 0f)).Y;
            bandHeight = (top - bottom) * BAND_SHARE;
            centre = (top + bottom) * 0.5f;
        }

        // The surface under the cells reaches a little beyond them, and that margin has to fit too.
        float margin = 2f * BoardSurface.PADDING;
        float profile = 5f / levelData.fcols * 0.95f * (m_ratioOffset.m_ratio / REFERENCE_ASPECT) * 1.1f * m_boardScale;
        float fit = MathF.Min(width * VIEW_WIDTH_SHARE / (levelData.fcols + margin), bandHeight / (levelData.frows + margin));
        float scale = MathF.Min(profile, fit);
        board.LocalScale = new Vector3(scale, scale, scale);

        // The scene slides the board's node in and out from its resting place, so the board is raised or lowered
        // inside it instead.
        if (m_playboard.ScaleAnchor is { } anchor)
        {
            Vector3 at = anchor.LocalPosition;
            anchor.LocalPosition = new Vector3(at.X, (centre - m_boardHeight) / scale, at.Z);
        }
    }

    /// <summary>
    /// Reads the band the play screen leaves free; answers whether it differs from the one the board was fitted
    /// to. When the screen goes, the last band is kept: the board leaves with it and must not change size on its way.
    /// </summary>
    private bool ReadBand()
    {
        if (BoardClearance.Current is not { } clearance || m_camera is null || !clearance.TryGetBand(m_camera.PixelHeight, out float top, out float bottom))
        {
            return false;
        }

        bool changed = !m_hasBand || MathF.Abs(top - m_bandTop) > 0.5f || MathF.Abs(bottom - m_bandBottom) > 0.5f;
        m_hasBand = true;
        m_bandTop = top;
        m_bandBottom = bottom;
        return changed;
    }

    /// <summary>One aspect-ratio profile; only the ratio is read.</summary>
    public class RatioOffset
    {
        public string m_name = string.Empty;
        public float m_ratio;
        public Vector3 m_position;
        public float m_minFov;
        public float m_maxFov;
    }
}
