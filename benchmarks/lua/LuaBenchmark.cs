/*
 * Compares two Lua loops that differ only in the function they call: a method bound through
 * LuaBindings, and a raw callback that DefineBare puts in a global table. Both have to be
 * registered before the loops run.
 */
using System.Runtime.InteropServices;
using Plinth.Lua;
using static Plinth.Lua.LuaApi;

namespace Lumenfold.Benchmarks;

/// <summary>A script's call of a bound method with two numbers, against a bare native callback that does the same sum.</summary>
public sealed class LuaBenchmark : Benchmark
{
    const int Calls = 1000;

    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        using var lua = new LuaState();
        lua.Bind(new LuaBindings().Add(typeof(Sums)));
        lua.Start();
        DefineBare(lua);
        var bound = Loop(lua, "Sums.Add");
        var bare = Loop(lua, "Bare.Add");

        var (figure, baseline) = Compare(bound, bare);
        yield return Row.Ratio("lua call", figure / Calls, baseline / Calls, "ns", 3);
        yield return Row.AtMost("lua call, managed memory", BytesPerCall(bound) / Calls, "B", 0);
    }

    /// <summary>
    /// The loop runs inside Lua, so one entry from C# is spread over 1000 calls, and dividing by
    /// Calls gives the cost of one.
    /// </summary>
    static Action Loop(LuaState lua, string function) =>
        lua.DoString<Action>($"return function() local sum = 0 for i = 1, {Calls} do sum = {function}(sum, i) end end")!;

    static unsafe void DefineBare(LuaState lua)
    {
        using var frame = lua.Enter(lua.DoString<LuaTable>("Bare = {} return Bare")!);
        lua.PushText("Add");
        lua_pushcclosure(lua.Thread, &BareAdd, 0);
        // Pops the key and the closure pushed above, in that order, and stores them in the table.
        lua_rawset(lua.Thread, frame.Subject);
    }

    [UnmanagedCallersOnly]
    static int BareAdd(nint thread)
    {
        lua_pushnumber(thread, lua_tonumber(thread, 1) + lua_tonumber(thread, 2));
        // Tells Lua how many values on top of the stack are results.
        return 1;
    }

    public static class Sums
    {
        public static double Add(double left, double right) => left + right;
    }
}
