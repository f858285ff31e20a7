using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumenfold.Packer;

/// <summary>The classes that content may name: those of Plinth and the client that can be made without arguments.</summary>
static class ClassCatalog
{
    static readonly List<Assembly> assemblies = [];
    static readonly Dictionary<string, List<Type>> classes = [];

    static ClassCatalog()
    {
        foreach (var name in new[] { "Plinth.Engine", "Plinth.Widgets", "Plinth.Lua", "Lumenfold.Client" })
            Include(Assembly.Load(name));
    }

    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    public static void Include(Assembly assembly)
    {
        if (assemblies.Contains(assembly)) return;
        assemblies.Add(assembly);
        StoredClasses.Include(assembly);

        // The client names its layers when its module starts.
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        foreach (var type in assembly.GetTypes().Where(CanBeMade))
        {
            foreach (var name in new[] { type.Name, type.FullName!.Replace('+', '.') }.Distinct())
                classes[name] = [.. classes.GetValueOrDefault(name, []), type];
        }
    }

    /// <summary>The class of that name which is a <paramref name="kind"/>, or null.</summary>
    public static Type? Find(Scalar name, Type kind) => classes.GetValueOrDefault(name.Text)?.FindAll(kind.IsAssignableFrom) switch
    {
        null or [] => null,
        [var only] => only,
        var several when several.FindAll(IsKnownByBareName) is [var bare] && bare.Name == name.Text => bare,
        var several => throw name.Mistake($"'{name.Text}' could be {string.Join(" or ", several.Select(type => type.FullName))}"),
    };

    /// <summary>
    /// Whether content names the class without its namespace. A class whose namespace is only its folder's is; one with a
    /// namespace of its own, such as LFPackSystem.Test, is named in full, so that it can share a bare name with a client class.
    /// </summary>
    public static bool IsKnownByBareName(Type type) =>
        type.Namespace?.Split('.')[0] is "Plinth" || type.Namespace?.StartsWith("Lumenfold.", StringComparison.Ordinal) == true;

    public static IEnumerable<string> NamesOf(Type kind) =>
        classes.Where(pair => pair.Value.Exists(kind.IsAssignableFrom)).Select(pair => pair.Key);

    static bool CanBeMade(Type type) =>
        type is { IsAbstract: false, ContainsGenericParameters: false } && !type.Name.Contains('<') && (type.IsValueType
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null);
}
