namespace Engine;

/// <summary>A transform's rotation about the view axis in degrees, world or local; 0 to 360 is a full turn.</summary>
internal sealed class RotateOp : TweenOp
{
    public static readonly RotateOp Instance = new();

    public override void Capture(TweenCore core)
    {
        var t = (Transform)core.Subject!;
        core.From.X = (core.Options & TweenOptions.WORLD) != 0 ? t.Rotation : t.LocalRotation;
    }

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        float angle = core.Lerp(eased, increments).X;
        if ((core.Options & TweenOptions.WORLD) != 0)
        {
            t.Rotation = angle;
        }
        else
        {
            t.LocalRotation = angle;
        }
    }
}
