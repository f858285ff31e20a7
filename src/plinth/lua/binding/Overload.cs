using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Plinth.Lua;

/// <summary>One way to call a member: its parameters, and the expression that does the work once they have been read.</summary>
sealed class Overload
{
    public const int NoMatch = -1;

    const int ExactCountBonus = 1000;

    // An inherited method is compiled once for all the classes that have it.
    static readonly ConcurrentDictionary<MethodInfo, Overload?> ByMethod = new();

    readonly Slot[] slots;
    readonly Slot[] given;
    readonly Func<Expression[], Expression> body;
    readonly int fewest;
    readonly int most;
    Converter[]? converters;
    TieredLambda<Thunk>? code;

    Overload(Slot[] slots, Func<Expression[], Expression> body)
    {
        this.slots = slots;
        this.body = body;
        given = [.. slots.Where(slot => slot.IsGiven)];
        fewest = given.Count(slot => slot.Kind is not (SlotKind.Optional or SlotKind.Rest));
        most = given is [.., { Kind: SlotKind.Rest }] ? int.MaxValue : given.Length;
    }

    public Thunk Thunk => Code.Current;

    public TieredLambda<Thunk> Code => code ??= new(ThunkCompiler.Build(slots, body));

    /// <summary>Null if a parameter or the result cannot cross to scripts.</summary>
    public static Overload? Of(Slot[] slots, Type result, Func<Expression[], Expression> body) =>
        !result.IsByRef && Slot.CanCross(result) && slots.All(slot => Slot.CanCross(slot.Type)) ? new(slots, body) : null;

    public static Overload? Of(MethodInfo method) => ByMethod.GetOrAdd(method, Bind);

    public static Overload? Of(ConstructorInfo constructor) => Of(
        [.. constructor.GetParameters().Select(Slot.Of)],
        constructor.DeclaringType!,
        values => Expression.New(constructor, Arguments(constructor, values)));

    /// <summary>The slot of the object that a member is used on; none for a static member.</summary>
    public static Slot[] SelfOf(MemberInfo member, bool isStatic)
    {
        if (isStatic) return [];
        var owner = member.DeclaringType!;
        return [new(owner, owner.IsSubclassOf(typeof(EngineObject)) ? SlotKind.LivingSelf : SlotKind.Self)];
    }

    public bool Takes(int count) => count >= fewest && count <= most;

    /// <summary>How well the arguments on the stack suit this overload.</summary>
    public int Score(LuaState state, int count)
    {
        if (!Takes(count)) return NoMatch;
        converters ??= [.. given.Select(slot => Converter.For(slot.Kind == SlotKind.Rest ? slot.Type.GetElementType()! : slot.Type))];
        int score = count == most ? ExactCountBonus : 0;
        for (int index = 1; index <= count; index++)
        {
            int position = Math.Min(index, given.Length) - 1;
            var fit = PassesWholeArray(state, index, count) ? Fit.Good : converters[position].FitOf(state, index);
            if (fit == Fit.None) return NoMatch;

            // Every overload is given the same object, so the class that declares one does not count towards it.
            score += (int)(given[position].Kind is SlotKind.Self or SlotKind.LivingSelf ? Fit.Exact : fit);
        }
        return score;
    }

    public override string ToString() =>
        $"({string.Join(", ", given.Select(slot => slot.Kind is SlotKind.Self or SlotKind.LivingSelf ? "self" : slot.Type.Name))})";

    static Overload? Bind(MethodInfo method)
    {
        if (method.ContainsGenericParameters) return null;
        Slot[] slots = [.. SelfOf(method, method.IsStatic), .. method.GetParameters().Select(Slot.Of)];
        return Of(slots, method.ReturnType, values => method.IsStatic
            ? Expression.Call(method, Arguments(method, values))
            : Expression.Call(values[0], method, Arguments(method, values[1..])));
    }

    // A params span or list is read as an array.
    static IEnumerable<Expression> Arguments(MethodBase method, Expression[] values) => method.GetParameters().Zip(
        values, (parameter, value) => value.Type != parameter.ParameterType && !parameter.ParameterType.IsByRef
            ? Expression.Convert(value, parameter.ParameterType)
            : value);

    // An array, or a table of the elements as C# would take a list, stands for all of a params argument.
    bool PassesWholeArray(LuaState state, int index, int count) =>
        most == int.MaxValue && index == count && count == given.Length &&
        (given[^1].Type.IsInstanceOfType(state.Objects.At(index)) || IsTableOfElements(state, index, converters![^1]));

    internal static bool IsTableOfElements(LuaState state, int index, Converter element) =>
        state.TypeAt(index) == LuaType.Table && element.FitOf(state, index) == Fit.None;
}
