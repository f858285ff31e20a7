/*
 * Checks what scripts build on: native modules, the replaceable runtime script, the Pump events
 * and the routines. Many tests register Lua functions, let the engine go on with Step for frames
 * or Run for seconds, and then read the globals that the functions left behind. The two tests that
 * replace the runtime script fill Files before they start a second state, because the base
 * constructor has already started Lua.
 */
namespace Plinth.Lua.Tests;

public sealed class RuntimeTests : LuaTest
{
    /// <summary>
    /// Brackets around a call cut its results to one: a failed decode in cjson.safe gives nil and
    /// also a message, which would otherwise be shown.
    /// </summary>
    [Theory]
    [InlineData("lpeg", "m.match(m.C(m.R'09'^1), '42a')", "42")]
    [InlineData("bit", "m.bor(1, 4)", "5")]
    [InlineData("cjson", "m.encode(m.decode('[1,null]'))", "[1,null]")]
    [InlineData("cjson.safe", "(m.decode('{'))", "nil")]
    [InlineData("socket.core", "m.tcp():close()", "1")]
    [InlineData("mime.core", "(m.b64('abc'))", "YWJj")]
    [InlineData("pb", "type(m)", "table")]
    public void The_native_modules_open(string module, string expression, string expected)
    {
        Lua.OpenModule(module);
        Assert.Equal(expected, Show($"local m = require '{module}' return {expression}"));
    }

    [Fact]
    public void The_runtime_script_is_asked_of_the_file_source()
    {
        Files.Texts[LuaRuntime.ModuleName] = "patched = true return {}";
        using var other = new LuaState();

        other.Start();

        Assert.True(other.Globals.Get<bool>("patched"));
    }

    [Fact]
    public void The_pump_raises_its_events_in_order_and_a_failing_listener_stops_no_other()
    {
        // LateUpdate is joined first, so 'U' before 'L' shows the order of the events and not of
        // the calls to Add. fail removes itself before it raises, so two steps give one error. The
        // table passed after a function arrives as its self.
        Lua.DoString("""
            order = ''
            local function fail() Pump.Update:Remove(fail) error('first listener') end
            Pump.LateUpdate:Add(function() order = order .. 'L' end)
            Pump.Update:Add(fail)
            Pump.Update:Add(function(self, delta, real) order = order .. self.mark ratio = delta / real end, {mark = 'U'})
            Pump.FixedUpdate:Add(function(delta) fixed = delta end)
            """);
        ExpectError("first listener");
        // delta follows the clock's scale and real does not, so the ratio becomes 0.5.
        Clock.Scale = 0.5f;

        Step(2);
        Assert.Equal("ULUL 0.5", Show("return order, ratio"));

        Run(0.2f);
        Assert.Equal(Clock.FixedDelta, Lua.Globals.Get<float>("fixed"));
    }

    [Fact]
    public void An_event_calls_twenty_thousand_listeners_in_order_and_those_that_come_or_go_meanwhile_from_the_next_raise()
    {
        // Odd listeners share one function and differ by their table, so function and table
        // together identify a listener. The one added last makes its changes while the event is
        // being raised, and changed limits them to the first raise.
        Lua.DoString("""
            calls = {}
            local listeners, changed = {}, false
            local function record(self) calls[#calls + 1] = self.number end
            for i = 1, 20000 do
                listeners[i] = function() calls[#calls + 1] = i end
                if i % 2 == 0 then Pump.Update:Add(listeners[i]) else Pump.Update:Add(record, {number = i}) end
            end
            Pump.Update:Remove(listeners[10])
            Pump.Update:Add(function()
                calls[#calls + 1] = 'x'
                if changed then return end
                changed = true
                Pump.Update:Add(listeners[10])
                Pump.Update:Remove(listeners[4])
                Pump.Update:Remove(listeners[15000])
                Pump.Update:Add(function() calls[#calls + 1] = 20001 end)
            end)
            """);
        var first = Enumerable.Range(1, 20000).Where(i => i != 10).Select(i => $"{i}").Append("x");
        // The changes show in the second frame: 4 and 15000 are missing, and 10, added again,
        // comes after x, followed by 20001.
        var second = first.Where(call => call is not ("4" or "15000")).Concat(["10", "20001"]);

        Step(2);

        Assert.Equal([.. first, .. second], Lua.DoString<string>("return table.concat(calls, ' ')")!.Split(' '));
    }

