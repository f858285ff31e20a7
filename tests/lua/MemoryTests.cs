namespace Plinth.Lua.Tests;

public sealed class MemoryTests : LuaTest
{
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

    [Fact]
    public void What_the_game_pushes_is_never_refused()
    {
        var length = Lua.DoString<LuaFunction>("return function(text) return #text end")!;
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

        Assert.InRange(Lua.MemoryUsed - before, 1 << 24, 3 << 24);
        Assert.InRange(Lua.MemoryUsed, counted - 1024, counted + 1024);
        Assert.Equal(LuaState.DefaultMemoryLimit, new LuaState().MemoryLimit);
    }
}
