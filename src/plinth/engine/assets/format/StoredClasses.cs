using System.Collections.Concurrent;
using System.Reflection;

namespace Plinth;

/// <summary>The assemblies whose classes a bundle may name: the engine's, the widgets', the scripts' binding and the game's.</summary>
public static class StoredClasses
{
    static readonly string[] OwnAssemblies = ["Plinth.Engine", "Plinth.Widgets", "Plinth.Lua", "Lumenfold.Client"];

    static readonly ConcurrentDictionary<string, Assembly> included = [];

    /// <summary>Lets bundles name the classes of another assembly too, such as a test's.</summary>
    public static void Include(Assembly assembly) => included.TryAdd(assembly.GetName().Name!, assembly);

    /// <summary>Whether bundles may name the classes of the assembly.</summary>
    public static bool Includes(Assembly assembly) =>
        included.TryGetValue(assembly.GetName().Name!, out var known) ? known == assembly : OwnAssemblies.Contains(assembly.GetName().Name);

    /// <summary>The assembly of that name whose classes bundles may name, loaded if need be; null for any other.</summary>
    internal static Assembly? Find(string? name)
    {
        if (name is null) return null;
        if (included.TryGetValue(name, out var assembly)) return assembly;
        return OwnAssemblies.Contains(name) ? Assembly.Load(name) : null;
    }
}
