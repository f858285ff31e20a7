/*
 * Turns a field, an event or a pair of accessors into overload sets that a script call can run.
 * Each path builds Overload objects from expressions and gathers them with OverloadSet.Of, which
 * drops nulls and yields a null set when none is left. A null Getter or Setter therefore means
 * that no overload for reading or writing could be bound.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Plinth.Lua;

/// <summary>What scripts find under one name of a class: a method, a value to read and write, or a nested class.</summary>
sealed record BoundMember(OverloadSet? Method = null, OverloadSet? Getter = null, OverloadSet? Setter = null, Type? NestedType = null)
{
    /// <summary>
    /// Keyed by the field itself, so classes that inherit a field share one binding of it.
    /// </summary>
    static readonly ConcurrentDictionary<FieldInfo, BoundMember> ByField = new();

    public static BoundMember Of(FieldInfo field) => ByField.GetOrAdd(field, Bind);

    public static BoundMember Of(string name, EventInfo notice)
    {
        bool isStatic = notice.AddMethod!.IsStatic;
        // Each read makes a new LuaEvent that holds the object as its owner, or null for a static
        // event.
        var getter = Overload.Of(Overload.SelfOf(notice, isStatic), typeof(LuaEvent), values => Expression.New(
            typeof(LuaEvent).GetConstructors()[0],
            Expression.Constant(notice, typeof(EventInfo)),
            isStatic ? Expression.Constant(null) : Expression.Convert(values[0], typeof(object))));
        return new(Getter: OverloadSet.Of(name, [getter]));
    }

    public static BoundMember OfAccessors(string name, MethodInfo? getter, MethodInfo? setter) => new(
        Getter: OverloadSet.Of(name, [getter is null ? null : Overload.Of(getter)]),
        Setter: OverloadSet.Of(name, [setter is null ? null : Overload.Of(setter)]));

    /// <summary>An assignment that has no result.</summary>
    public static Expression Store(Expression place, Expression value) => Expression.Block(typeof(void), Expression.Assign(place, value));

    public IEnumerable<Overload> AllOverloads() => new[] { Method, Getter, Setter }.SelectMany(set => set?.Overloads ?? []);

    static BoundMember Bind(FieldInfo field)
    {
        string name = $"{field.DeclaringType!.Name}.{field.Name}";
        var self = Overload.SelfOf(field, field.IsStatic);
        var getter = Overload.Of(self, field.FieldType, Access);
        // The new value is last: values[0] for a static field, values[1] after the object for an
        // instance one. Constants and init-only fields get no setter.
        var setter = field.IsInitOnly || field.IsLiteral
            ? null
            : Overload.Of([.. self, new(field.FieldType)], typeof(void), values => Store(Access(values), values[^1]));
        return new(Getter: OverloadSet.Of(name, [getter]), Setter: OverloadSet.Of(name, [setter]));

        Expression Access(Expression[] values) => Expression.Field(field.IsStatic ? null : values[0], field);
    }
}
