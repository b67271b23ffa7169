/*
 * Carries floats, vectors and colours alike as a Vector4, so a single core.Lerp call serves them
 * all. Capture packs the getter's result into core.From, and Apply unpacks the blended vector for
 * the setter.
 */
using System.Numerics;

namespace Engine;

/// <summary>A value read and written through the caller's own getter and setter delegates.</summary>
internal sealed class DelegateOp : TweenOp
{
    public static readonly DelegateOp Instance = new();

    /// <summary>
    /// The casts rely on Kind matching the delegates' real types, which Tween.Delegates sets
    /// together; a mismatch throws InvalidCastException here or in Apply.
    /// </summary>
    public override void Capture(TweenCore core) => core.From = core.Kind switch
    {
        TweenValueKind.Float => new Vector4(((Func<float>)core.Getter!)(), 0f, 0f, 0f),
        TweenValueKind.Vector2 => new Vector4(((Func<Vector2>)core.Getter!)(), 0f, 0f),
        TweenValueKind.Vector3 => new Vector4(((Func<Vector3>)core.Getter!)(), 0f),
        _ => TweenValues.Pack(((Func<Color>)core.Getter!)()),
    };

    public override void Apply(TweenCore core, float eased, float progress, int increments)
    {
        Vector4 v = core.Lerp(eased, increments);
        switch (core.Kind)
        {
            case TweenValueKind.Float:
                ((Action<float>)core.Setter!)(v.X);
                break;
            case TweenValueKind.Vector2:
                ((Action<Vector2>)core.Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<Vector3>)core.Setter!)(new Vector3(v.X, v.Y, v.Z));
                break;
            // Colour is the fallback, so a new value kind needs its own case here and in Capture.
            default:
                ((Action<Color>)core.Setter!)(TweenValues.Unpack(v));
                break;
        }
    }
}
