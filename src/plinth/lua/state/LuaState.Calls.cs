using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Plinth.Lua;

// The crossings between managed code and scripts. Each catches the errors of the side that it enters.
public sealed unsafe partial class LuaState
{
    // The interpreter does not count nested native calls, so endless mutual recursion would overflow the thread's own stack.
    const int DeepestNesting = 100;
    const int Failed = -1;

    // The answer that has binding.lua make room and call again; see its wrapper.
    const int NeedsRoom = -1;

    // binding.lua's wrappers leave room for managed work above this many arguments; a call with more must have reserved room.
    const int PaddedArguments = 24;

    // Managed code pushes at most this many values for a call into scripts; more go in an array, which a script spreads.
    internal const int DirectArguments = 8;

    // What an exception's description is cut to: its parts may be huge, or fail to be read at all.
    const int LongestDescription = 16384;

    static readonly byte[] UndescribedFailure = "a managed function failed, and so did the description of its failure"u8.ToArray();
    static readonly byte[] ForeignFunction = "not a function of this game"u8.ToArray();

    readonly Dictionary<Callable, GCHandle<Callback>> callbacks = [];
    int depth;
    nint spacious;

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
        bool scriptsRan = memory.ScriptsRun;
        memory.ScriptsRun = true;
        int status = lua_pcall(Thread, arguments, results, handler);
        memory.ScriptsRun = scriptsRan;
        memory.Report(Thread);
        if (status != 0) throw ErrorOnStack();
        lua_remove(Thread, handler);
    }

    /// <summary>Calls the function on top with the arguments, and leaves so many of its results in its place.</summary>
    /// <remarks>Pushes the arguments in an array when they are many: a script spreads them, protected, where there is room.</remarks>
    internal void Call(ReadOnlySpan<object?> arguments, int results)
    {
        if (arguments.Length <= DirectArguments)
        {
            foreach (var argument in arguments) Push(argument);
            Call(arguments.Length, results);
            return;
        }
        PushHelper(LuaHelper.Spread);
        lua_insert(Thread, -2);
        PushArray(arguments);
        Call(3, results);
    }

    internal void CallBoxed(object?[] arguments, int results) => Call(arguments, results);

    /// <summary>Calls the function on top with the arguments, and gives all its results, however many they are.</summary>
    internal object?[] CallForAll(ReadOnlySpan<object?> arguments)
    {
        bool spread = arguments.Length > DirectArguments;
        PushHelper(spread ? LuaHelper.GatherSpread : LuaHelper.Gather);
        lua_insert(Thread, -2);
        if (spread) PushArray(arguments);
        else foreach (var argument in arguments) Push(argument);
        Call(spread ? 3 : arguments.Length + 1, 1);
        return ReadGathered(-1);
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

    /// <summary>Begins the answer of a managed function with several results, which go into one array as they are added.</summary>
    internal void BeginResults(int count) => lua_createtable(Thread, count, 0);

    /// <summary>Moves the value on top into the array of results under it.</summary>
    internal void SetResult(int position) => lua_rawseti(Thread, -2, position);

    internal void AddResult<T>(int position, T value)
    {
        Push(value);
        SetResult(position);
    }

    // Nothing may leave this function but its answer: an exception that reached the interpreter would end the process.
    [UnmanagedCallersOnly]
    static int Dispatch(nint thread)
    {
        try
        {
            // A script can set a native function's upvalue through the debug library.
            if (lua_type(thread, FirstUpvalue) != LuaType.LightUserdata) return Refuse(thread, ForeignFunction);
            var (state, callable) = GCHandle<Callback>.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalue)).Target;
            answering++;
            try
            {
                return state.Answer(thread, callable);
            }
            finally
            {
                answering--;
            }
        }
        catch (Exception)
        {
            return Refuse(thread, UndescribedFailure);
        }
    }

    [ThreadStatic]
    static int answering;

    /// <summary>Whether this thread is running a member of the game that a script called, directly or further down.</summary>
    public static bool IsAnsweringScript => answering > 0;

    static int Refuse(nint thread, byte[] text)
    {
        lua_settop(thread, 0);
        fixed (byte* start = text) lua_pushlstring(thread, start, (nuint)text.Length);
        lua_pushboolean(thread, 0);
        return 2;
    }

    int Answer(nint thread, Callable callable)
    {
        int arguments = lua_gettop(thread);
        if (arguments > PaddedArguments)
        {
            if (lua_topointer(thread, 1) != spacious)
            {
                lua_settop(thread, 0);
                lua_pushnil(thread);
                lua_pushnumber(thread, NeedsRoom);
                return 2;
            }
            lua_remove(thread, 1);
            arguments--;
        }

        nint outer = Thread;
        bool scriptsRan = memory.ScriptsRun;
        Thread = thread;
        memory.ScriptsRun = false;
        int results;
        try
        {
            results = Attempt(callable, arguments);
        }
        finally
        {
            Thread = outer;
            memory.ScriptsRun = scriptsRan;
        }
        if (results == 1) return 1;
        if (results == Failed) lua_pushboolean(thread, 0);
        else
        {
            if (results == 0) lua_pushnil(thread);
            lua_pushnumber(thread, results);
        }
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

    void PushArray(ReadOnlySpan<object?> values)
    {
        lua_createtable(Thread, values.Length, 0);
        for (int i = 0; i < values.Length; i++)
        {
            Push(values[i]);
            lua_rawseti(Thread, -2, i + 1);
        }
        lua_pushnumber(Thread, values.Length);
    }

    /// <summary>The values of an array that binding.lua gathered, with their count in "n".</summary>
    object?[] ReadGathered(int index)
    {
        if (TypeAt(index) != LuaType.Table) throw new LuaException("the results were not gathered");
        int table = Absolute(index);
        PushText("n");
        lua_rawget(Thread, table);
        var values = new object?[(int)lua_tonumber(Thread, -1)];
        Pop();
        for (int i = 0; i < values.Length; i++)
        {
            lua_rawgeti(Thread, table, i + 1);
            values[i] = Read<object?>(-1);
            Pop();
        }
        return values;
    }

    // Each part of an exception is code of its own, which may throw or give a huge text.
    static string Describe(Exception error, Callable source)
    {
        if (error is TargetInvocationException { InnerException: { } cause }) error = cause;
        string message = Part(() => error.Message, "(its message could not be read)");
        if (error is LuaException) return Clip($"{source.Name}: {message}");
        return Clip($"{source.Name}: {error.GetType().Name}: {message}\n{Part(() => error.StackTrace, "")}");
    }

    static string Part(Func<string?> read, string fallback)
    {
        try
        {
            return Clip(read() ?? "");
        }
        catch (Exception)
        {
            return fallback;
        }
    }

    static string Clip(string text) =>
        text.Length <= LongestDescription ? text : $"{text.AsSpan(0, LongestDescription)}... ({text.Length} characters)";

    // Loading is protected inside the interpreter, so a chunk too large for the limit is refused like a script's request.
    void Load(ReadOnlySpan<byte> chunk, string name)
    {
        bool scriptsRan = memory.ScriptsRun;
        memory.ScriptsRun = true;
        int status;
        fixed (byte* start = chunk) status = luaL_loadbuffer(Thread, start, (nuint)chunk.Length, name);
        memory.ScriptsRun = scriptsRan;
        memory.Report(Thread);
        if (status != 0) throw ErrorOnStack();
    }

    LuaException ErrorOnStack()
    {
        if (TypeAt(-1) != LuaType.String) return new("error in error handling");
        var text = BytesAt(-1);
        return new(Encoding.UTF8.GetString(text[..Math.Min(text.Length, LongestDescription * 4)]));
    }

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
