using System.Numerics;
using Engine;

namespace Orchard.UI.Helper;

/// <summary>Keeps its object upright whatever its parents do: after each frame's updates its world rotation is undone.</summary>
public class RotateLock : Behaviour
{
    protected override void LateUpdate()
    {
        Transform t = Transform;
        float parentRotation = t.Parent?.Rotation ?? 0f;
        var upright = new Vector3(0f, 0f, -parentRotation);
        if (t.LocalEulerAngles != upright)
        {
            t.LocalEulerAngles = upright;
        }
    }
}
