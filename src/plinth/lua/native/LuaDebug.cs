using System.Runtime.InteropServices;

namespace Plinth.Lua;

/// <summary>What <see cref="LuaApi.lua_getinfo"/> fills in, laid out as the interpreter lays it out.</summary>
[StructLayout(LayoutKind.Sequential)]
unsafe struct LuaDebug
{
    public int Event;
    public byte* Name;
    public byte* NameWhat;
    public byte* What;
    public byte* Source;
    public int CurrentLine;
    public int Upvalues;
    public int LineDefined;
    public int LastLineDefined;

    /// <summary>The source as errors print it, such as "file.lua" or "[C]", ended by a zero byte.</summary>
    public fixed byte ShortSource[60];

    // The interpreter's own part, with room to spare.
    fixed byte unused[64];
}
