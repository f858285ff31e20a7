/*
 * Puts script functions on the same event bus as game code. Adding wraps the function in a context
 * whose delegate takes the requested number of objects, joins that delegate to Messenger and files
 * the context under its event. Removal finds the context by event and function and takes it out of
 * both places. Broadcasts go straight to Messenger, so they reach game code listeners as well.
 */
namespace Lumenfold.Foundation;

/// <summary>The scripts' way onto the event bus. It remembers the function behind each listener, for removal.</summary>
public static class MessengerLuaHelper
{
    static readonly Dictionary<string, List<ListenerContext>> listeners = [];

    static MessengerLuaHelper() => Statics.OnReset(listeners.Clear);

    /// <summary>Listens to an event of 0 to 3 arguments. A receiver is passed before them, as "self".</summary>
    public static void AddListener(string eventType, int numArgs, LuaFunction function, LuaTable? receiver = null)
    {
        if (numArgs is < 0 or > 3) return;
        // Event and function alone identify a listener, so the same function with another receiver
        // or argument count is refused too.
        if (GetListenerContext(eventType, function) is not null)
        {
            Log.Error("Duplicated listener for event: {0}, callstack: {1}", eventType, UtilEx.DumpLuaStack());
            return;
        }

        // The bus comes first: if it refuses the arity, nothing may be left here to block a correct attempt.
        var context = new ListenerContext(function, numArgs, receiver);
        context.Join(eventType);
        AddListenerContext(eventType, context);
    }

    public static void RemoveListener(string eventType, LuaFunction function)
    {
        if (GetListenerContext(eventType, function) is not { } context)
        {
            Log.Warning("Removing listener not registered! event={0}, lua stack:{1}", eventType, UtilEx.DumpLuaStack());
            return;
        }

        context.Leave(eventType);
        // The lookup above proves that the event has a list. It goes once empty, so a key exists
        // only while someone listens.
        listeners[eventType].Remove(context);
        if (listeners[eventType].Count == 0) listeners.Remove(eventType);
    }

    /// <summary>Removes every listener, of any event, that was added with this receiver.</summary>
    public static void RemoveListenersByReceiver(LuaTable? receiver)
    {
        // Contexts added without a receiver hold null, so a null here would match and remove them
        // all.
        if (receiver is null) return;
        // The matches are copied first because RemoveListener changes the very collections that
        // this query walks.
        var bound = listeners
            .SelectMany(entry => entry.Value.Where(context => context.obj == receiver).Select(context => (entry.Key, context.luaFunction)))
            .ToArray();
        foreach (var (eventType, function) in bound) RemoveListener(eventType, function);
    }

    public static void Broadcast(string eventType) => Messenger.Broadcast(eventType);

    /// <summary>
    /// A null still counts as an argument: it reaches listeners of one argument, and throws if the
    /// event's listeners take two.
    /// </summary>
    public static void Broadcast(string eventType, object? arg1) => Messenger.Broadcast(eventType, arg1);

    public static void Broadcast(string eventType, object? arg1, object? arg2) => Messenger.Broadcast(eventType, arg1, arg2);

    public static void Broadcast(string eventType, object? arg1, object? arg2, object? arg3) =>
        Messenger.Broadcast(eventType, arg1, arg2, arg3);

    static void AddListenerContext(string eventType, ListenerContext context)
    {
        if (!listeners.TryGetValue(eventType, out var contexts)) listeners[eventType] = contexts = [];
        contexts.Add(context);
    }

    static ListenerContext? GetListenerContext(string eventType, LuaFunction function) =>
        listeners.GetValueOrDefault(eventType)?.Find(context => context.luaFunction == function);

    /// <summary>One script function that listens to one event.</summary>
    sealed class ListenerContext
    {
        public readonly LuaFunction luaFunction;
        public readonly LuaTable? obj;

        /// <summary>
        /// Messenger finds its bridge by this delegate, so Leave has to hand over what Join gave.
        /// </summary>
        readonly Delegate callback;

        public ListenerContext(LuaFunction function, int numArgs, LuaTable? receiver)
        {
            luaFunction = function;
            obj = receiver;
            // The last arm means 3, since AddListener turns away counts outside 0 to 3.
            callback = numArgs switch
            {
                0 => new Callback(() => Notify(obj)),
                1 => new Callback<object?>(a => Notify(obj, a)),
                2 => new Callback<object?, object?>((a, b) => Notify(obj, a, b)),
                _ => new Callback<object?, object?, object?>((a, b, c) => Notify(obj, a, b, c)),
            };
        }

        public void Join(string eventType)
        {
            // The field is a plain Delegate, so the type tests recover the static type that
            // selects the matching overload.
            if (callback is Callback none) Messenger.AddListener(eventType, none);
            else if (callback is Callback<object?> one) Messenger.AddListener(eventType, one);
            else if (callback is Callback<object?, object?> two) Messenger.AddListener(eventType, two);
            else Messenger.AddListener(eventType, (Callback<object?, object?, object?>)callback);
        }

        public void Leave(string eventType)
        {
            if (callback is Callback none) Messenger.RemoveListener(eventType, none);
            else if (callback is Callback<object?> one) Messenger.RemoveListener(eventType, one);
            else if (callback is Callback<object?, object?> two) Messenger.RemoveListener(eventType, two);
            else Messenger.RemoveListener(eventType, (Callback<object?, object?, object?>)callback);
        }

        /// <summary>
        /// The receiver's slot comes first even when it is null. With arguments a and b, the
        /// function gets (a, b) if there is no receiver and (obj, a, b) otherwise.
        /// </summary>
        void Notify(params ReadOnlySpan<object?> receiverAndArguments) =>
            luaFunction.Invoke(obj is null ? receiverAndArguments[1..] : receiverAndArguments);
    }
}
