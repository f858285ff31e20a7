using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumenfold.Packer;

/// <summary>The classes that content may name: those of Plinth and the client that can be made without arguments.</summary>
static class ClassCatalog
{
    static readonly ILookup<string, Type> classes;

    static ClassCatalog()
    {
        // The client names its layers when its module starts.
        foreach (var assembly in Assemblies)
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);

        var makeable = Assemblies.SelectMany(assembly => assembly.GetTypes()).Where(CanBeMade);
        classes = makeable
            .SelectMany(type => new[] { type.Name, type.FullName!.Replace('+', '.') }.Distinct(), (type, name) => (Name: name, Type: type))
            .ToLookup(pair => pair.Name, pair => pair.Type);
    }

    public static Assembly[] Assemblies { get; } =
        [typeof(Asset).Assembly, Assembly.Load("Plinth.Widgets"), Assembly.Load("Plinth.Lua"), Assembly.Load("Lumenfold.Client")];

    /// <summary>The class of that name which is a <paramref name="kind"/>, or null.</summary>
    public static Type? Find(Scalar name, Type kind) => Find(name.Text, kind, name.Place);

    public static Type? Find(string name, Type kind, Place place) => classes[name].Where(kind.IsAssignableFrom).ToList() switch
    {
        [] => null,
        [var only] => only,
        var several => throw place.Mistake($"'{name}' could be {string.Join(" or ", several.Select(type => type.FullName))}"),
    };

    public static IEnumerable<string> NamesOf(Type kind) =>
        classes.Where(group => group.Any(kind.IsAssignableFrom)).Select(group => group.Key);

    static bool CanBeMade(Type type) =>
        type is { IsAbstract: false, ContainsGenericParameters: false } && !type.Name.Contains('<') && (type.IsValueType
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null);
}
