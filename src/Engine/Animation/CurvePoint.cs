namespace Engine;

/// <summary>An authored key of a curve: a value at a time, and how the segment that starts here is shaped.</summary>
public struct CurvePoint
{
    public float Time;
    public float Value;
    public KeyInterpolation Interpolation;

    public CurvePoint(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }
}
