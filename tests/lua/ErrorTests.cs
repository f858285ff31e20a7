/*
 * Checks how failures travel between scripts and managed code, and what is left working
 * afterwards. Most tests provoke an error, catch it as a LuaException or with pcall, and look for
 * a part of its message, then some confirm that the Lua stack is empty again. Others cover scripts
 * that cannot be compiled, found or read. The last three deal with a state that is closed, closed
 * by its own script, or called from a thread that is not its own.
 */
namespace Plinth.Lua.Tests;

public sealed class ErrorTests : LuaTest
{
    /// <summary>
    /// The case f(5) nests five callbacks, each a script function called by managed code, before
    /// the spring breaks, so the error must pass through every layer. The stack overflows differ in
    /// where the recursion runs: within one callback, in a script that also touches managed
    /// members, and through managed code at each level.
    /// </summary>
    [Theory]
    [InlineData("Gadget.Fail()", "InvalidOperationException: the spring broke")]
    [InlineData("Gadget.CallBack(function() error('inner') end)", "inner")]
    [InlineData("Gadget.CallBack(function() error(setmetatable({}, {__tostring = function() return 'odd' end})) end)", "odd")]
    [InlineData("Gadget.Peek(setmetatable({}, {__index = function() error('meta') end}), 'x')", "meta")]
    [InlineData("local function f(n) if n == 0 then Gadget.Fail() end Gadget.CallBack(function() f(n - 1) end) end f(5)", "spring")]
    [InlineData("coroutine.wrap(function() Gadget.CallBack(Gadget.Fail) end)()", "spring")]
    [InlineData("coroutine.wrap(function() Gadget.CallBack(coroutine.yield) end)()", "yield across")]
    [InlineData("local function f() return 1 + f() end Gadget.CallBack(f)", "stack overflow")]
    [InlineData("local function f() g.Anything = g.Tags return 1 + f() end f()", "stack overflow")]
    [InlineData("local function f() Gadget.CallBack(f) end f()", "stack overflow")]
    [InlineData("g.Size = 'big'", "Gadget.Size: expected Int32, got string")]
    [InlineData("g.Size = 1e20", "OverflowException")]
    [InlineData("g.Place = {x = 1}", "expected Vector3, got table")]
    [InlineData("g.Anything = io.stdout", "got userdata")]
    [InlineData("g.Ring('a', 'b')", "called with ':'")]
    [InlineData("g:Ring()", "cannot be called with (Gadget); it takes (self, String)")]
    [InlineData("g.Slots[3] = 1", "IndexOutOfRangeException")]
    [InlineData("Gadget.Maker = 'me'", "Gadget.Maker cannot be assigned")]
    [InlineData("return Gadget.Nothing", "Gadget has no member 'Nothing'")]
    [InlineData("local o = SceneObject.New() o:DestroyNow() assert(isNull(o) and o.IsDestroyed) return o.Name", "has been destroyed")]
    [InlineData("require 'no.such'", "no script 'no/such'")]
    public void An_error_can_be_caught_on_either_side_and_leaves_the_state_usable(string chunk, string expected)
    {
        var caught = Lua.DoString($"return pcall(function() {chunk} end)");
        Assert.Equal(false, caught[0]);
        Assert.Contains(expected, (string?)caught[1]);

        // The same chunk runs again without pcall, so the error now has to leave the script and
        // surface as an exception.
        Assert.Contains(expected, Assert.Throws<LuaException>(() => Lua.DoString(chunk)).Message);
        // A value left behind by a failure would stay on the stack and pile up with each further
        // one.
        Assert.Equal(0, LuaApi.lua_gettop(Lua.Thread));
        // Size still has its first value, so the refused assignments of 'big' and 1e20 changed
        // nothing, and the state still runs code.
        Assert.Equal("1", Show("return g.Size"));
    }

    [Theory]
    [InlineData("ran = true", null)]
    [InlineData("ran = true\nlocal x = = 1", "Flow.lua:2: unexpected symbol near '='")]
    [InlineData("ran = true\nif ran then", "Flow.lua:2: 'end' expected near '<eof>'")]
    public void A_chunk_is_compiled_without_being_run(string chunk, string? error)
    {
        // The leading @ tells Lua that the chunk name is a file name, and messages show it without
        // the sign.
        var compile = () => Lua.Compile(System.Text.Encoding.UTF8.GetBytes(chunk), "@Flow.lua");

        if (error == null) compile();
        else Assert.Equal(error, Assert.Throws<LuaException>(compile).Message);
        // The first line of each chunk would set this global, so nil proves that nothing ran,
        // whether or not it compiled.
        Assert.Null(Lua.DoString("return ran")[0]);
        Assert.Equal(0, LuaApi.lua_gettop(Lua.Thread));
    }

