/*
 * Keeps one description per component class, made by reflection on first request and cached by Of.
 * The constructor notes which per-frame steps are overridden, and Component joins just those step
 * lists. Deliver finds a method by name and argument type, remembers the result and invokes it on
 * the target. Plan links the class to its copying code, fetched when first needed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plinth;

/// <summary>What the engine finds out once about a component class: the steps it overrides and the messages it takes.</summary>
sealed class ComponentType
{
    const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, ComponentType> known = new();

    readonly Type type;
    /// <summary>
    /// A null value records that the search found no method, so a message nobody takes is searched
    /// for once per name and argument type.
    /// </summary>
    readonly Dictionary<(string Name, Type? Argument), Receiver?> receivers = [];

    ComponentType(Type type)
    {
        this.type = type;
        HasFrameStep = Overrides("OnFrame");
        HasLateStep = Overrides("OnLateFrame");
        HasFixedStep = Overrides("OnFixedStep");
    }

    public bool HasFrameStep { get; }

    public bool HasLateStep { get; }

    public bool HasFixedStep { get; }

    public Copier.Plan Plan => field ??= Copier.PlanOf(type);

    public static ComponentType Of(Type type) => known.GetOrAdd(type, static t => new ComponentType(t));

    /// <summary>Whether the class or one of its bases has this bare or full name.</summary>
    public bool IsCalled(string name)
    {
        for (var level = type; level != null; level = level.BaseType)
        {
            if (level.Name == name || level.FullName == name) return true;
        }

        return false;
    }

    /// <summary>Calls the named method if there is one. A method without parameters ignores the argument.</summary>
    public bool Deliver(Component target, string name, object? argument)
    {
        var key = (name, argument?.GetType());
        if (!receivers.TryGetValue(key, out var receiver)) receivers[key] = receiver = FindReceiver(name, argument?.GetType());
        if (receiver is null) return false;

        try
        {
            var result = receiver.TakesArgument ? receiver.Invoker.Invoke(target, argument) : receiver.Invoker.Invoke(target);
            // Calling an iterator method runs none of its body; StartRoutine does that, and
            // refuses if the target's object is inactive. Deliver returns true even then, or when
            // the method throws.
            if (result is System.Collections.IEnumerator routine) target.StartRoutine(routine);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return true;
    }

    /// <summary>
    /// The declaring class is Component until some class overrides the step. If A overrides OnFrame
    /// and B derives from A, B's method is declared by A, so B counts too.
    /// </summary>
    bool Overrides(string step) => type.GetMethod(step, 0, Methods, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    Receiver? FindReceiver(string name, Type? argument)
    {
        // Goes up level by level because reflection does not list the private methods of base
        // classes on a derived one. The most derived match wins.
        for (var level = type; level != null; level = level.BaseType)
        {
            // True ranks above false in MaxBy, so with an argument the overload taking one is
            // preferred, and without one the overload taking none.
            var method = level.GetMethods(Methods | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && !m.IsGenericMethod && Accepts(m.GetParameters(), argument))
                .MaxBy(m => m.GetParameters().Length == (argument is null ? 0 : 1));
            if (method != null) return new Receiver(MethodInvoker.Create(method), method.GetParameters().Length == 1);
        }

        return null;
    }

    /// <summary>
    /// Without an argument, Hit(string) is accepted and receives null, but Hit(int) is not, since a
    /// value type cannot be null.
    /// </summary>
    static bool Accepts(ParameterInfo[] parameters, Type? argument) => parameters switch
    {
        [] => true,
        [var only] => argument?.IsAssignableTo(only.ParameterType) ?? !only.ParameterType.IsValueType,
        _ => false,
    };

    sealed record Receiver(MethodInvoker Invoker, bool TakesArgument);
}
