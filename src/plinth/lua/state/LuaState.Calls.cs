using System.Runtime.InteropServices;

namespace Plinth.Lua;

// The crossings between managed code and scripts. Each catches the errors of the side that it enters.
public sealed unsafe partial class LuaState
{
    // The interpreter does not count nested native calls, so endless mutual recursion would overflow the thread's own stack.
    const int DeepestNesting = 100;
    const int Failed = -1;

    readonly Dictionary<Callable, GCHandle<Callback>> callbacks = [];
    int depth;

    /// <summary>The coroutine that called into managed code, or the main one.</summary>
    internal nint Thread { get; private set; }

    /// <summary>Begins work on the stack, which is restored when the frame is disposed.</summary>
    internal Frame Enter()
    {
        if (IsDisposed) throw new LuaException("The script state has been closed.");
        if (!Engine.IsMainThread) throw new LuaException("Scripts can only be reached from the main thread.");
        if (depth >= DeepestNesting) throw new LuaException("stack overflow: too many nested calls between scripts and the game");
        depth++;
        return new Frame(this, lua_gettop(Thread));
    }

    /// <summary>Begins work on the stack with a handle's value pushed.</summary>
    internal Frame Enter(LuaHandle subject)
    {
        var frame = Enter();
        PushHandle(subject);
        return frame;
    }

    /// <summary>Calls the function that lies under its arguments, protected, and leaves the results in its place.</summary>
    internal void Call(int arguments, int results)
    {
        int handler = lua_gettop(Thread) - arguments;
        PushHelper(LuaHelper.Traceback);
        lua_insert(Thread, handler);
        if (lua_pcall(Thread, arguments, results, handler) != 0) throw ErrorOnStack();
        lua_remove(Thread, handler);
    }

    internal void Call(ReadOnlySpan<object?> arguments, int results)
    {
        foreach (var argument in arguments) Push(argument);
        Call(arguments.Length, results);
    }

    internal void PushHelper(LuaHelper helper) => lua_rawgeti(Thread, Registry, helpers[(int)helper]);

    internal void RunHelper(LuaHelper helper, params ReadOnlySpan<object?> arguments)
    {
        using var frame = Enter();
        PushHelper(helper);
        Call(arguments, 0);
    }

    /// <summary>Pushes a function that never raises an error, for binding.lua to wrap; that script describes its answer.</summary>
    internal void PushCallable(Callable? callable)
    {
        if (callable is null)
        {
            lua_pushnil(Thread);
            return;
        }
        if (!callbacks.TryGetValue(callable, out var handle)) callbacks[callable] = handle = new(new Callback(this, callable));
        lua_pushlightuserdata(Thread, GCHandle<Callback>.ToIntPtr(handle));
        lua_pushcclosure(Thread, &Dispatch, 1);
    }

    [UnmanagedCallersOnly]
    static int Dispatch(nint thread)
    {
        var (state, callable) = GCHandle<Callback>.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalue)).Target;
        nint outer = state.Thread;
        state.Thread = thread;
        int results = state.Attempt(callable, lua_gettop(thread));
        if (results == 0) lua_pushnil(thread);
        else if (results > 1) state.Pack(results);
        state.Thread = outer;
        if (results == Failed) return 1;
        lua_pushnumber(thread, results);
        return 2;
    }

    int Attempt(Callable callable, int arguments)
    {
        try
        {
            return callable.Invoke(this, arguments);
        }
        catch (Exception error)
        {
            Pop(lua_gettop(Thread));
            PushText(Describe(error, callable));
            return Failed;
        }
    }

    /// <summary>Replaces the topmost values by an array of them.</summary>
    void Pack(int count)
    {
        lua_createtable(Thread, count, 0);
        lua_insert(Thread, -count - 1);
        for (int position = count; position > 0; position--) lua_rawseti(Thread, -position - 1, position);
    }

    static string Describe(Exception error, Callable source) => error is LuaException
        ? $"{source.Name}: {error.Message}"
        : $"{source.Name}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}";

    void Load(ReadOnlySpan<byte> chunk, string name)
    {
        fixed (byte* start = chunk)
        {
            if (luaL_loadbuffer(Thread, start, (nuint)chunk.Length, name) != 0) throw ErrorOnStack();
        }
    }

    LuaException ErrorOnStack() => new(TypeAt(-1) == LuaType.String ? TextAt(-1) : "error in error handling");

    void FreeCallbacks()
    {
        foreach (var handle in callbacks.Values) handle.Dispose();
        callbacks.Clear();
    }

    sealed record Callback(LuaState State, Callable Callable);

    /// <summary>A stretch of the stack that managed code works on.</summary>
    internal readonly struct Frame(LuaState state, int top) : IDisposable
    {
        /// <summary>The index of the first value pushed in this frame.</summary>
        public int Subject => top + 1;

        public void Dispose()
        {
            lua_settop(state.Thread, top);
            if (--state.depth == 0 && state.IsDisposed) state.Free();
        }
    }
}
