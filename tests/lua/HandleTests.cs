/*
 * Checks how values are shared between managed code and the Lua state: table and function handles,
 * objects seen as userdata, and the counts of what is still held. The leak tests take a count,
 * create and drop values in helper methods, collect, and compare with the first count.
 * CollectBothSides brings both collectors and the pump to rest around such a count. The helpers
 * that make the values are not inlined, so that no temporary in the calling test keeps them alive.
 */
using System.Runtime.CompilerServices;

namespace Plinth.Lua.Tests;

public sealed class HandleTests : LuaTest
{
    [Fact]
    public void Text_keys_honour_metatables_and_positions_do_not()
    {
        // The metatable answers missing keys with 'inherited' and sends new keys to the table
        // written, so a raw access and one through metamethods give different results.
        var table = Lua.DoString<LuaTable>("""
            written = {}
            t = setmetatable({10}, {__index = function() return 'inherited' end, __newindex = written})
            return t
            """)!;

        table["name"] = "lamp";
        table.Add(20);

        Assert.Equal("inherited", table["name"]);
        Assert.Equal("lamp", Show("return written.name"));
        // Position 3 is empty and reads as null, where __index would have given 'inherited'; the
        // 20 went into t itself, not into written.
        Assert.Equal([10.0, 20.0, null], [table[1], table[2], table[3]]);
        Assert.Equal([new(1.0, 10.0), new(2.0, 20.0)], table.Pairs());
        Assert.Same(table, Lua.Globals["t"]);
    }

    [Fact]
    public void Tables_work_before_the_state_is_started()
    {
        using var fresh = new LuaState();
        var table = fresh.NewTable(0, 2);

        table["place"] = Vector3.UnitX;
        table["gadget"] = Gadget;

        Assert.Equal([Vector3.UnitX, Gadget], [table["place"], table["gadget"]]);
    }

    [Fact]
    public void Functions_are_found_by_dotted_name_and_give_all_their_results()
    {
        Lua.DoString("Shop = {Till = {Swap = function(a, b) return b, a end}}");

        Assert.Equal([null, 1.0], Lua.FindFunction("Shop.Till.Swap")!.Call(1, null));
        Assert.All(["Shop.Till", "Shop.No.Swap", "Shop.Till.Swap.More"], name => Assert.Null(Lua.FindFunction(name)));
    }

    [Fact]
    public void After_many_calls_and_a_collection_nothing_more_is_held()
    {
        CollectBothSides();
        var before = (Lua.HandleCount, Lua.ObjectCount);

        Churn();
        Assert.True(Lua.HandleCount > before.HandleCount);
        CollectBothSides();

        Assert.Equal(before, (Lua.HandleCount, Lua.ObjectCount));
    }

    [Fact]
    public void The_pump_lets_go_of_collected_handles_in_its_next_frame()
    {
        Step();
        int before = Lua.HandleCount;
        DropTables(100);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The finalizers have run, yet the count has not fallen: the handles are released in the
        // pump's next step, which the last assertion checks.
        Assert.True(Lua.HandleCount >= before + 100);

        Step();

        Assert.True(Lua.HandleCount <= before, $"{Lua.HandleCount} handles are held, {before} before");
    }

    [Fact]
    public void A_destroyed_object_is_not_kept_by_a_function_that_it_holds_itself()
    {
        CollectBothSides();
        int before = Lua.HandleCount;

        // The button holds the function and the function refers back to the button through self,
        // so the count returns to its start only if that cycle is let go.
        MakeDestroyedButton();
        CollectBothSides();

        Assert.Equal(before, Lua.HandleCount);
        Assert.Equal("true false", Show("return isNull(button), (pcall(function() return button.Enabled end))"));
    }

    /// <summary>
    /// Each round drops first before a collection step of size 0 to 6, so g.Tags is fetched while
    /// its earlier userdata may be at different stages of collection; both fetches in a round must
    /// still give the same one.
    /// </summary>
    [Fact]
    public void An_object_keeps_one_userdata_while_earlier_ones_are_being_collected() => Assert.Equal("true", Show("""
        for i = 1, 20000 do
            local first = g.Tags
            collectgarbage('step', 1)
            if not rawequal(first, g.Tags) or first.Count ~= 0 then return false end
            first = nil
            collectgarbage('step', i % 7)
        end
        return true
        """));

