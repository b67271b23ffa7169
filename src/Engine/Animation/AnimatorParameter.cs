namespace Engine;

/// <summary>A boolean the game sets on an <see cref="Animator"/> to steer its transitions, with the value it starts from.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, bool defaultValue = false)
    {
        Name = name;
        DefaultValue = defaultValue;
    }

    public string Name { get; set; } = string.Empty;

    public bool DefaultValue { get; set; }
}
