namespace Engine;

/// <summary>Kinds of asset besides the built-in ones that template fields may name by path (audio clips, fonts).</summary>
public static class AssetTypes
{
    private static readonly HashSet<Type> s_types = [];

    public static void Register(Type type)
    {
        lock (s_types)
        {
            s_types.Add(type);
        }
    }

    public static bool IsRegistered(Type type)
    {
        lock (s_types)
        {
            return s_types.Contains(type);
        }
    }
}
