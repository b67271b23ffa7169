using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds the types templates name ("Camera", "Tessa.Playboard"). Assemblies that hold components register
/// themselves so that a type is found even before anything else has touched its assembly.
/// </summary>
public static class TypeRegistry
{
    private static readonly ConcurrentDictionary<Assembly, bool> s_assemblies = new();
    private static readonly ConcurrentDictionary<string, Type[]> s_byName = new(StringComparer.Ordinal);

    static TypeRegistry()
    {
        Register(typeof(TypeRegistry).Assembly);
    }

    public static void Register(Assembly assembly)
    {
        if (s_assemblies.TryAdd(assembly, true))
        {
            s_byName.Clear();
        }
    }

    /// <summary>Types assignable to <paramref name="baseType"/> whose short or full name is <paramref name="name"/>.</summary>
    public static Type[] Find(string name, Type baseType)
    {
        Type[] all = s_byName.GetOrAdd(name, Scan);
        var matches = new List<Type>(all.Length);
        foreach (Type t in all)
        {
            if (baseType.IsAssignableFrom(t))
            {
                matches.Add(t);
            }
        }

        return [.. matches];
    }

    private static Type[] Scan(string name)
    {
        var found = new List<Type>();
        var seen = new HashSet<Assembly>(s_assemblies.Keys);
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            seen.Add(a);
        }

        foreach (Assembly a in seen)
        {
            if (a.IsDynamic)
            {
                continue;
            }

            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(static t => t is not null).Select(static t => t!)];
            }

            foreach (Type t in types)
            {
                if (t.Name == name || t.FullName == name || t.FullName?.Replace('+', '.') == name)
                {
                    found.Add(t);
                }
            }
        }

        return [.. found];
    }
}
