using System.Collections.Concurrent;
using System.Reflection;

namespace Plinth;

/// <summary>The names under which types and their fields are stored. They hold no assembly versions.</summary>
static class StoredTypes
{
    static readonly ConcurrentDictionary<Type, string> names = [];
    static readonly ConcurrentDictionary<string, Type?> types = [];
    static readonly ConcurrentDictionary<(Type, string), FieldInfo?> fields = [];

    public static string NameOf(Type type) => names.GetOrAdd(type, static type => $"{LocalName(type)}, {type.Assembly.GetName().Name}");

    public static Type Find(string name) =>
        types.GetOrAdd(name, static name => Type.GetType(name)) ?? throw new InvalidDataException($"there is no class {name}");

    public static FieldInfo? Field(Type type, string name) =>
        fields.GetOrAdd((type, name), static key => AuthoredFields.Of(key.Item1).LastOrDefault(field => field.Name == key.Item2));

    static string LocalName(Type type)
    {
        if (type.IsArray) return LocalName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.FullName!;
        var arguments = type.GetGenericArguments().Select(argument => $"[{NameOf(argument)}]");
        return $"{type.GetGenericTypeDefinition().FullName}[{string.Join(',', arguments)}]";
    }
}
