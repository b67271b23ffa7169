namespace Engine;

/// <summary>Holds while the named boolean parameter has <see cref="Value"/>.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, bool value = true)
    {
        Parameter = parameter;
        Value = value;
    }

    public string Parameter { get; set; } = string.Empty;

    public bool Value { get; set; } = true;
}
