using System.Reflection;

namespace Letterloom.Engine.Templates;

/// <summary>
/// Component types by the names templates give them: the simple class name ("Image",
/// "PuzzleView"), or the full name where two classes share one.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = [];
    private static readonly HashSet<Assembly> Scanned = [];

    public static Type Resolve(string name)
    {
        lock (Gate)
        {
            if (!TryFind(name, out var candidates))
            {
                Scan();
                TryFind(name, out candidates);
            }

            return candidates switch
            {
                null or { Count: 0 } => throw new TemplateException("No component type named '" + name + "'."),
                { Count: 1 } => candidates[0],
                _ => throw new TemplateException("Several component types are named '" + name + "' ("
                    + string.Join(", ", candidates.Select(t => t.FullName)) + "); use the full name."),
            };
        }
    }

    private static bool TryFind(string name, out List<Type>? candidates) => ByName.TryGetValue(name, out candidates);

    private static void Scan()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || assembly.IsDynamic || !MayHoldComponents(assembly))
            {
                continue;
            }

            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                if (type == null || type.IsAbstract || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }

                Add(type.Name, type);
                Add(type.FullName!, type);
            }
        }
    }

    /// <summary>
    /// Only the engine and the assemblies built on it can define components. Reading every type
    /// of the runtime's and the libraries' assemblies as well cost a noticeable part of start-up.
    /// </summary>
    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        return assembly == engine || Array.Exists(assembly.GetReferencedAssemblies(), name => name.Name == engineName);
    }

    private static void Add(string name, Type type)
    {
        if (!ByName.TryGetValue(name, out var list))
        {
            ByName[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }
}
