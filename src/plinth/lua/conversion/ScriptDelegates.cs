using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Plinth.Lua;

/// <summary>
/// Makes delegates of any type that call a script function. Those of few plain parameters are made over the written calls; for the
/// rest, code is compiled once per delegate type.
/// </summary>
static class ScriptDelegates
{
    static readonly Type[] Actions = [typeof(ScriptAction), typeof(ScriptAction<>), typeof(ScriptAction<,>), typeof(ScriptAction<,,>)];
    static readonly Type[] Funcs = [typeof(ScriptFunc<>), typeof(ScriptFunc<,>), typeof(ScriptFunc<,,>), typeof(ScriptFunc<,,,>)];
    static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> Factories = new();
    static readonly ConcurrentDictionary<Type, Func<Delegate, Delegate>> Guards = new();
    static readonly ConditionalWeakTable<Delegate, LuaFunction> Functions = [];

    public static Delegate Create(Type type, LuaFunction function)
    {
        var made = Factories.GetOrAdd(type, FactoryOf)(function);
        Functions.Add(made, function);
        return made;
    }

    /// <summary>
    /// A delegate of the same type that calls <paramref name="made"/> and logs the script's error instead of letting it out, so
    /// that one failing listener of an event keeps neither the event's other listeners nor the code that raised it from going on.
    /// </summary>
    public static Delegate Guard(Type type, Delegate made, LuaFunction function)
    {
        var guarded = Guards.GetOrAdd(type, CompileGuard)(made);
        Functions.Add(guarded, function);
        return guarded;
    }

    static Func<Delegate, Delegate> CompileGuard(Type type)
    {
        var signature = type.GetMethod("Invoke")!;
        var inner = Parameter(typeof(Delegate));
        var arguments = signature.GetParameters().Select(parameter => Parameter(parameter.ParameterType)).ToArray();
        var failure = Parameter(typeof(LuaException));
        var report = Call(typeof(Log), nameof(Log.Exception), null, failure);
        var body = TryCatch(
            Invoke(Convert(inner, type), arguments),
            Catch(failure, Block(signature.ReturnType, report, Default(signature.ReturnType))));
        return Lambda<Func<Delegate, Delegate>>(Lambda(type, body, arguments), inner).Compile();
    }

    public static LuaFunction? FunctionBehind(Delegate made) => Functions.TryGetValue(made, out var function) ? function : null;

    // Scripts hand functions over often, so the look-ups that find the written call are made once for each delegate type.
    static Func<LuaFunction, Delegate> FactoryOf(Type type) => OverWrittenCall(type) ?? CompileFactory(type);

    static Func<LuaFunction, Delegate>? OverWrittenCall(Type type)
    {
        var signature = type.GetMethod("Invoke")!;
        Type[] parameters = [.. signature.GetParameters().Select(parameter => parameter.ParameterType)];
        var result = signature.ReturnType;
        var calls = result == typeof(void) ? Actions : Funcs;
        if (parameters.Length >= calls.Length || parameters.Append(result).Any(IsSpecial)) return null;

        var call = calls[parameters.Length];
        if (call.IsGenericTypeDefinition) call = call.MakeGenericType(result == typeof(void) ? parameters : [.. parameters, result]);
        var invoke = call.GetMethod(nameof(ScriptAction.Invoke))!;
        var make = ConstructorInvoker.Create(call.GetConstructor([typeof(LuaFunction)])!);
        return function => Delegate.CreateDelegate(type, make.Invoke(function), invoke);
    }

    static bool IsSpecial(Type type) => type.IsByRef || type.IsPointer || type.IsByRefLike || type.IsFunctionPointer;

    static Func<LuaFunction, Delegate> CompileFactory(Type type)
    {
        var signature = type.GetMethod("Invoke")!;
        var function = Parameter(typeof(LuaFunction));
        var arguments = signature.GetParameters().Select(parameter => Parameter(parameter.ParameterType)).ToArray();
        var boxed = NewArrayInit(typeof(object), arguments.Select(Box));
        var body = Condition(
            Property(function, nameof(LuaFunction.CanRunNow)),
            CallNow(function, arguments, signature.ReturnType),
            Block(Call(function, nameof(LuaFunction.Post), null, boxed), Default(signature.ReturnType)));
        return Lambda<Func<LuaFunction, Delegate>>(Lambda(type, body, arguments), function).Compile();
    }

    static UnaryExpression Box(ParameterExpression argument) => Convert(argument, typeof(object));

    static BlockExpression CallNow(Expression function, ParameterExpression[] arguments, Type resultType)
    {
        var state = Property(function, nameof(LuaFunction.State));
        var frame = Variable(typeof(LuaState.Frame));
        bool hasResult = resultType != typeof(void);
        var results = Constant(hasResult ? 1 : 0);
        Expression[] call = arguments.Length > LuaState.DirectArguments
            ? [Call(state, nameof(LuaState.CallBoxed), null, NewArrayInit(typeof(object), arguments.Select(Box)), results)]
            :
            [
                .. arguments.Select(argument => Call(state, nameof(LuaState.Push), [argument.Type], argument)),
                Call(state, nameof(LuaState.Call), null, Constant(arguments.Length), results),
            ];
        Expression[] steps =
            [.. call, hasResult ? Call(state, nameof(LuaState.ReadOrDefault), [resultType], Constant(-1)) : Empty()];
        return Block(
            [frame],
            Assign(frame, Call(state, nameof(LuaState.Enter), null, function)),
            TryFinally(Block(steps), Call(frame, nameof(IDisposable.Dispose), null)));
    }
}
