using System.Reflection;

namespace Engine;

/// <summary>One authored field value: the compiled setter and how to make the value for a copy.</summary>
internal sealed class MemberBinding(MemberInfo member, ValuePlan value)
{
    private readonly Action<object, object?> m_setter = MemberAccess.Setter(member);

    public MemberInfo Member { get; } = member;

    public ValuePlan Value { get; } = value;

    public void Apply(object target, GameObject[] nodes) => m_setter(target, Value.Make(nodes));
}
