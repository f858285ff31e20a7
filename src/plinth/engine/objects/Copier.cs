/*
 * Turns the authored fields of a type into compiled copying code. Build makes a Plan from one
 * assignment per field, and Cloned chooses how each value is copied. Array, list and dictionary
 * elements come back through Clone and Cloner, and class records through CloneRecord, which uses
 * the plan of their run-time type. References to engine objects follow Twin, so whoever copies a
 * tree must set the twins before running plans and clear them afterwards.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>
/// Copies authored fields deeply, with code made once per type. Records and collections are duplicated;
/// engine objects are shared, unless they lie in a tree that is being copied.
/// </summary>
public static class Copier
{
    static readonly ConcurrentDictionary<Type, Plan> plans = new();

    /// <summary>Overwrites the authored fields of a target of the same class, or of one derived from it.</summary>
    public static void CopyFields(object source, object target) => PlanOf(source.GetType()).Copy(source, target);

    /// <summary>A deep copy of a record, array or list.</summary>
    public static T Clone<T>(T value) => Cloner<T>.Clone.Current(value);

    internal static Plan PlanOf(Type type) => plans.GetOrAdd(type, Build);

    /// <summary>
    /// The type must be a class: converting the target to a struct would unbox a copy, and the
    /// assignments would be lost.
    /// </summary>
    static Plan Build(Type type)
    {
        var source = Expression.Parameter(typeof(object));
        var target = Expression.Parameter(typeof(object));
        var from = Expression.Variable(type);
        var to = Expression.Variable(type);
        var body = Expression.Block(
            [from, to],
            [Expression.Assign(from, Expression.Convert(source, type)), Expression.Assign(to, Expression.Convert(target, type)),
                .. Assignments(from, to)]);
        return new Plan(
            new(Expression.Lambda<Func<object>>(Expression.New(type))),
            new(Expression.Lambda<Action<object, object>>(body, source, target)));
    }

    static IEnumerable<Expression> Assignments(Expression from, Expression to) =>
        AuthoredFields.Of(from.Type).Select(field => Expression.Assign(Expression.Field(to, field), Cloned(Expression.Field(from, field))));

    /// <summary>
    /// The order matters. IsRecord is false for engine objects and collections, so without the
    /// earlier tests they would reach the fallback and be shared as they are. Numbers, enums and
    /// strings do end there.
    /// </summary>
    static Expression Cloned(Expression value)
    {
        var type = value.Type;
        if (type.IsAssignableTo(typeof(EngineObject))) return Call(nameof(Remap), value, type);
        if (type.IsSZArray) return Call(nameof(CloneArray), value, type.GetElementType()!);
        if (AuthoredFields.IsList(type)) return Call(nameof(CloneList), value, type.GenericTypeArguments);
        if (AuthoredFields.IsDictionary(type)) return Call(nameof(CloneDictionary), value, type.GenericTypeArguments);
        if (type == typeof(Curve) || !AuthoredFields.IsRecord(type)) return value;
        // The declared type may be a base class or an interface, so the choice of plan waits for
        // the run-time type.
        if (!type.IsValueType) return Expression.Convert(Expression.Call(Helper(nameof(CloneRecord)), value), type);

        var copy = Expression.Variable(type);
        // The first assignment carries the whole struct, including fields that are not authored;
        // then the authored ones are cloned in place. A struct with an int and a list keeps the
        // int and gets a new list.
        return Expression.Block([copy], [Expression.Assign(copy, value), .. Assignments(copy, copy), copy]);
    }

    static MethodInfo Helper(string name) => typeof(Copier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    static MethodCallExpression Call(string name, Expression value, params Type[] types) =>
        Expression.Call(Helper(name).MakeGenericMethod(types), value);

    /// <summary>
    /// An object outside the copied tree has no twin, so the reference stays as it is. The cast is
    /// unchecked and relies on the twin having its source's class.
    /// </summary>
    static T? Remap<T>(T? value) where T : EngineObject => value?.Twin is { } twin ? Unsafe.As<T>(twin) : value;

    [return: NotNullIfNotNull(nameof(items))]
    static T[]? CloneArray<T>(T[]? items)
    {
        // An empty array has no elements to change, so it can be shared.
        if (items is null || items.Length == 0) return items;
        // Elements without references, as in an int[], need no deep copy and are copied in bulk.
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>()) return [.. items];
        var copy = new T[items.Length];
        for (var i = 0; i < items.Length; i++) copy[i] = Clone(items[i]);
        return copy;
    }

    static List<T>? CloneList<T>(List<T>? items)
    {
        if (items is null) return null;
        var copy = new List<T>(items.Count);
        foreach (var item in items) copy.Add(Clone(item));
        return copy;
    }

    /// <summary>
    /// The comparer is kept, so that a dictionary which ignores case still does so in the copy.
    /// </summary>
    static Dictionary<TKey, TValue>? CloneDictionary<TKey, TValue>(Dictionary<TKey, TValue>? items) where TKey : notnull =>
        items?.ToDictionary(pair => Clone(pair.Key), pair => Clone(pair.Value), items.Comparer);

    static object? CloneRecord(object? record)
    {
        if (record is null) return null;

        // A field of an interface type may hold a component.
        if (record is EngineObject engineObject) return Remap(engineObject);
        var type = record.GetType();
        if (!plans.TryGetValue(type, out var plan))
        {
            // A string or boxed struct can sit behind an interface field; it has no plan and is
            // shared.
            if (type.IsValueType || !AuthoredFields.IsRecord(type)) return record;
            plan = PlanOf(type);
        }

        // Visited records are not remembered: one reached through two fields becomes two copies,
        // and a cycle ends here in a catchable exception instead of a stack overflow.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var copy = plan.Create();
        plan.Copy(record, copy);
        return copy;
    }

    /// <summary>
    /// Creating and copying are separate so that a tree can have its twins in place before any
    /// field is copied. Create runs the constructor, which gives fields that are not authored their
    /// defaults.
    /// </summary>
    internal sealed class Plan(TieredLambda<Func<object>> create, TieredLambda<Action<object, object>> copy)
    {
        public object Create() => create.Current();

        public void Copy(object source, object target) => copy.Current(source, target);
    }

    static class Cloner<T>
    {
        public static readonly TieredLambda<Func<T, T>> Clone = Build();

        static TieredLambda<Func<T, T>> Build()
        {
            var value = Expression.Parameter(typeof(T));
            return new(Expression.Lambda<Func<T, T>>(Cloned(value), value));
        }
    }
}
