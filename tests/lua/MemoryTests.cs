/*
 * Checks the memory limit of a Lua state: what happens when scripts pass it, after they catch the
 * error, and when the host itself needs memory. The limits are set relative to MemoryUsed, so the
 * room left does not depend on what the state took at its start. Filling declares local functions,
 * so a test puts it in front of its own code to form one chunk. Where an error will be logged,
 * ExpectError announces it before the script runs.
 */
namespace Plinth.Lua.Tests;

public sealed class MemoryTests : LuaTest
{
    /// <summary>
    /// All three need more than the 16 MiB left: 2^26 bytes are 64 MiB, 2^22 numbers of 8 bytes are
    /// 32 MiB, and two strings of 2^25 bytes are 64 MiB even before they are joined.
    /// </summary>
    [Theory]
    [InlineData("local s = string.rep('x', 2^26) return #s")]
    [InlineData("local t = {} for i = 1, 2^22 do t[i] = i end return #t")]
    [InlineData("return #table.concat({string.rep('x', 2^25), string.rep('y', 2^25)})")]
    public void A_script_beyond_the_limit_gets_an_error_that_it_can_catch_and_the_game_goes_on(string chunk)
    {
        ExpectError("Scripts ran out of memory");
        Lua.MemoryLimit = Lua.MemoryUsed + (16 << 20);

        var caught = Lua.DoString($"return pcall(function() {chunk} end)");

        Assert.Equal((false, "not enough memory"), ((bool?)caught[0], (string?)caught[1]));
        Assert.Equal(3, Lua.DoString<int>("return #string.rep('z', 3)"));
        Assert.True(Lua.MemoryUsed < Lua.MemoryLimit);
    }

    // A table of tables that fills the memory and then is garbage, and what a script does next, which needs memory again.
    const string Filling = """
        local function bomb() local t = {} for i = 1, 1e9 do t[i] = {i} end end
        local function after() local u = {} for i = 1, 1e4 do u[i] = {i} end return #u end
        local function caught(ok, problem)
            local problemText = string.match(tostring(problem), 'not enough memory') or tostring(problem)
            return string.format('%s %s %d', ok and 'returned' or 'caught', problemText, after())
        end

        """;

    /// <summary>
    /// Every site leaves its text in outcome. A sort and an update listener can call their function
    /// more than once, so 'outcome or' keeps the first result there. load gives nil and a message
    /// instead of raising, which caught also reads as a failure.
    /// </summary>
    [Theory]
    [InlineData("outcome = caught(pcall(bomb))")]
    [InlineData("outcome = caught(xpcall(bomb, debug.traceback))")]
    [InlineData("outcome = caught(xpcall(bomb, function(e) return {e, string.rep('h', 1e5)} end))")]
    [InlineData("outcome = caught(coroutine.resume(coroutine.create(bomb)))")]
    [InlineData("coroutine.wrap(function() outcome = caught(pcall(bomb)) end)()")]
    [InlineData("outcome = caught(load(function() bomb() end))")]
    [InlineData("table.sort({3, 1, 2}, function(a, b) outcome = outcome or caught(pcall(bomb)) return a < b end)")]
    [InlineData("string.gsub('x', 'x', function() outcome = caught(pcall(bomb)) end)")]
    [InlineData("Gadget.CallBack(function() outcome = caught(pcall(bomb)) end)")]
    [InlineData("coroutine.wrap(function() string.gsub('x', 'x', function() table.sort({2, 1}, function(a, b) outcome = caught(pcall(bomb)) return a < b end) end) end)()")]
    [InlineData("Routine.Start(function() Routine.WaitFrames(1) outcome = caught(pcall(bomb)) end)")]
    [InlineData("Pump.Update:Add(function() outcome = outcome or caught(pcall(bomb)) end)")]
    public void A_caught_lack_of_memory_is_over_wherever_it_was_caught(string site)
    {
        ExpectError("Scripts ran out of memory");
        Lua.MemoryLimit = Lua.MemoryUsed + (32 << 20);

        Lua.DoString(Filling + site);
        // The routine waits a frame and the listener needs an update, so at these two sites
        // outcome is set only once the engine has stepped.
        Step(2);

        // 'caught' means that ok was false, and 10000 is the length of the table that after()
        // could still build.
        Assert.Equal("caught not enough memory 10000", Lua.Globals.Get<string>("outcome"));
        Assert.True(Lua.MemoryUsed < Lua.MemoryLimit);
    }

