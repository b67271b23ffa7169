namespace Engine;

/// <summary>The type a preference was stored with; the file keeps it so an int reads back as an int.</summary>
internal enum PrefKind
{
    Int,
    Float,
    String,
}
