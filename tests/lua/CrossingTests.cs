/*
 * Checks that the number of values in a call or a result is not limited by a small fixed size,
 * from none up to thousands, and that a delegate with many parameters still reaches its function.
 */
namespace Plinth.Lua.Tests;

public sealed class CrossingTests : LuaTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(5000)]
    public void Any_number_of_values_crosses_both_ways(int count)
    {
        var echo = Lua.DoString<LuaFunction>("return function(...) return ... end")!;
        // The values are doubles because script numbers come back as such; boxed ints would not
        // compare equal.
        object?[] values = [.. Enumerable.Range(1, count).Select(number => (object?)(double)number)];

        Assert.Equal(values, echo.Call(values));
        Assert.Equal(count, Lua.DoString($"local t = {{}} for i = 1, {count} do t[i] = i end return unpack(t, 1, {count})").Length);
    }

    [Fact]
    public void A_delegate_of_many_parameters_calls_its_function()
    {
        var sum = Lua.DoString<LuaFunction>("return function(...) local s = 0 for i = 1, select('#', ...) do s = s + select(i, ...) end return s end")!;

        // Ten parameters and a result: 1 to 10 add up to 55, so a dropped or repeated argument
        // would show.
        var call = sum.ToDelegate<Func<int, int, int, int, int, int, int, int, int, int, int>>();

        Assert.Equal(55, call(1, 2, 3, 4, 5, 6, 7, 8, 9, 10));
    }
}