    [Fact]
    public void An_error_names_the_line_and_carries_the_traceback()
    {
        Files.Texts["shop/till"] = "local function ring()\n  Gadget.Fail()\nend\nring()";

        var error = Assert.Throws<LuaException>(() => Lua.DoString("require 'shop.till'"));

        Assert.StartsWith("shop/till.lua:2: Gadget.Fail", error.Message);
        Assert.Contains("shop/till.lua:4", error.Message);
    }

    [Fact]
    public void Broken_and_missing_files_are_errors()
    {
        Lua.AddSearchPath("/scripts");

        Assert.Throws<LuaException>(() => Lua.DoString("this is no script"));
        var missing = Assert.Throws<LuaException>(() => Lua.DoFile("main.lua")).Message;
        Assert.StartsWith("cannot open main.lua: No such file or directory", missing);
        Assert.Contains("/scripts/main.lua", missing);
        Assert.EndsWith(" is not a full path", Assert.Throws<LuaException>(() => Lua.AddSearchPath("scripts")).Message);
    }

    /// <summary>
    /// Opening a pipe to read can wait forever for a writer, and /dev/zero never ends, so the kind
    /// has to be recognised before any reading or the test would hang.
    /// </summary>
    [Theory]
    [InlineData(StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData(StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    public void A_script_that_is_no_file_is_an_error_that_names_it(StandIn standIn, string problem)
    {
        using var source = new LuaFileSource();
        source.AddSearchPath(DataFolder);
        StandIns.Put(Path.Join(DataFolder, "main.lua"), standIn);

        Assert.Contains(problem, Assert.Throws<LuaException>(() => Lua.DoFile("main.lua")).Message);
        Assert.Contains(problem, Assert.Throws<LuaException>(() => Lua.DoString("require 'main'")).Message);
    }

    [Fact]
    public void Require_finds_scripts_through_the_file_source_alone()
    {
        File.WriteAllText(Path.Join(DataFolder, "stray.lua"), "return 1");
        // Plain Lua would find the file through this path, so the error shows that require does
        // not use it.
        Lua.DoString($"package.path = [[{DataFolder}/?.lua]]");

        Assert.Contains("no script 'stray'", Assert.Throws<LuaException>(() => Lua.DoString("require 'stray'")).Message);
    }

    [Fact]
    public void After_the_close_handles_and_delegates_do_nothing()
    {
        var table = Lua.DoString<LuaTable>("g.Hook = function() return 7 end return {1, name = 'a', call = g.Hook}")!;
        var function = table.Get<LuaFunction>("call")!;

        Lua.Dispose();
        // Writing to a handle after the close must be ignored without an exception, and the reads
        // below give null and 0.
        table["name"] = "b";
        Step();

        // The delegate no longer reaches its function and gives the default of its result type,
        // not 7.
        Assert.Equal(0, Gadget.Hook!(1));
        Assert.Empty(function.Call());
        Assert.Equal((null, 0), (table["name"], table.Length));
        Assert.Throws<LuaException>(() => Lua.DoString("return 1"));
    }

    [Fact]
    public void A_script_may_close_its_own_state()
    {
        Lua.Globals["close"] = (Action)Lua.Dispose;

        // The chunk is still running when it closes the state, and must finish and deliver its
        // result: the length of "aaa", 3.
        Assert.Equal(3, Lua.DoString<int>("close() return #('a'):rep(3)"));
        Assert.True(Lua.IsDisposed);
    }

    [Fact]
    public void A_delegate_called_from_another_thread_runs_on_the_main_one()
    {
        var table = Lua.NewTable();
        Lua.DoString("g.Hook = function(n) g.Size = n return n end");
        // Starts at -1 so that a 0 later proves the call returned a default and was not skipped.
        int answer = -1;
        Exception? refusal = null;
        var thread = new Thread(() =>
        {
            answer = Gadget.Hook!(9);
            refusal = Record.Exception(() => table.Length);
        });

        thread.Start();
        // The main thread is blocked here, so a delegate that waited for it to run the function
        // would never return. It answers 0 at once and Size stays 1 until the step below runs the
        // call.
        thread.Join();
        Assert.Equal((0, 1), (answer, Gadget.Size));
        Assert.IsType<LuaException>(refusal);

        Step();
        Assert.Equal(9, Gadget.Size);
    }
}
