using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Plinth;

/// <summary>
/// The names under which types and their fields are stored. They hold no assembly versions. A bundle may come from a download,
/// so a name is resolved only to a class of the engine's, the widgets', the scripts' binding or the game's (and those of what
/// <see cref="StoredClasses.Include"/> adds), to the plain values of the framework, and to arrays, lists and dictionaries of
/// those: never to another class of the framework's, whose constructor could do anything.
/// </summary>
static class StoredTypes
{
    static readonly ConcurrentDictionary<Type, string> names = [];
    static readonly ConcurrentDictionary<string, Type?> types = [];
    static readonly ConcurrentDictionary<(Type, string), FieldInfo?> fields = [];

    static readonly HashSet<Type> plainValues =
    [
        typeof(object), typeof(string), typeof(bool), typeof(char), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4), typeof(Plane),
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>),
    ];

    public static string NameOf(Type type) => names.GetOrAdd(type, static type => $"{LocalName(type)}, {type.Assembly.GetName().Name}");

    /// <summary>The class of a stored name; an <see cref="InvalidDataException"/> that names it, for a damaged bundle, if there is none that may be stored.</summary>
    public static Type Find(string name) =>
        types.GetOrAdd(name, static name => Resolve(name)) ?? throw new InvalidDataException($"it names the class {name}, which is none of the game's stored classes");

    public static FieldInfo? Field(Type type, string name) =>
        fields.GetOrAdd((type, name), static key => AuthoredFields.Of(key.Item1).LastOrDefault(field => field.Name == key.Item2));

    // Each part of the name, the arguments of a list too, is found through the two callbacks, and no assembly is loaded for a
    // name that is not one of ours. The runtime itself finds a nested class below the one that a callback gave, and makes
    // pointers, references and arrays of any rank, so what it made is asked again as a whole.
    static Type? Resolve(string name)
    {
        try
        {
            return Type.GetType(name, FindAssembly, FindType, throwOnError: false) is { } type && MayBeStored(type) ? type : null;
        }
        catch (Exception failure) when (failure is ArgumentException or FileLoadException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    static Assembly? FindAssembly(AssemblyName name) =>
        name.Name == typeof(object).Assembly.GetName().Name ? typeof(object).Assembly
        : name.Name == typeof(Vector3).Assembly.GetName().Name ? typeof(Vector3).Assembly
        : StoredClasses.Find(name.Name);

    static Type? FindType(Assembly? assembly, string name, bool ignoreCase)
    {
        return assembly?.GetType(name, throwOnError: false, ignoreCase: false) is { } type && IsOurs(type) ? type : null;
    }

    static bool MayBeStored(Type type) => type switch
    {
        { ContainsGenericParameters: true } => false,
        { HasElementType: true } => type.IsSZArray && MayBeStored(type.GetElementType()!),
        { IsGenericType: true } => IsOurs(type.GetGenericTypeDefinition()) && type.GenericTypeArguments.All(MayBeStored),
        _ => IsOurs(type),
    };

    static bool IsOurs(Type type) =>
        plainValues.Contains(type) || (StoredClasses.Includes(type.Assembly) && !typeof(Delegate).IsAssignableFrom(type));

    static string LocalName(Type type)
    {
        if (type.IsArray) return LocalName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.FullName!;
        var arguments = type.GetGenericArguments().Select(argument => $"[{NameOf(argument)}]");
        return $"{type.GetGenericTypeDefinition().FullName}[{string.Join(',', arguments)}]";
    }
}
