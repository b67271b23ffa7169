using System.Numerics;

namespace Engine;

/// <summary>
/// A move to a position in hops: the travel follows the tween's ease, each hop is a parabola in plain time
/// (so it rises and falls like a thrown object). Extra: x = hop height, y = number of hops.
/// </summary>
internal sealed class JumpOp : TweenOp
{
    public static readonly JumpOp Instance = new();

    public override void Capture(TweenCore core) => MoveOp.Instance.Capture(core);

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        Vector4 v = core.Lerp(eased, increments);
        float hops = progress * MathF.Max(1f, core.Extra.Y);
        float phase = hops - MathF.Floor(hops);
        var p = new Vector3(v.X, v.Y + (core.Extra.X * 4f * phase * (1f - phase)), v.Z);
        if ((core.Options & TweenOptions.WORLD) != 0)
        {
            t.Position = p;
        }
        else
        {
            t.LocalPosition = p;
        }
    }
}
