using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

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
        if (!s_byName.TryGetValue(name, out Type[]? all))
        {
            all = Scan(name);
            if (all.Length == 0)
            {
                // The type may live in an assembly nothing has touched yet: load what the loaded ones reference.
                LoadReferencedAssemblies();
                all = Scan(name);
            }

            // Misses are not remembered, so a type whose assembly loads later is still found.
            if (all.Length > 0)
            {
                s_byName[name] = all;
            }

            // A module registers its asset kinds in its initialiser, which reflection alone does not run.
            foreach (Type found in all)
            {
                RuntimeHelpers.RunModuleConstructor(found.Module.ModuleHandle);
            }
        }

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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    private static void LoadReferencedAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (pending.Count > 0)
        {
            Assembly assembly = pending.Dequeue();
            if (assembly.IsDynamic || !seen.Add(assembly.FullName ?? string.Empty))
            {
                continue;
            }

            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is null || seen.Contains(reference.FullName) || IsFramework(reference.Name))
                {
                    continue;
                }

                try
                {
                    pending.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    seen.Add(reference.FullName);
                }
            }
        }
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || name is "mscorlib" or "netstandard";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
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
