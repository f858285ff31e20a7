/*
 * Prepares a Lua state for a test, with the sample types bound, a pump that drives it from the
 * engine's frames, and a gadget in the global g. Bind comes before Start, and the pump takes on
 * the state before it becomes its runner of routines. Show joins the results of a chunk with
 * spaces, nil included, so tests can compare plain text.
 */
using System.Text;

namespace Plinth.Lua.Tests;

/// <summary>A started state with the sample classes bound, a running pump, and script files that live in memory.</summary>
public abstract class LuaTest : EngineTest
{
    /// <summary>
    /// Static, so one set of bindings is built and shared by the states of the tests.
    /// </summary>
    static readonly LuaBindings Bindings = new LuaBindings().Add(
        typeof(Gadget), typeof(FancyGadget), typeof(GadgetExtensions), typeof(Tally), typeof(Mood), typeof(PushButton),
        typeof(SceneObject), typeof(Transform));

    protected LuaTest()
    {
        Files = new();
        Lua = new();
        Lua.Bind(Bindings);
        Lua.Start();
        var pump = new SceneObject("Scripts").Add<LuaPump>();
        pump.Drive(Lua);
        Lua.RoutineRunner = pump;
        Lua.Globals["g"] = Gadget;
    }

    protected MemorySource Files { get; }

    protected LuaState Lua { get; }

    protected Gadget Gadget { get; } = new();

    public override void Dispose()
    {
        // The state is disposed before the base class's own cleanup runs.
        Lua.Dispose();
        base.Dispose();
    }

    /// <summary>All results of a chunk as the script would print them.</summary>
    protected string? Show(string chunk) => Lua.DoString<string>($$"""
        local function show(...)
            local parts = {}
            for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
            return table.concat(parts, ' ')
        end
        return show((function() {{chunk}} end)())
        """);

    protected sealed class MemorySource : LuaFileSource
    {
        public Dictionary<string, string> Texts { get; } = [];

        public override byte[]? ReadFile(string fileName) =>
            Texts.TryGetValue(fileName, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }
}
