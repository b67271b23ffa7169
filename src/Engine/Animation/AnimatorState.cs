namespace Engine;

/// <summary>A named state of an <see cref="Animator"/> and the clip it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; set; } = string.Empty;

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the clip's pace in this state.</summary>
    public float Speed { get; set; } = 1f;
}
