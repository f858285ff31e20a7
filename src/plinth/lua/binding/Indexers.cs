/*
 * Builds the getter and setter that serve a key in brackets. Single-dimension arrays get element
 * access written as expressions, while other types use those of the given properties that take
 * exactly one key. Several indexers become overloads of one set, chosen by the type of the key.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Plinth.Lua;

/// <summary>Binds <c>object[key]</c> to array elements and indexers.</summary>
static class Indexers
{
    public static BoundMember Of(string name, Type type, IEnumerable<PropertyInfo> properties)
    {
        if (type.IsSZArray) return OfArray(name, type);
        var indexers = properties.Where(property => property.GetIndexParameters().Length == 1).ToArray();
        return new(
            Getter: OverloadSet.Of(name, indexers.Select(Getter)),
            Setter: OverloadSet.Of(name, indexers.Select(indexer => indexer.GetSetMethod() is { } setter ? Overload.Of(setter) : null)));
    }

    static BoundMember OfArray(string name, Type type)
    {
        var element = type.GetElementType()!;
        // The position is used as it comes, so array elements count from 0, whereas LuaTable
        // counts from 1.
        Slot[] place = [new(type, SlotKind.Self), new(typeof(int))];
        var getter = Overload.Of(place, element, values => Expression.ArrayAccess(values[0], values[1]));
        var setter = Overload.Of(
            [.. place, new(element)], typeof(void), values => BoundMember.Store(Expression.ArrayAccess(values[0], values[1]), values[2]));
        return new(Getter: OverloadSet.Of(name, [getter]), Setter: OverloadSet.Of(name, [setter]));
    }

    // As with a table, a key that a dictionary lacks reads as nil.
    static Overload? Getter(PropertyInfo indexer)
    {
        if (indexer.GetGetMethod() is not { } getter) return null;
        var key = indexer.GetIndexParameters()[0].ParameterType;
        // Without a ContainsKey for the same key type, as on a list, the getter is called directly
        // and its exceptions stand.
        if (indexer.DeclaringType!.GetMethod("ContainsKey", [key]) is not { } contains) return Overload.Of(getter);
        // Both branches must have one type, so the value is converted to object to match the null
        // constant.
        return Overload.Of([.. Overload.SelfOf(indexer, false), new(key)], indexer.PropertyType, values => Expression.Condition(
            Expression.Call(values[0], contains, values[1]),
            Expression.Convert(Expression.Call(values[0], getter, values[1]), typeof(object)),
            Expression.Constant(null)));
    }
}
