/*
 * Works on a target object handed to each accessor call, so the delegates need not capture it.
 * Capture packs the value read from the subject into core.From, and Apply blends in Vector4 form
 * and unpacks by Kind before calling the setter.
 */
using System.Numerics;

namespace Engine;

/// <summary>A value of a target object read and written through accessors that take the target (static lambdas).</summary>
internal sealed class TargetDelegateOp<TTarget> : TweenOp
    where TTarget : class
{
    /// <summary>
    /// Static fields of a generic class exist per type argument, so each TTarget gets its own
    /// shared instance.
    /// </summary>
    public static readonly TargetDelegateOp<TTarget> Instance = new();

    public override void Capture(TweenCore core)
    {
        // The cast holds because Tween.Targeted picks the instance by the same TTarget as the
        // target it stores as Subject.
        var subject = (TTarget)core.Subject!;
        core.From = core.Kind switch
        {
            TweenValueKind.Float => new Vector4(((Func<TTarget, float>)core.Getter!)(subject), 0f, 0f, 0f),
            TweenValueKind.Vector2 => new Vector4(((Func<TTarget, Vector2>)core.Getter!)(subject), 0f, 0f),
            TweenValueKind.Vector3 => new Vector4(((Func<TTarget, Vector3>)core.Getter!)(subject), 0f),
            _ => TweenValues.Pack(((Func<TTarget, Color>)core.Getter!)(subject)),
        };
    }

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        var subject = (TTarget)core.Subject!;
        Vector4 v = core.Lerp(eased, increments);
        // Kind must name the value type that both accessors were declared with, since the delegate
        // casts are checked only at run time.
        switch (core.Kind)
        {
            case TweenValueKind.Float:
                ((Action<TTarget, float>)core.Setter!)(subject, v.X);
                break;
            case TweenValueKind.Vector2:
                ((Action<TTarget, Vector2>)core.Setter!)(subject, new Vector2(v.X, v.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<TTarget, Vector3>)core.Setter!)(subject, new Vector3(v.X, v.Y, v.Z));
                break;
            default:
                ((Action<TTarget, Color>)core.Setter!)(subject, TweenValues.Unpack(v));
                break;
        }
    }
}
