using System.Linq.Expressions;
using static System.Linq.Expressions.Expression;

namespace Plinth.Lua;

/// <summary>Reads so many arguments from the stack, calls a member, pushes its results and returns their number.</summary>
delegate int Thunk(LuaState state, int count);

/// <summary>Builds the code that stands between a script's call and one overload.</summary>
static class ThunkCompiler
{
    public static Expression<Thunk> Build(Slot[] slots, Func<Expression[], Expression> body)
    {
        var state = Parameter(typeof(LuaState));
        var count = Parameter(typeof(int));
        List<ParameterExpression> locals = [];
        List<ParameterExpression> results = [];
        List<Expression> steps = [];
        List<Expression> values = [];

        int index = 0;
        foreach (var slot in slots)
        {
            // A struct is changed inside its box, where the script sees the change.
            bool inBox = slot.Kind == SlotKind.Self && slot.Type.IsValueType && !ValueTables.Types.Contains(slot.Type);
            var local = Variable(inBox ? typeof(object) : slot.Type);
            locals.Add(local);
            values.Add(inBox ? Unbox(local, slot.Type) : local);
            if (slot.IsGiven) index++;
            if (slot.IsGiven) steps.Add(Assign(local, inBox ? Helper(nameof(ReadBox), slot.Type, state) : Read(slot, state, count, index)));
            if (slot.IsReturned) results.Add(local);
        }

        var work = body([.. values]);
        if (work.Type != typeof(void))
        {
            var result = Variable(work.Type);
            locals.Add(result);
            results.Insert(0, result);
            work = Assign(result, work);
        }
        steps.Add(work);
        steps.AddRange(Answer(state, results));
        steps.Add(Constant(results.Count));
        return Lambda<Thunk>(Block(locals, steps), state, count);
    }

    // Several results go into one array, however many out values a method has: the stack has room for only a few.
    static IEnumerable<Expression> Answer(Expression state, List<ParameterExpression> results)
    {
        if (results is [var only]) return [Call(state, nameof(LuaState.Push), [only.Type], only)];
        if (results.Count == 0) return [];
        return results
            .Select((result, i) => (Expression)Call(state, nameof(LuaState.AddResult), [result.Type], Constant(i + 1), result))
            .Prepend(Call(state, nameof(LuaState.BeginResults), null, Constant(results.Count)));
    }

    static Expression Read(Slot slot, Expression state, Expression count, int index) => slot.Kind switch
    {
        SlotKind.Self => Helper(nameof(ReadSelf), slot.Type, state),
        SlotKind.LivingSelf => Helper(nameof(ReadLivingSelf), slot.Type, state),
        SlotKind.Rest => Helper(nameof(ReadRest), slot.Type.GetElementType()!, state, Constant(index), count),
        SlotKind.Optional => Condition(
            LessThan(count, Constant(index)),
            slot.Default is null ? Default(slot.Type) : Convert(Constant(slot.Default), slot.Type),
            Call(state, nameof(LuaState.Read), [slot.Type], Constant(index))),
        _ => Call(state, nameof(LuaState.Read), [slot.Type], Constant(index)),
    };

    static MethodCallExpression Helper(string name, Type type, params Expression[] arguments) =>
        Call(typeof(ThunkCompiler), name, [type], arguments);

    static T ReadSelf<T>(LuaState state)
    {
        if (state.Objects.At(1) is T self) return self;
        return typeof(T).IsValueType ? state.Read<T>(1) : throw NotSelf<T>(state);
    }

    static T ReadLivingSelf<T>(LuaState state) where T : EngineObject
    {
        var target = state.Objects.At(1);
        if (target is EngineObject { IsDestroyed: true }) throw new LuaException("the object has been destroyed");
        return target as T ?? throw NotSelf<T>(state);
    }

    static object ReadBox<T>(LuaState state) => state.Objects.At(1) is { } box and T ? box : throw NotSelf<T>(state);

    static T[] ReadRest<T>(LuaState state, int first, int count)
    {
        if (first != count) return state.ReadRest<T>(first);
        if (state.Objects.At(first) is T[] whole) return whole;
        return Overload.IsTableOfElements(state, first, Converter<T>.Instance) ? state.Read<T[]>(first) : state.ReadRest<T>(first);
    }

    static LuaException NotSelf<T>(LuaState state) =>
        new($"expected {typeof(T).Name} as self, got {state.NameOfValue(1)}; methods are called with ':'");
}
