using System.Numerics;
using Engine;

namespace Engine.Tests.Loop;

/// <summary>Ambient motion: moves its object a little every frame, as a drifting cloud does.</summary>
public sealed class Drifter : Behaviour
{
    protected override void Update() => Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
}
