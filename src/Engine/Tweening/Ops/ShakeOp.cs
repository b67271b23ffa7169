using System.Numerics;

namespace Engine;

/// <summary>
/// A jitter of the local position around its start: it passes through waypoints in random directions
/// (vibrato per second), optionally fading out, and ends where it began. Extra: x, y = strength, z = vibrato.
/// The waypoints come from a hash of the tween's seed, so a shake needs no storage and is the same on replay.
/// </summary>
internal sealed class ShakeOp : TweenOp
{
    public static readonly ShakeOp Instance = new();

    public override void Capture(TweenCore core) => core.From = new Vector4(((Transform)core.Subject!).LocalPosition, 0f);

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var t = (Transform)core.Subject!;
        int points = Math.Max(1, (int)MathF.Round(core.Extra.Z * core.Duration));
        float at = progress * points;
        int k = Math.Min((int)at, points);
        float f = at - k;
        f = f * f * (3f - (2f * f));
        Vector2 offset = Vector2.Lerp(Waypoint(core, k, points), Waypoint(core, k + 1, points), f);
        t.LocalPosition = new Vector3(core.From.X + offset.X, core.From.Y + offset.Y, core.From.Z);
    }

    private static Vector2 Waypoint(TweenCore core, int k, int points)
    {
        if (k <= 0 || k >= points)
        {
            return Vector2.Zero;
        }

        uint h = unchecked(((uint)core.Seed * 0x9E3779B1u) ^ ((uint)k * 0x85EBCA77u));
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6Du);
        h ^= h >> 12;
        float angle = h / (float)uint.MaxValue * MathF.Tau;
        float fade = (core.Options & TweenOptions.FADE_OUT) != 0 ? 1f - ((float)k / points) : 1f;
        return new Vector2(MathF.Cos(angle) * core.Extra.X, MathF.Sin(angle) * core.Extra.Y) * fade;
    }
}
