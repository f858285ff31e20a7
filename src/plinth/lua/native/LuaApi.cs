using System.Runtime.InteropServices;

namespace Plinth.Lua;

/// <summary>
/// The Lua C API, less every function that raises errors or runs metamethods: a Lua error that passes a managed frame ends the
/// process. Such work is done by a helper of <c>binding.lua</c> under <see cref="lua_pcall"/>.
/// </summary>
static unsafe class LuaApi
{
    public const int Registry = -10000;
    public const int Globals = -10002;
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    /// <summary>What <see cref="lua_gc"/> answers with these: the memory in use, in kilobytes and the bytes beyond.</summary>
    public const int CountKilobytes = 3;
    public const int CountBytes = 4;

    const string Library = LuaLibraries.Interpreter;

    // Only functions that never allocate may skip the transition. The allocator that counts the scripts' memory is managed code, and so
    // are the finalizers that the collector may run in an allocation; neither may be called from inside such a call. So every push keeps
    // the transition, since it may grow the stack.
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_gettop(nint thread);

    [DllImport(Library)]
    public static extern void lua_settop(nint thread, int index);

    [DllImport(Library)]
    public static extern void lua_pushvalue(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_insert(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_remove(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_type(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_toboolean(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern double lua_tonumber(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void* lua_touserdata(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nint lua_topointer(nint thread, int index);

    [DllImport(Library)]
    public static extern void lua_pushnil(nint thread);

    [DllImport(Library)]
    public static extern void lua_pushboolean(nint thread, int value);

    [DllImport(Library)]
    public static extern void lua_pushnumber(nint thread, double value);

    [DllImport(Library)]
    public static extern void lua_pushlightuserdata(nint thread, nint value);

    [DllImport(Library)]
    public static extern void lua_rawget(nint thread, int index);

    [DllImport(Library)]
    public static extern void lua_rawgeti(nint thread, int index, int key);

    [DllImport(Library)]
    public static extern int lua_getmetatable(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_setmetatable(nint thread, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern delegate* unmanaged<void*, void*, nuint, nuint, void*> lua_getallocf(nint thread, void** data);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_setallocf(nint thread, delegate* unmanaged<void*, void*, nuint, nuint, void*> allocate, void* data);

    [DllImport(Library)]
    public static extern int lua_gc(nint thread, int what, int data);

    [DllImport(Library)]
    public static extern nint luaL_newstate();

    [DllImport(Library)]
    public static extern void luaL_openlibs(nint thread);

    [DllImport(Library)]
    public static extern void lua_close(nint thread);

    [DllImport(Library)]
    public static extern int lua_pcall(nint thread, int arguments, int results, int handlerIndex);

    [DllImport(Library)]
    public static extern int luaL_loadbuffer(nint thread, byte* chunk, nuint length, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    public static extern int luaL_ref(nint thread, int index);

    [DllImport(Library)]
    public static extern void luaL_unref(nint thread, int index, int reference);

    [DllImport(Library)]
    public static extern nuint lua_objlen(nint thread, int index);

    [DllImport(Library)]
    public static extern byte* lua_tolstring(nint thread, int index, nuint* length);

    [DllImport(Library)]
    public static extern void lua_pushlstring(nint thread, byte* text, nuint length);

    [DllImport(Library)]
    public static extern void lua_pushcclosure(nint thread, delegate* unmanaged<nint, int> function, int upvalues);

    [DllImport(Library)]
    public static extern void* lua_newuserdata(nint thread, nuint size);

    [DllImport(Library)]
    public static extern void lua_createtable(nint thread, int arraySize, int hashSize);

    [DllImport(Library)]
    public static extern void lua_rawset(nint thread, int index);

    [DllImport(Library)]
    public static extern void lua_rawseti(nint thread, int index, int key);

    [DllImport(Library)]
    public static extern int lua_next(nint thread, int index);

    /// <summary>With "&gt;S", describes the function on top of the stack, and pops it.</summary>
    [DllImport(Library)]
    public static extern int lua_getinfo(nint thread, [MarshalAs(UnmanagedType.LPUTF8Str)] string what, LuaDebug* description);
}
