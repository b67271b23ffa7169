using Engine;

namespace Orchard.Helper;

/// <summary>Keeps its object turned the way the camera faces, so a marker in the world always reads upright on screen.</summary>
public class Billboard : Behaviour
{
    /// <summary>The camera to face; the main scene sets it when it wakes.</summary>
    public static Transform? CameraTransform { get; set; }

    protected override void Update()
    {
        Transform? camera = CameraTransform;
        if (!EngineObject.IsValid(camera))
        {
            return;
        }

        // Looking along the camera's forward with the camera's up: in a world drawn about one axis that is the camera's turn.
        float rotation = camera.Rotation;
        if (Transform.Rotation != rotation)
        {
            Transform.Rotation = rotation;
        }
    }
}
