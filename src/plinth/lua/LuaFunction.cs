namespace Plinth.Lua;

/// <summary>
/// A script function; its errors arrive as <see cref="LuaException"/>. A call from another thread is posted to the main thread, a
/// call after the state was closed is dropped, and neither has results. To pass one array as one argument, cast it to object.
/// </summary>
public sealed class LuaFunction : LuaHandle
{
    Dictionary<Type, Delegate>? delegates;
    Dictionary<Type, Delegate>? listeners;

    internal LuaFunction(LuaState state, int reference, nint address) : base(state, reference, address)
    {
    }

    internal bool CanRunNow => !State.IsDisposed && Engine.IsMainThread;

    /// <summary>Calls the function and ignores its results.</summary>
    public void Invoke(params ReadOnlySpan<object?> arguments)
    {
        if (Defers(arguments)) return;
        using var frame = State.Enter(this);
        State.Call(arguments, 0);
    }

    /// <summary>Calls the function and gives all its results.</summary>
    public object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        if (Defers(arguments)) return [];
        using var frame = State.Enter(this);
        return State.CallForAll(arguments);
    }

    /// <summary>Calls the function and converts its first result; the type's default for nil.</summary>
    public T? Call<T>(params ReadOnlySpan<object?> arguments)
    {
        if (Defers(arguments)) return default;
        using var frame = State.Enter(this);
        State.Call(arguments, 1);
        return State.ReadOrDefault<T>(-1);
    }

    /// <summary>The function as a delegate, which boxes no arguments. Always the same one, so that it can be unsubscribed.</summary>
    public T ToDelegate<T>() where T : Delegate => (T)ToDelegate(typeof(T));

    internal Delegate ToDelegate(Type type)
    {
        delegates ??= [];
        if (!delegates.TryGetValue(type, out var made))
            delegates[type] = made = ScriptDelegates.Create(type, this);
        return made;
    }

    /// <summary>The function as a listener of an event, which logs its error. Always the same one, so that it can be removed.</summary>
    internal Delegate ToListener(Type type)
    {
        listeners ??= [];
        if (!listeners.TryGetValue(type, out var made))
            listeners[type] = made = ScriptDelegates.Guard(type, ToDelegate(type), this);
        return made;
    }

    internal void Post(object?[] arguments)
    {
        if (!State.IsDisposed) Engine.Post(() => Invoke(arguments));
    }

    bool Defers(ReadOnlySpan<object?> arguments)
    {
        if (CanRunNow) return false;
        Post(arguments.ToArray());
        return true;
    }
}
