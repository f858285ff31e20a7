using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Plinth;

/// <summary>
/// Fills records from JSON by the exact names of their public fields and settable properties. Absent keys keep the record's
/// defaults and unknown keys are skipped; a value that does not fit its member raises a <see cref="FormatException"/>.
/// </summary>
public static class JsonMapper
{
    sealed record Member(Type Type, Func<object, object?> Get, Action<object, object?> Set);

    static readonly ConcurrentDictionary<Type, OrderedDictionary<string, Member>> MembersByType = new();

    /// <summary>Parses JSON text into a new record, array, list or dictionary.</summary>
    public static T Read<T>(string text) => (T)Read(text, typeof(T))!;

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(string text, Type type) => Map(Json.Parse(text) ?? throw new FormatException("The JSON text is null."), type);

    /// <summary>Makes a new record, array, list or dictionary from a value of the object model.</summary>
    public static T Map<T>(object value) => (T)Map(value, typeof(T))!;

    /// <inheritdoc cref="Map{T}"/>
    public static object? Map(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value)) return value;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return Json.TextOf(value);
        return value switch
        {
            JsonArray items when typeof(IList).IsAssignableFrom(type) => MapList(items, type),
            JsonObject pairs when typeof(IDictionary).IsAssignableFrom(type) => MapDictionary(pairs, type),
            JsonObject pairs when IsRecord(type) => Fill(Activator.CreateInstance(type)!, pairs),
            _ => MapScalar(value, type),
        };
    }

    /// <summary>Overwrites the members of an existing record that the object names, and returns the record.</summary>
    public static T Fill<T>(T record, JsonObject pairs) where T : class
    {
        var members = MembersByType.GetOrAdd(record.GetType(), FindMembers);
        foreach (var (key, value) in pairs)
        {
            if (!members.TryGetValue(key, out var member) || (value is null && member.Type.IsValueType)) continue;
            try
            {
                member.Set(record, Map(value, member.Type));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{key}: {e.Message}", e);
            }
        }
        return record;
    }

    /// <summary>A record's members by name, one level deep.</summary>
    internal static JsonObject MembersOf(object record)
    {
        var result = new JsonObject();
        foreach (var (name, member) in MembersByType.GetOrAdd(record.GetType(), FindMembers)) result[name] = member.Get(record);
        return result;
    }

    static bool IsRecord(Type type) => Type.GetTypeCode(type) == TypeCode.Object && !typeof(IEnumerable).IsAssignableFrom(type);

    static IList MapList(JsonArray items, Type type)
    {
        var itemType = type.GetElementType() ?? type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        for (var i = 0; i < items.Count; i++)
        {
            var item = Map(items[i], itemType) ?? (itemType.IsValueType ? Activator.CreateInstance(itemType) : null);
            if (type.IsArray) list[i] = item;
            else list.Add(item);
        }
        return list;
    }

    static IDictionary MapDictionary(JsonObject pairs, Type type)
    {
        var types = type.GetGenericArguments();
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, value) in pairs) dictionary[Map(key, types[0])!] = Map(value, types[1]);
        return dictionary;
    }

    static object MapScalar(object value, Type type)
    {
        try
        {
            return type.IsEnum
                ? EnumText.Read(type, Json.TextOf(value), EnumText.Forms.AnyCase | EnumText.Forms.Value)
                : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or ArgumentException or FormatException)
        {
            throw new FormatException($"{Json.Write(value)} is not a valid {type.Name}.", e);
        }
    }

    static OrderedDictionary<string, Member> FindMembers(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        var members = new OrderedDictionary<string, Member>();
        foreach (var field in type.GetFields(Public)) members.TryAdd(field.Name, new(field.FieldType, field.GetValue, field.SetValue));
        foreach (var property in type.GetProperties(Public))
        {
            if (property is { CanRead: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0)
                members.TryAdd(property.Name, new(property.PropertyType, property.GetValue, property.SetValue));
        }
        return members;
    }
}
