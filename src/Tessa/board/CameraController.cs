using System.Numerics;
using Engine;
using Orchard.Generic;

namespace Tessa;

/// <summary>
/// Fits the scene to the window's shape: picks the aspect-ratio profile once, places the background at the
/// bottom of the screen and scales the board for each level by its number of columns.
/// </summary>
public class CameraController : SingletonBehaviour<CameraController>
{
    private const float REFERENCE_ASPECT = 0.5625f;
    private const float VIEW_WIDTH_SHARE = 0.96f;
    private const float VIEW_HEIGHT_SHARE = 0.66f;

    protected RatioOffset[] m_ratioOffsets = [];
    protected Transform? m_backgroundAnchor;
    protected Camera? m_camera;
    protected RatioOffset? m_ratioOffset;
    protected Playboard? m_playboard;

    public RatioOffset? CurrentRatioOffset => m_ratioOffset;

    /// <summary>Told when the profile changes (the window changed shape).</summary>
    public event Action? ProfileChanged;

    private float m_lastAspect = -1f;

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

        if (MathF.Abs(m_camera.Aspect - m_lastAspect) > 0.0001f)
        {
            ChooseProfile();
            if (m_playboard?.LevelData is { } level)
            {
                UpdatePosition(level);
            }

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
    /// Scales the board for a level: by its number of columns and the chosen profile, and never larger than
    /// the view can show, so boards taller than they are wide and landscape windows keep the whole board in sight.
    /// </summary>
    public void UpdatePosition(LevelData levelData)
    {
        if (m_ratioOffset is null || m_playboard is null)
        {
            return;
        }

        m_playboard.SetScale(ScaleFor(levelData));
    }

    /// <summary>The board's scale for a level in this window (1 until a profile has been chosen).</summary>
    public float ScaleFor(LevelData levelData)
    {
        if (m_ratioOffset is null)
        {
            return 1f;
        }

        float scale = 5f / levelData.fcols * 0.95f * (m_ratioOffset.m_ratio / REFERENCE_ASPECT) * 1.1f;
        return MathF.Min(scale, FitScale(levelData));
    }

    /// <summary>The largest scale at which the board fits the camera's view, leaving room above and below for the interface.</summary>
    private float FitScale(LevelData levelData)
    {
        if (m_camera is null || m_playboard?.ScaleAnchor is not { } anchor)
        {
            return float.MaxValue;
        }

        float parent = anchor.Parent?.LossyScale.X ?? 1f;
        float height = 2f * m_camera.OrthographicSize;
        float width = height * m_camera.Aspect;
        return MathF.Min(width * VIEW_WIDTH_SHARE / (levelData.fcols * parent), height * VIEW_HEIGHT_SHARE / (levelData.frows * parent));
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
