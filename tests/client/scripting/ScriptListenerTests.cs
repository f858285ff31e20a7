/*
 * Checks the message bus as scripts use it: adding a listener with a parameter count and an
 * optional receiver, broadcasting, and removing by function or by receiver. The constructor
 * defines the Lua function hear, which appends its arguments to the global heard and ends the call
 * with a semicolon, so a test can compare the whole traffic as one string.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class ScriptListenerTests : ScriptTest
{
    /// <summary>
    /// select("#", ...) also counts nil arguments, so a broadcast nil shows up as "nil". Tables are
    /// written by their name.
    /// </summary>
    public ScriptListenerTests() => RunLua("""
        Bus, heard, a, b = MessengerLuaHelper, "", { name = "a" }, { name = "b" }
        function hear(...)
            for i = 1, select("#", ...) do
                local value = select(i, ...)
                heard = heard .. (type(value) == "table" and value.name or tostring(value))
            end
            heard = heard .. ";"
        end
        function other(...) hear(...) end
        """);

    /// <summary>
    /// A receiver is passed ahead of the arguments, hence "a1btrue;". Removing a function twice
    /// does no harm, and removal by receiver a leaves b's listener and the one without a receiver:
    /// "b;;".
    /// </summary>
    [Theory]
    [InlineData("Bus.AddListener('E', 0, hear) Bus.Broadcast('E')", ";")]
    [InlineData("Bus.AddListener('E', 1, hear, a) Bus.Broadcast('E', nil)", "anil;")]
    [InlineData("Bus.AddListener('E', 2, hear) Bus.Broadcast('E', 1, 'x')", "1x;")]
    [InlineData("Bus.AddListener('E', 3, hear, a) Bus.Broadcast('E', 1, b, true)", "a1btrue;")]
    [InlineData("Bus.AddListener('E', 4, hear) Bus.Broadcast('E')", "")]
    [InlineData("Bus.AddListener('E', 1, hear) Bus.AddListener('F', 1, hear) Bus.RemoveListener('E', hear) Bus.RemoveListener('E', hear)"
        + "Bus.Broadcast('E', 1) Bus.Broadcast('F', 2)", "2;")]
    [InlineData("Bus.AddListener('E', 0, hear, a) Bus.AddListener('F', 0, hear, a) Bus.AddListener('E', 0, other, b)"
        + "Bus.AddListener('F', 0, other) Bus.RemoveListenersByReceiver(a) Bus.Broadcast('E') Bus.Broadcast('F')", "b;;")]
    public void Listeners_hear_their_events_until_removed(string chunk, string expected)
    {
        RunLua(chunk);
        Assert.Equal(expected, Eval<string>("heard"));
    }

    /// <summary>
    /// The second call is refused although its receiver differs, since the function and the event
    /// decide.
    /// </summary>
    [Fact]
    public void A_function_listens_to_an_event_only_once()
    {
        ExpectError("Duplicated listener for event: E, callstack: stack traceback");

        RunLua("Bus.AddListener('E', 0, hear, a) Bus.AddListener('E', 0, hear, b) Bus.Broadcast('E')");

        Assert.Equal("a;", Eval<string>("heard"));
    }

    [Fact]
    public void A_listener_that_the_bus_refused_can_be_added_again()
    {
        // Ties the event to one double, so a listener without parameters is refused.
        Messenger.AddListener<double>("E", _ => { });

        Assert.Contains("ListenerException", Assert.Throws<LuaException>(() => RunLua("Bus.AddListener('E', 0, hear, a)")).Message);
        // If the refused listener had stayed on record, this second add of hear would count as a
        // duplicate.
        RunLua("Bus.RemoveListenersByReceiver(a) Bus.AddListener('E', 1, hear) Bus.Broadcast('E', 5)");

        Assert.Equal("5;", Eval<string>("heard"));
    }
}
