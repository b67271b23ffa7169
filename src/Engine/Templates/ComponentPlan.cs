namespace Engine;

/// <summary>One component of a template node: its type, enabled flag and authored field values.</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type { get; } = type;

    public bool Enabled { get; set; } = true;

    public MemberBinding[] Bindings { get; set; } = [];
}
