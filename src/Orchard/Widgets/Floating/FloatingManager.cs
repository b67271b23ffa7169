using Engine;
using Orchard.Generic;

namespace Orchard.UI;

/// <summary>The cameras floating widgets map through: the main (world) camera and the interface camera.</summary>
public class FloatingManager : SingletonBehaviour<FloatingManager>
{
    protected Camera? m_mainCamera;
    protected Camera? m_uiCamera;

    /// <summary>The main camera, or none without a manager.</summary>
    public static Camera? MainCamera => IsValidInstance ? s_instance!.m_mainCamera : null;

    /// <summary>The interface camera, or none without a manager.</summary>
    public static Camera? UICamera => IsValidInstance ? s_instance!.m_uiCamera : null;

    /// <summary>Sets both cameras (a scene built in code rather than from a template).</summary>
    public void SetCameras(Camera? mainCamera, Camera? uiCamera)
    {
        m_mainCamera = mainCamera;
        m_uiCamera = uiCamera;
    }
}
