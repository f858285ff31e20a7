namespace Plinth.Lua;

// What a delegate over a script function does, one class for each count of parameters, without a result and with one. A delegate
// of any type with those parameters is made over their Invoke: written once here, they need no code made at run time.

sealed class ScriptAction(LuaFunction function) : IMainThreadOnly
{
    public void Invoke()
    {
        if (!function.CanRunNow)
        {
            function.Post([]);
            return;
        }

        using var frame = function.State.Enter(function);
        function.State.Call(0, 0);
    }
}

sealed class ScriptAction<T1>(LuaFunction function)
{
    public void Invoke(T1 first)
    {
        if (!function.CanRunNow)
        {
            function.Post([first]);
            return;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Call(1, 0);
    }
}

sealed class ScriptAction<T1, T2>(LuaFunction function)
{
    public void Invoke(T1 first, T2 second)
    {
        if (!function.CanRunNow)
        {
            function.Post([first, second]);
            return;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Push(second);
        state.Call(2, 0);
    }
}

sealed class ScriptAction<T1, T2, T3>(LuaFunction function)
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        if (!function.CanRunNow)
        {
            function.Post([first, second, third]);
            return;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Push(second);
        state.Push(third);
        state.Call(3, 0);
    }
}

sealed class ScriptFunc<TResult>(LuaFunction function)
{
    public TResult? Invoke()
    {
        if (!function.CanRunNow)
        {
            function.Post([]);
            return default;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Call(0, 1);
        return state.ReadOrDefault<TResult>(-1);
    }
}

sealed class ScriptFunc<T1, TResult>(LuaFunction function)
{
    public TResult? Invoke(T1 first)
    {
        if (!function.CanRunNow)
        {
            function.Post([first]);
            return default;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Call(1, 1);
        return state.ReadOrDefault<TResult>(-1);
    }
}

sealed class ScriptFunc<T1, T2, TResult>(LuaFunction function)
{
    public TResult? Invoke(T1 first, T2 second)
    {
        if (!function.CanRunNow)
        {
            function.Post([first, second]);
            return default;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Push(second);
        state.Call(2, 1);
        return state.ReadOrDefault<TResult>(-1);
    }
}

sealed class ScriptFunc<T1, T2, T3, TResult>(LuaFunction function)
{
    public TResult? Invoke(T1 first, T2 second, T3 third)
    {
        if (!function.CanRunNow)
        {
            function.Post([first, second, third]);
            return default;
        }

        var state = function.State;
        using var frame = state.Enter(function);
        state.Push(first);
        state.Push(second);
        state.Push(third);
        state.Call(3, 1);
        return state.ReadOrDefault<TResult>(-1);
    }
}
