namespace Engine;

/// <summary>How an authored curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>An eased cubic through the neighbouring keys, flat at peaks and at the ends, so it never overshoots.</summary>
    Smooth,
}