    [Fact]
    public void What_managed_code_holds_is_counted_by_where_it_was_made_until_it_is_let_go()
    {
        CollectBothSides();
        var before = Lua.CountReferencesByOrigin();

        var whileHeld = CountWhileHolding();
        CollectBothSides();

        // A function is named by chunk and line, a table by its keys: the five keys of a fruit
        // table show as four and an ellipsis, and the key true shows as its type.
        string[] origins = ["function made:1", "table {1, 2, apple, banana, ...}", "table {boolean, x}"];
        Assert.Equal([3, 2, 1], origins.Select(origin => whileHeld.GetValueOrDefault(origin) - before.GetValueOrDefault(origin)));
        Assert.Equal(before, Lua.CountReferencesByOrigin());
    }

    [Fact]
    public void Held_values_are_counted_without_running_their_metamethods()
    {
        CollectBothSides();
        var before = Lua.CountReferencesByOrigin();

        var whileHeld = CountWhileHoldingHostile();

        // {table} is the table whose key is itself a hostile table, and {1, 2} holds the two
        // coroutines. The keys 1 to 10000 show as 1, 10, 100, 1000, which is their order as text.
        string[] origins =
        [
            "function [builtin:len]:-1", "table {1}", "table {table}", "table {1, 2}", "table {1, 10, 100, 1000, ...}",
        ];
        Assert.Equal([1, 1, 1, 1, 1], origins.Select(origin => whileHeld.GetValueOrDefault(origin) - before.GetValueOrDefault(origin)));
        Assert.Null(Lua.Globals["ran"]);
    }

    // Each metamethod that could be reached from the host side marks that it ran and fails.
    [MethodImpl(MethodImplOptions.NoInlining)]
    Dictionary<string, int> CountWhileHoldingHostile()
    {
        var held = Lua.DoString("""
            local function hostile() ran = true; error('a metamethod ran') end
            local meta = {__index = hostile, __newindex = hostile, __pairs = hostile, __len = hostile, __tostring = hostile,
                __eq = hostile, __lt = hostile, __le = hostile, __call = hostile, __name = 'hostile'}
            local paused = coroutine.create(function() coroutine.yield() end)
            coroutine.resume(paused)
            local many = {}
            for i = 1, 10000 do many[i] = i end
            return string.len, setmetatable({1}, meta), {[setmetatable({}, meta)] = 1},
                {paused, coroutine.create(hostile)}, many
            """, "hostile");
        var counts = Lua.CountReferencesByOrigin();
        GC.KeepAlive(held);
        return counts;
    }

    /// <summary>
    /// The results are held by this frame alone, and KeepAlive extends that until the count is
    /// done; after the return they can be collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    Dictionary<string, int> CountWhileHolding()
    {
        var held = Lua.DoString("""
            local function counter(i) return function() return i end end
            local function fruit() return {10, 20, apple = 1, banana = 2, cherry = 3} end
            return counter(1), counter(2), counter(3), fruit(), fruit(), {x = 1, [true] = 2}
            """, "made");
        var counts = Lua.CountReferencesByOrigin();
        GC.KeepAlive(held);
        return counts;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void DropTables(int count)
    {
        for (int i = 0; i < count; i++) Lua.NewTable();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void Churn() => Lua.DoString("""
        for i = 1, 2000 do
            local gadget = Gadget.New()
            gadget.Hook = function() return i end
            gadget.Anything = {i}
            pcall(Gadget.Pick, gadget, {}, {})
        end
        """);

    [MethodImpl(MethodImplOptions.NoInlining)]
    void MakeDestroyedButton() => Lua.DoString("""
        local self = SceneObject.New():Add(PushButton)
        self.OnClick = function() self:Destroy() end
        self.Owner:DestroyNow()
        button = self
        """);

    /// <summary>
    /// Letting go on one side can free something on the other, hence three rounds. The finalizers
    /// must finish before Step, in which the pump releases the handles they gave up.
    /// </summary>
    void CollectBothSides()
    {
        for (int round = 0; round < 3; round++)
        {
            Lua.Collect();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Step();
        }
    }
}
