using System.Globalization;
using System.Numerics;
using Engine;

namespace Orchard.UI;

/// <summary>Fitting the canvas to the screen: the ratio configuration, the safe area, the banner's room and the drag threshold.</summary>
public partial class UIManager
{
    /// <summary>Pixels a 0.5 cm (by default) drag covers on a screen of the given density.</summary>
    public static int DragThresholdPixels(float centimetres, float dpi, float inchToCm) => (int)(centimetres * dpi / inchToCm);

    /// <summary>The configuration for an aspect: walking from the last entry, the first whose ratio is at least the aspect.</summary>
    public static RatioConfig? ChooseRatioConfig(IReadOnlyList<RatioConfig>? configs, float aspect)
    {
        if (configs is null)
        {
            return null;
        }

        for (int i = configs.Count - 1; i >= 0; i--)
        {
            if (configs[i] is { } config && config.m_ratio >= aspect)
            {
                return config;
            }
        }

        return null;
    }

    private void FitToScreen()
    {
        m_fittedWidth = Screen.Width;
        m_fittedHeight = Screen.Height;
        float aspect = AspectRatio;
        Log.Trace("Camera aspect ratio: " + aspect.ToString(CultureInfo.InvariantCulture));
        RatioConfig? config = ChooseRatioConfig(m_ratioConfigs, aspect);
        if (config is not null)
        {
            CurrentRatioConfig = config;
        }

        UpdateCanvasScaler(CurrentRatioConfig);
    }

    /// <summary>Applies a ratio configuration: the scaler's match, the safe area, the extra offsets and the banner's room.</summary>
    public void UpdateCanvasScaler(RatioConfig? config)
    {
        if (config is null)
        {
            return;
        }

        Log.Trace("Update UI Scaler - " + config.m_comment);
        CanvasScaler? scaler = Scaler;
        if (scaler is not null)
        {
            scaler.MatchWidthOrHeight = config.m_canvasScalerMatch;
        }

        m_canvas?.Refresh();
        if (m_rootLayer is not null)
        {
            m_rootLayer.OffsetMin = m_rootOffsetMin;
            m_rootLayer.OffsetMax = m_rootOffsetMax;
            if (m_usingSafeCanvas)
            {
                UpdateSaferect(m_rootLayer);
            }

            m_rootLayer.OffsetMin += new Vector2(0f, config.m_bottomOffset);
            m_rootLayer.OffsetMax += new Vector2(0f, config.m_topOffset);
        }

        if (m_hudLayer is not null)
        {
            switch (BannerDockProvider?.Invoke() ?? BannerDock.None)
            {
                case BannerDock.Bottom:
                    m_hudLayer.OffsetMin = new Vector2(0f, m_bannerSize);
                    break;
                case BannerDock.Top:
                    m_hudLayer.OffsetMax = new Vector2(0f, -m_bannerSize);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Keeps <paramref name="target"/>'s upper and lower edges inside the platform's safe area.</summary>
    public void UpdateSaferect(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        RectF safe = Screen.SafeArea;
        float scale = m_canvas is not null ? m_canvas.ScaleFactor : 1f;
        if (!(scale > 0f))
        {
            scale = 1f;
        }

        target.OffsetMax = new Vector2(target.OffsetMax.X, -(safe.Y / scale));
        target.OffsetMin = new Vector2(target.OffsetMin.X, (Screen.Height - (safe.Y + safe.Height)) / scale);
        Log.Trace("Safe Area: " + safe);
    }

    private static float WindowAspect()
    {
        int h = Screen.Height;
        return h == 0 ? 1f : (float)Screen.Width / h;
    }
}
