/*
 * Checks the event hub that links names to listeners: adding, removing, broadcasting and cleaning
 * up. Listeners write what they get into one list, so its content shows both who heard and in what
 * order.
 */
namespace Lumenfold.Tests;

public sealed class MessengerTests : EngineTest
{
    readonly List<object?> heard = [];

    [Fact]
    public void A_typed_listener_added_twice_and_to_two_events_can_be_removed_fully()
    {
        Messenger.AddListener<int>("a", Hear);
        Messenger.AddListener<int>("a", Hear);
        Messenger.AddListener<int>("b", Hear);
        // One removal undoes one of the two additions, so 1 is heard once. The second removal
        // silences "a" but leaves "b" alone.
        Messenger.RemoveListener<int>("a", Hear);
        Messenger.Broadcast("a", 1);
        Messenger.RemoveListener<int>("a", Hear);
        Messenger.Broadcast("a", 2);
        Messenger.Broadcast("b", 3);
        Messenger.RemoveListener<int>("b", Hear);
        Messenger.Broadcast("b", 4);
        Assert.Equal([1, 3], heard);
        Assert.Empty(Logs.Entries);

        // Removing from an event without listeners logs a message and does not throw; the spelling
        // is the one the code emits.
        Messenger.RemoveListener<int>("a", Hear);
        Assert.Equal("Listener not reigstered:a", Assert.Single(Logs.Entries).Message);
    }

    [Fact]
    public void Another_number_of_arguments_is_refused_until_the_last_listener_has_left()
    {
        Messenger.AddListener<int>("a", Hear);
        // The first listener fixes the event at one argument. Once it has gone the name is free
        // again, and three arguments, null among them, are accepted.
        Assert.Throws<Messenger.ListenerException>(() => Messenger.AddListener("a", heard.Clear));
        Assert.Throws<Messenger.ListenerException>(() => Messenger.RemoveListener("a", heard.Clear));
        Assert.Throws<Messenger.BroadcastException>(() => Messenger.Broadcast("a", 1, 2));

        Messenger.RemoveListener<int>("a", Hear);
        Messenger.AddListener<int, string?, bool>("a", (_, text, _) => heard.Add(text));
        Messenger.Broadcast<int, string?, bool>("a", 1, null, true);
        Assert.Equal([null], heard);
    }

    [Fact]
    public void Numbers_are_not_coerced_and_the_failure_ends_the_broadcast()
    {
        Messenger.AddListener<int>("a", Hear);
        Messenger.AddListener<double>("a", value => heard.Add(value));
        Messenger.AddListener<int>("a", Hear);
        // Both listeners take one argument, so adding them passes; the int fails only when handed
        // to the double listener. The third listener is never reached, hence a single 1.
        Assert.Throws<InvalidCastException>(() => Messenger.Broadcast("a", 1));
        Assert.Equal([1], heard);
    }

    [Fact]
    public void Changes_during_a_broadcast_count_from_the_next_and_cleanup_spares_permanent_events()
    {
        // The first listener removes Hear in mid-broadcast, yet Hear still gets 1 and misses 2.
        Messenger.AddListener<int>("a", _ => Messenger.RemoveListener<int>("a", Hear));
        Messenger.AddListener<int>("a", Hear);
        Messenger.Broadcast("a", 1);
        Messenger.Broadcast("a", 2);

        Messenger.AddListener<int>("kept", Hear);
        Messenger.AddListener<int>("dropped", Hear);
        Messenger.MarkAsPermanent("kept");
        Messenger.Cleanup();
        Messenger.Broadcast("kept", 3);
        Messenger.Broadcast("dropped", 4);
        Assert.Equal([1, 3], heard);
    }

    /// <summary>
    /// Each use of Hear as an argument makes a new delegate, equal to the others by target and
    /// method, which is why removal can find it.
    /// </summary>
    void Hear(int value) => heard.Add(value);
}