    [Fact]
    public void A_handler_that_the_game_calls_goes_on_after_its_own_catch_and_so_does_the_next_listener()
    {
        ExpectError("Scripts ran out of memory");
        ExpectError("not enough memory");
        // The first update listener is bomb without a pcall, so its error goes to the log; the
        // 10000 in listened shows that the next listener ran and had memory.
        var button = Lua.DoString<PushButton>(Filling + """
            local button = SceneObject.New('Ok'):Add(PushButton)
            clicks = {}
            button.OnClick = function() clicks[#clicks + 1] = caught(pcall(bomb)) end
            Pump.Update:Add(bomb)
            Pump.Update:Add(function() listened = after() end)
            return button
            """)!;
        Lua.MemoryLimit = Lua.MemoryUsed + (32 << 20);

        button.OnClick!();
        button.OnClick!();
        Step();

        Assert.Equal("caught not enough memory 10000, caught not enough memory 10000 10000", Show("return table.concat(clicks, ', '), listened"));
    }

    [Fact]
    public void Garbage_that_a_script_keeps_still_counts_once_its_error_is_caught()
    {
        ExpectError("Scripts ran out of memory");
        Lua.MemoryLimit = Lua.MemoryUsed + (32 << 20);

        // kept stays reachable after the first error, so the second fill has to fail too. used is
        // measured before kept is dropped and therefore lies near the limit, from 1 MiB below to 2
        // MiB above.
        var outcome = Lua.DoString("""
            local kept = {}
            local function fill() for i = 1, 1e9 do kept[i] = {i} end end
            local function more() local u = {} for i = 1, 1e6 do u[i] = {i} end end
            local first = pcall(fill)
            local second, problem = pcall(more)
            local used = collectgarbage('count') * 1024
            kept = nil
            collectgarbage()
            return first, second, problem, used
            """);

        Assert.Equal((false, false, "not enough memory"), ((bool?)outcome[0], (bool?)outcome[1], (string?)outcome[2]));
        Assert.InRange((double)outcome[3]!, Lua.MemoryLimit - (1 << 20), Lua.MemoryLimit + (2 << 20));
    }

    [Fact]
    public void What_the_game_pushes_is_never_refused()
    {
        var length = Lua.DoString<LuaFunction>("return function(text) return #text end")!;
        // No room is left, so what follows goes beyond the limit: 1 MiB for the string in the
        // table and 2 MiB for the argument make the 3 MiB checked at the end.
        Lua.MemoryLimit = Lua.MemoryUsed;

        var table = Lua.NewTable(1000);
        table[1] = new string('x', 1 << 20);

        Assert.Equal(1 << 21, length.Call<int>(new string('y', 1 << 21)));
        Assert.True(Lua.MemoryUsed > Lua.MemoryLimit + (3 << 20));
    }

    [Fact]
    public void The_count_follows_the_interpreter_own()
    {
        long before = Lua.MemoryUsed;
        Lua.DoString("kept = string.rep('x', 2^24)");
        double counted = Lua.DoString<double>("return collectgarbage('count') * 1024");

        // 2^24 bytes are 16 MiB, so growth from that up to 48 MiB is accepted.
        Assert.InRange(Lua.MemoryUsed - before, 1 << 24, 3 << 24);
        Assert.InRange(Lua.MemoryUsed, counted - 1024, counted + 1024);
        Assert.Equal(LuaState.DefaultMemoryLimit, new LuaState().MemoryLimit);
    }
}
