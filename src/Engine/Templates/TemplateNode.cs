namespace Engine;

/// <summary>One object of a template as read: its place in the tree, its transform and its components.</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    public required int Index { get; init; }

    public required int ParentIndex { get; init; }

    public required string JsonPath { get; init; }

    public bool Active { get; set; } = true;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public List<int> Children { get; } = [];

    public Type TransformType { get; set; } = typeof(Transform);

    public MemberBinding[] TransformBindings { get; set; } = [];

    public List<ComponentPlan> Components { get; } = [];
}
