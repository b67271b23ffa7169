/*
 * Tweens a Transform's position in the space chosen by the WORLD option, which Capture and Apply
 * must read alike or the start value would belong to the other space. JumpOp reuses this Capture.
 */
using System.Numerics;

namespace Engine;

/// <summary>A transform's position, world or local, on all axes or only the selected ones.</summary>
internal sealed class MoveOp : TweenOp
{
    public static readonly MoveOp Instance = new();

    public override void Capture(TweenCore core)
    {
        var t = (Transform)core.Subject!;
        core.From = new Vector4((core.Options & TweenOptions.WORLD) != 0 ? t.Position : t.LocalPosition, 0f);
    }

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        bool world = (core.Options & TweenOptions.WORLD) != 0;
        Vector4 v = core.Lerp(eased, increments);
        // Unselected axes are re-read on each call: with only X selected, a blend of (5, 0, 0)
        // over a current (1, 2, 3) writes (5, 2, 3).
        Vector3 p = TransformOps.Masked(new Vector3(v.X, v.Y, v.Z), world ? t.Position : t.LocalPosition, core.Options);
        if (world)
        {
            t.Position = p;
        }
        else
        {
            t.LocalPosition = p;
        }
    }
}
