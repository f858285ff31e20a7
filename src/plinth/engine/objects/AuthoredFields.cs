using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Plinth;

/// <summary>Says which fields of a component, asset or record belong to content.</summary>
public static class AuthoredFields
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> fields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fillable = new();

    /// <summary>The authored fields, those of base classes first.</summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => fields.GetOrAdd(type, Discover);

    /// <summary>Whether values of the type are plain data that each copy owns, as opposed to engine objects or handles.</summary>
    public static bool IsRecord(Type type)
    {
        if (type.IsArray || type.IsPrimitive || type.IsEnum || type.Namespace?.Split('.')[0] == nameof(System)) return false;
        if (type.IsValueType) return true;
        if (type.IsAssignableTo(typeof(EngineObject)) || type.IsAssignableTo(typeof(Delegate))) return false;
        if (type.IsAssignableTo(typeof(IEnumerable)) || type.IsAssignableTo(typeof(IDisposable))) return false;
        return type.IsAbstract || type.GetConstructor(Declared, Type.EmptyTypes) != null;
    }

    /// <summary>Replaces every null authored string, array, list and record of the target with an empty one.</summary>
    public static void FillEmpty(object target)
    {
        foreach (var field in fillable.GetOrAdd(target.GetType(), FindFillable))
        {
            if (field.GetValue(target) is null) field.SetValue(target, Empty(field.FieldType));
        }
    }

    /// <summary>A new record or asset as content gets it: with its defaults, and empty where those are null.</summary>
    public static object Create(Type type)
    {
        var value = Activator.CreateInstance(type, nonPublic: true)!;
        FillEmpty(value);
        return value;
    }

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    internal static bool IsDictionary(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    static FieldInfo[] Discover(Type type) =>
        [.. type.BaseType is { } parent ? Of(parent) : [], .. type.GetFields(Declared).Where(IsAuthored).OrderBy(f => f.MetadataToken)];

    static bool IsAuthored(FieldInfo field)
    {
        if (field.IsInitOnly) return false;
        if (field.IsDefined(typeof(AuthoredAttribute))) return true;
        return field.IsPublic && !field.IsDefined(typeof(RuntimeAttribute)) && CanHoldContent(field.FieldType);
    }

    static bool CanHoldContent(Type type)
    {
        if (type.IsArray) return type.IsSZArray && CanHoldContent(type.GetElementType()!);
        if (IsList(type)) return CanHoldContent(type.GenericTypeArguments[0]);
        return type.IsValueType || type == typeof(string) || type.IsAssignableTo(typeof(EngineObject)) || IsRecord(type);
    }

    static FieldInfo[] FindFillable(Type type) => [.. Of(type).Where(field => HasEmptyForm(field.FieldType))];

    static bool HasEmptyForm(Type type) =>
        type == typeof(string) || type.IsArray || IsList(type) || IsDictionary(type) || (IsConcreteRecord(type) && !Nests(type, type, []));

    static bool IsConcreteRecord(Type type) => type is { IsClass: true, IsAbstract: false } && IsRecord(type);

    // A record that contains its own kind has no finite empty form, so it stays null.
    static bool Nests(Type outer, Type sought, HashSet<Type> seen) =>
        seen.Add(outer) && Of(outer).Select(f => f.FieldType).Where(IsConcreteRecord).Any(t => t == sought || Nests(t, sought, seen));

    static object Empty(Type type)
    {
        if (type == typeof(string)) return "";
        return type.IsArray ? Array.CreateInstanceFromArrayType(type, 0) : Create(type);
    }
}
