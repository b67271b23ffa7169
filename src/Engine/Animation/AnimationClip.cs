using System.Globalization;

namespace Engine;

/// <summary>
/// Curves that animate an object and its children over <see cref="Length"/> seconds, once or looping. Clips are
/// content files loaded by path ("Animation/FacePop" is content/Animation/FacePop.json):
/// <code>
/// { "length": 0.4, "loop": false,
///   "curves": [ { "path": "Face", "property": "LocalScale",
///                 "keys": [ { "time": 0, "value": 1 }, { "time": 0.2, "value": 1.25, "interpolation": "Smooth" },
///                           { "time": 0.4, "value": 1 } ] } ] }
/// </code>
/// "path" names the object below the animator's ("" for its own), "property" is an <see cref="AnimatedProperty"/>,
/// and each key's "interpolation" (Linear or Smooth) shapes the segment that starts at it. Without "length" the
/// clip lasts until its last key.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationClipCurve> m_curves = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationClipCurve> Curves => m_curves;

    public void AddCurve(string path, AnimatedProperty property, AnimationCurve curve) =>
        m_curves.Add(new AnimationClipCurve(path ?? string.Empty, property, curve));

    /// <summary>Where in the clip a state <paramref name="seconds"/> in is: wrapped for a loop, held at the end otherwise.</summary>
    public float ClipTime(float seconds)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        if (Loop)
        {
            float t = seconds % Length;
            return t < 0f ? t + Length : t;
        }

        return Math.Clamp(seconds, 0f, Length);
    }

    /// <summary>Reads a clip file; throws <see cref="JsonMapException"/> naming the place of a fault.</summary>
    public static AnimationClip Parse(string json, string name)
    {
        AnimationClipData data = JsonUtility.FromJson<AnimationClipData>(json);
        float last = 0f;
        var clip = new AnimationClip(name, 0f, data.loop);
        for (int i = 0; i < data.curves.Count; i++)
        {
            AnimationClipData.Curve curve = data.curves[i];
            if (!Enum.TryParse(curve.property, ignoreCase: false, out AnimatedProperty property) || !Enum.IsDefined(property))
            {
                throw new JsonMapException("curves[" + i.ToString(CultureInfo.InvariantCulture) + "].property: '" + curve.property
                    + "' is not one of " + string.Join(", ", Enum.GetNames<AnimatedProperty>()));
            }

            if (curve.keys.Count == 0)
            {
                throw new JsonMapException("curves[" + i.ToString(CultureInfo.InvariantCulture) + "].keys: a curve needs at least one key");
            }

            var points = new CurvePoint[curve.keys.Count];
            for (int k = 0; k < points.Length; k++)
            {
                AnimationClipData.Key key = curve.keys[k];
                points[k] = new CurvePoint(key.time, key.value, key.interpolation);
                last = MathF.Max(last, key.time);
            }

            clip.AddCurve(curve.path, property, CurveBuilder.FromPoints(points));
        }

        clip.Length = data.length >= 0f ? data.length : last;
        return clip;
    }

    /// <summary>The content loader: a clip by path, or none (with the fault logged).</summary>
    public static AnimationClip? Load(string path)
    {
        TextAsset? text = Resources.LoadText(path);
        if (text is null)
        {
            return null;
        }

        try
        {
            return Parse(text.Text, path);
        }
        catch (JsonMapException e)
        {
            Debug.LogError("Bad animation clip " + path + ": " + e.Message);
            return null;
        }
    }

    public override string ToString() => Name;
}
