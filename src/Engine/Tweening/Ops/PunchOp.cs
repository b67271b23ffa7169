using System.Numerics;

namespace Engine;

/// <summary>
/// A swing out towards a punch and back, decaying to the start value: local position, local scale or local
/// rotation. The swing has its own envelope, so the ease is not used. Extra: x = vibrato, y = elasticity.
/// </summary>
internal sealed class PunchOp : TweenOp
{
    public static readonly PunchOp Instance = new();

    public override void Capture(TweenCore core)
    {
        var t = (Transform)core.Subject!;
        core.From = (core.Options & (TweenOptions.SCALE | TweenOptions.ROTATION)) switch
        {
            TweenOptions.SCALE => new Vector4(t.LocalScale, 0f),
            TweenOptions.ROTATION => new Vector4(t.LocalRotation, 0f, 0f, 0f),
            _ => new Vector4(t.LocalPosition, 0f),
        };
    }

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        Vector4 v = core.From + (core.To * TransformOps.Punch(progress, core.Extra.X, core.Extra.Y));
        switch (core.Options & (TweenOptions.SCALE | TweenOptions.ROTATION))
        {
            case TweenOptions.SCALE:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenOptions.ROTATION:
                t.LocalRotation = v.X;
                break;
            default:
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
        }
    }
}
