using System.Numerics;

namespace Orchard.Tween;

/// <summary>Rotation blends of the tweeners: Euler angles in degrees, applied about z, then x, then y.</summary>
internal static class TweenerMath
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    /// <summary>The Euler angles of <paramref name="q"/>, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float sinPitch = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Wrap(pitch * RAD_TO_DEG), Wrap(yaw * RAD_TO_DEG), Wrap(roll * RAD_TO_DEG));
    }

    /// <summary>The spherical blend of two rotations given as Euler angles.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t) => ToEuler(Quaternion.Slerp(FromEuler(from), FromEuler(to), t));

    /// <summary>Blends two angles about the view axis the short way round, as a spherical blend does.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = to - from;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        return from + (delta * t);
    }

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Rounding can land a hair under 360; show it as 0.
        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
