using System.Numerics;

namespace Engine;

/// <summary>A transform's local scale, on all axes or only the selected ones.</summary>
internal sealed class ScaleOp : TweenOp
{
    public static readonly ScaleOp Instance = new();

    public override void Capture(TweenCore core) => core.From = new Vector4(((Transform)core.Subject!).LocalScale, 0f);

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        Vector4 v = core.Lerp(eased, increments);
        t.LocalScale = TransformOps.Masked(new Vector3(v.X, v.Y, v.Z), t.LocalScale, core.Options);
    }
}
