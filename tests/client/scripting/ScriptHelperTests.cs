/*
 * Checks the helpers that scripts use for JSON values, countdowns, bounded queues and timers. A
 * JSON case wraps its chunk in a Lua function that gets SimpleJsonHelper as J, and compares the
 * returned value as text. The other tests call the helper from C# or run a script and read its
 * table.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class ScriptHelperTests : ScriptTest
{
    /// <summary>
    /// In ObjectEach the callback gets key, value and index as v[0] to v[2]; in ObjectReduce it
    /// gets the running result, key and value, so 10 + 1 + 2 + 3 = 16. A nil from the reducer ends
    /// the walk with nil, before the assert can meet 'c'. ObjectMap leaves out nil results.
    /// </summary>
    [Theory]
    [InlineData("return J.ObjectPairs(object)", """[["b",1],["a",2],["c",3]]""")]
    [InlineData("local e = J.GetEnumerator(object) J.MoveNext(e) J.MoveNext(e) return e.Current.Key", "a")]
    [InlineData("local s = '' J.ObjectEach(object, function(v) s = s .. v[0] .. v[1] .. v[2] end) return s", "b10a21c32")]
    [InlineData("return J.ObjectMap(object, function(v) if v[2] ~= 1 then return v[0] end end)", """["b","c"]""")]
    [InlineData("return J.ObjectReduce(object, 10, function(v) return v[0] + v[2] end)", "16")]
    [InlineData("return J.ObjectReduce(object, 0, function(v) assert(v[1] ~= 'c') if v[1] == 'b' then return 1 end end)", "nil")]
    [InlineData("return J.ArrayFindIf(mixed, function() return true end)", "nil")]
    [InlineData("J.ArrayRemoveIf(mixed, function(v) return v[0] ~= 1 end) return mixed", "[1,null]")]
    [InlineData("J.ArrayRemove(numbers, 1) return J.ArrayIndexOf(numbers, 2) .. J.ArrayIndexOf(numbers, '2')", "1-1")]
    [InlineData("J.ArrayEach(numbers, function(n, i) if n < 3 then J.ArrayInsert(numbers, n + i) end end) return numbers", "[3,1,2,2.0,4.0,5.0]")]
    [InlineData("return J.ArrayAllOf(J.NewJsonArray(), error) and not J.ArrayAnyOf(J.NewJsonArray(), error)", "true")]
    [InlineData("return J.ArrayAnyOf(mixed, function(v) return v[0] == nil end)", "true")]
    [InlineData("return J.ArrayMap(numbers, function(v) return v[0] * v[1] end)", "[0.0,1.0,4.0]")]
    [InlineData("return J.ArrayReduce(numbers, '', function(v) return v[0] .. v[1] end)", "312")]
    [InlineData("J.ArraySortBy(numbers, function(v) return v[0] - v[1] end) return numbers", "[1,2,3]")]
    [InlineData("J.ArraySortBy(numbers, function(v) return (v[0] - v[1]) * 0.4 end) return numbers", "[3,1,2]")]
    [InlineData("return (pcall(J.ArrayAllOf, numbers, function() return 1 end))", "false")]
    [InlineData("return select(2, pcall(J.ArraySortBy, numbers, function() return true end)):match('a number')", "a number")]
    public void Json_values_are_walked_in_place(string chunk, string expected)
    {
        SetGlobal("object", Json.Parse("""{"b":1,"a":2,"c":3}"""));
        // ArrayEach also visits what its callback appends: 1 at index 1 adds 2.0, 2 at index 2
        // adds 4.0, and 2.0 at index 3 adds 5.0. ArraySortBy cuts the comparison to a whole
        // number, so (3 - 1) * 0.4 = 0.8 counts as equal and the order stays.
        SetGlobal("numbers", Json.Parse("[3,1,2]"));
        SetGlobal("mixed", Json.Parse("[1,{},null]"));

        Assert.Equal(expected, Eval<string>($"tostring((function(J) {chunk} end)(SimpleJsonHelper))"));
    }

    /// <summary>
    /// The parts are days, hours, minutes and seconds: 90061 = 86400 + 3600 + 60 + 1. 59.9996 is
    /// rounded before the split and becomes a full minute, and a negative duration puts the sign on
    /// each part that is not zero.
    /// </summary>
    [Theory]
    [InlineData(90061, "01 01 01 01")]
    [InlineData(59.9996, "00 00 01 00")]
    [InlineData(123 * 86400, "123 00 00 00")]
    [InlineData(-61, "00 00 -01 -01")]
    public void A_duration_is_split_for_a_countdown(double seconds, string expected) =>
        Assert.Equal(expected, string.Join(' ', LuaTimeHelper.TimeSpanLua(seconds)));

    [Fact]
    public void A_queue_drops_its_oldest_values()
    {
        var queue = QueueHelper.Create(2);

        Assert.All(["a", "b", null, "c"], (string? value) => Assert.False(QueueHelper.Enqueue(queue, value)));

        // The null was not stored, so "c" pushed out "a" alone. The last Dequeue finds the queue
        // empty and gives null.
        Assert.Equal(["b", "c", null], [QueueHelper.Dequeue(queue), QueueHelper.Dequeue(queue), QueueHelper.Dequeue(queue)]);
    }

    [Fact]
    public void A_timer_reports_the_seconds_since_its_start_until_it_is_stopped()
    {
        Facade.AddManager<DispatcherEx>(nameof(DispatcherEx));
        RunLua("ticks = {} id = SchedulerHelper.StartTimer(1, function(seconds) ticks[#ticks + 1] = seconds end)");

        Run(2.2f);
        // Stopping the unknown id 999 must pass without an error.
        RunLua("SchedulerHelper.StopTimer(id) SchedulerHelper.StopTimer(999)");
        Run(2);

        // The callback gets the time since the start, 1 then 2, not the interval; the two seconds
        // after the stop add nothing.
        Assert.Equal([1, 2], Table("ticks").GetArrayEnumerator<double>().Select(seconds => Math.Round(seconds, 1)));
    }
}
