namespace Engine;

/// <summary>The file form of an <see cref="AnimationClip"/>, as mapped from JSON.</summary>
internal sealed class AnimationClipData
{
    public float length = -1f;
    public bool loop;
    public List<Curve> curves = [];

    public sealed class Curve
    {
        public string path = string.Empty;
        public string property = string.Empty;
        public List<Key> keys = [];
    }

    public struct Key
    {
        public float time;
        public float value;
        public KeyInterpolation interpolation;
    }
}
