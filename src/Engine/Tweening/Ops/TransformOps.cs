using System.Numerics;

namespace Engine;

/// <summary>Helpers shared by the transform operations.</summary>
internal static class TransformOps
{
    /// <summary>Takes the selected axes from <paramref name="value"/> and the others from <paramref name="current"/>, so per-axis tweens can run side by side.</summary>
    public static Vector3 Masked(Vector3 value, Vector3 current, int options)
    {
        int axes = options & TweenOptions.ALL_AXES;
        if (axes == TweenOptions.ALL_AXES)
        {
            return value;
        }

        return new Vector3(
            (axes & TweenOptions.AXIS_X) != 0 ? value.X : current.X,
            (axes & TweenOptions.AXIS_Y) != 0 ? value.Y : current.Y,
            (axes & TweenOptions.AXIS_Z) != 0 ? value.Z : current.Z);
    }

    /// <summary>A decaying swing for punches: <paramref name="vibrato"/> half swings, those away from the punch scaled by <paramref name="elasticity"/>.</summary>
    public static float Punch(float progress, float vibrato, float elasticity)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return 0f;
        }

        float swing = MathF.Sin(progress * MathF.Max(1f, vibrato) * MathF.PI);
        if (swing < 0f)
        {
            swing *= elasticity;
        }

        return swing * (1f - progress);
    }
}