    [Fact]
    public void Listeners_that_remove_themselves_cost_the_same_each_however_many_listen()
    {
        // Counted in the interpreter's instructions, which do not depend on the machine: a removal that walked the whole list would
        // take tens of thousands a listener here.
        Lua.DoString("""
            removed, hundreds = 0, 0
            local function shared(self) removed = removed + 1 Pump.Update:Remove(shared, self) end
            for i = 1, 20000 do
                if i % 2 == 0 then
                    Pump.Update:Add(shared, {})
                else
                    local function own() removed = removed + 1 Pump.Update:Remove(own) end
                    Pump.Update:Add(own)
                end
            end
            Pump.LateUpdate:Add(function() debug.sethook() end)
            debug.sethook(function() hundreds = hundreds + 1 end, "", 100)
            """);

        Step(2);

        Assert.Equal(20000, Lua.Globals.Get<int>("removed"));
        // The hook adds one per 100 instructions, so 60000 in hundreds means 300 instructions a
        // listener. The LateUpdate listener takes the hook off, which keeps the second step out of
        // the count.
        Assert.InRange(Lua.Globals.Get<long>("hundreds") * 100 / 20000, 0, 300);
    }

    [Fact]
    public void The_failures_of_many_listeners_are_told_in_one_bounded_error()
    {
        // All 3000 fail in one frame, and one message gives their number and the first error;
        // called shows that none was skipped.
        ExpectError("3000 listeners failed, the first ");
        Lua.DoString("""
            called = 0
            for i = 1, 3000 do Pump.Update:Add(function() called = called + 1 error('listener ' .. i) end) end
            """);

        Step();

        Assert.Equal(3000, Lua.Globals.Get<int>("called"));
    }

    [Fact]
    public void A_routine_waits_for_frames_seconds_and_conditions_until_it_is_stopped()
    {
        Lua.DoString("""
            routine = Routine.Start(function(first)
                stage = first
                Routine.WaitFrames(2)
                stage = 2
                Routine.WaitSeconds(1)
                stage = 3
                Routine.WaitUntil(function() return go end)
                stage = 4
                Routine.WaitFrames(1)
                stage = 5
            end, 1)
            """);

        // The second step ends the wait for frames. 0.9 seconds fall short of the awaited second
        // and another 0.5 pass it. The stop comes during the last WaitFrames(1), so stage stays 4
        // for three more steps.
        Assert.Equal(1, StageAfter(() => Step()));
        Assert.Equal(2, StageAfter(() => Step()));
        Assert.Equal(2, StageAfter(() => Run(0.9f)));
        Assert.Equal(3, StageAfter(() => Run(0.5f)));
        Lua.Globals["go"] = true;
        Assert.Equal(4, StageAfter(() => Step()));
        Lua.DoString("Routine.Stop(routine)");
        Assert.Equal(4, StageAfter(() => Step(3)));

        int StageAfter(Action pass)
        {
            pass();
            return Lua.Globals.Get<int>("stage");
        }
    }

    [Fact]
    public void An_error_in_a_routine_is_logged()
    {
        Lua.DoString("Routine.Start(function() Routine.WaitFrames(1) error('late failure') end)");
        // Announced before Step, since the routine fails a frame after DoString has returned.
        ExpectError("late failure");
        Step(2);
    }

    [Fact]
    public void The_host_refuses_a_schedule_of_garbage_with_one_error_the_script_catches()
    {
        // A runtime that shows the host table, as an update of the runtime's file could.
        Files.Texts[LuaRuntime.ModuleName] = System.Text.Encoding.UTF8.GetString(LuaRuntime.Source).Replace(
            "local host, valueMetatables, traceback, describe = ...", "local host, valueMetatables, traceback, describe = ... _G.host = host",
            StringComparison.Ordinal);
        using var lua = new LuaState();
        lua.Start();
        var pump = new SceneObject("Garbage").Add<LuaPump>();
        pump.Drive(lua);
        lua.RoutineRunner = pump;
        // host is a global only through the replaced line above; without it, indexing nil would
        // fail outside the pcall. The result is both outcomes followed by the first message, hence
        // 'falsefalse' at its start.
        var caught = lua.DoString<string>(
            "local a, why = pcall(host.schedule, {}, 'garbage') local b = pcall(host.schedule, nil, nil) return tostring(a) .. tostring(b) .. why");
        // The pump runs on after the refusals, so a garbage entry left in its schedule would have
        // the chance to surface.
        Step(3);
        Assert.StartsWith("falsefalse", caught);
        Assert.Contains("schedule", caught, StringComparison.Ordinal);
    }
}
