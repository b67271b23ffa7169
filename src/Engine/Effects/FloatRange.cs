namespace Engine;

/// <summary>
/// A value picked between <see cref="Min"/> and <see cref="Max"/> for each particle; authored as
/// {"Min": 1, "Max": 2}, or {"Constant": 1} for one value.
/// </summary>
public struct FloatRange : IEquatable<FloatRange>
{
    public float Min;
    public float Max;

    public FloatRange(float constant)
    {
        Min = constant;
        Max = constant;
    }

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Reads the upper value; writing makes the range one value.</summary>
    public float Constant
    {
        readonly get => Max;
        set
        {
            Min = value;
            Max = value;
        }
    }

    public readonly bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> from 0 (<see cref="Min"/>) to 1 (<see cref="Max"/>).</summary>
    public readonly float Lerp(float t) => Min + ((Max - Min) * t);

    public static implicit operator FloatRange(float constant) => new(constant);

    public readonly bool Equals(FloatRange other) => Min == other.Min && Max == other.Max;

    public override readonly bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(FloatRange left, FloatRange right) => left.Equals(right);

    public static bool operator !=(FloatRange left, FloatRange right) => !left.Equals(right);

    public override readonly string ToString() => IsConstant ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : Min + ".." + Max;
}
