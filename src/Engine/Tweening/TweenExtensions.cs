using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of the engine's own targets. Each tween's target is the transform or renderer it animates, so
/// <see cref="Tweens.Kill"/> of that object stops it, and destroying the object ends it silently.
/// Start values are read when a tween first runs after its delay.
/// </summary>
public static class TweenExtensions
{
    public static Tween Move(this Transform transform, Vector3 endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(endValue, 0f), duration, TweenOptions.WORLD | TweenOptions.ALL_AXES);

    public static Tween MoveX(this Transform transform, float endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(endValue, 0f, 0f, 0f), duration, TweenOptions.WORLD | TweenOptions.AXIS_X);

    public static Tween MoveY(this Transform transform, float endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(0f, endValue, 0f, 0f), duration, TweenOptions.WORLD | TweenOptions.AXIS_Y);

    public static Tween LocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(endValue, 0f), duration, TweenOptions.ALL_AXES);

    public static Tween LocalMoveX(this Transform transform, float endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(endValue, 0f, 0f, 0f), duration, TweenOptions.AXIS_X);

    public static Tween LocalMoveY(this Transform transform, float endValue, float duration) =>
        Tween.Make(MoveOp.Instance, transform, new Vector4(0f, endValue, 0f, 0f), duration, TweenOptions.AXIS_Y);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/> (world units, up the y axis).</summary>
    public static Tween Jump(this Transform transform, Vector3 endValue, float jumpPower, int jumps, float duration) =>
        Tween.Make(JumpOp.Instance, transform, new Vector4(endValue, 0f), duration, TweenOptions.WORLD, new Vector4(jumpPower, Math.Max(1, jumps), 0f, 0f));

    /// <summary>Moves to a local position in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/>; the end may be the start (hops in place).</summary>
    public static Tween LocalJump(this Transform transform, Vector3 endValue, float jumpPower, int jumps, float duration) =>
        Tween.Make(JumpOp.Instance, transform, new Vector4(endValue, 0f), duration, 0, new Vector4(jumpPower, Math.Max(1, jumps), 0f, 0f));

    /// <summary>Local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tween Scale(this Transform transform, float endValue, float duration) =>
        Tween.Make(ScaleOp.Instance, transform, new Vector4(endValue, endValue, endValue, 0f), duration, TweenOptions.ALL_AXES);

    public static Tween Scale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.Make(ScaleOp.Instance, transform, new Vector4(endValue, 0f), duration, TweenOptions.ALL_AXES);

    public static Tween ScaleX(this Transform transform, float endValue, float duration) =>
        Tween.Make(ScaleOp.Instance, transform, new Vector4(endValue, 0f, 0f, 0f), duration, TweenOptions.AXIS_X);

    public static Tween ScaleY(this Transform transform, float endValue, float duration) =>
        Tween.Make(ScaleOp.Instance, transform, new Vector4(0f, endValue, 0f, 0f), duration, TweenOptions.AXIS_Y);

    /// <summary>World rotation about the view axis to <paramref name="degrees"/>, the plain way round (0 to 360 is a full turn).</summary>
    public static Tween Rotate(this Transform transform, float degrees, float duration) =>
        Tween.Make(RotateOp.Instance, transform, new Vector4(degrees, 0f, 0f, 0f), duration, TweenOptions.WORLD);

    public static Tween LocalRotate(this Transform transform, float degrees, float duration) =>
        Tween.Make(RotateOp.Instance, transform, new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Swings the local position out by <paramref name="punch"/> and back, <paramref name="vibrato"/> times, ending where it started.</summary>
    /// <param name="elasticity">0..1: how far the swings go past the start, away from the punch.</param>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Make(PunchOp.Instance, transform, new Vector4(punch, 0f), duration, 0, PunchExtra(vibrato, elasticity));

    /// <summary>Swings the local scale by <paramref name="punch"/> and back (a "pop").</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Make(PunchOp.Instance, transform, new Vector4(punch, 0f), duration, TweenOptions.SCALE, PunchExtra(vibrato, elasticity));

    public static Tween PunchScale(this Transform transform, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        transform.PunchScale(new Vector3(punch), duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by <paramref name="degrees"/> and back.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Make(PunchOp.Instance, transform, new Vector4(degrees, 0f, 0f, 0f), duration, TweenOptions.ROTATION, PunchExtra(vibrato, elasticity));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> in random directions, <paramref name="vibrato"/> times a second, ending where it started.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector2(strength), vibrato, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10, bool fadeOut = true) =>
        Tween.Make(
            ShakeOp.Instance,
            transform,
            default,
            duration,
            fadeOut ? TweenOptions.FADE_OUT : 0,
            new Vector4(strength.X, strength.Y, Math.Max(1, vibrato), 0f));

    /// <summary>The renderer's alpha to <paramref name="endValue"/>, keeping its colour.</summary>
    public static Tween Fade(this SpriteRenderer renderer, float endValue, float duration) =>
        Tween.Make(SpriteColorOp.Instance, renderer, new Vector4(0f, 0f, 0f, endValue), duration, TweenOptions.ALPHA_ONLY);

    /// <summary>The renderer's whole tint colour, alpha included, to <paramref name="endValue"/>.</summary>
    public static Tween Tint(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tween.Make(SpriteColorOp.Instance, renderer, TweenValues.Pack(endValue), duration);

    private static Vector4 PunchExtra(int vibrato, float elasticity) => new(Math.Max(1, vibrato), Math.Clamp(elasticity, 0f, 1f), 0f, 0f);
}
