namespace Lumenfold.Foundation;

/// <summary>
/// The event bus; main thread only. A typed listener sits behind a bridge that takes objects, so game code and scripts can
/// share an event as long as they agree on the number of arguments. A listener's exception ends the broadcast.
/// </summary>
public static class Messenger
{
    static readonly Dictionary<string, Delegate> eventTable = [];
    static readonly List<string> permanentMessages = [];
    static readonly Dictionary<(string EventType, Delegate Listener), Stack<Delegate>> bridgeMap = [];

    static Messenger() => Statics.OnReset(() =>
    {
        eventTable.Clear();
        permanentMessages.Clear();
        bridgeMap.Clear();
    });

    /// <summary>Of all events together: a figure that keeps growing shows a leak.</summary>
    public static int ListenerCount => eventTable.Values.Sum(listeners => listeners.GetInvocationList().Length);

    /// <summary>The number of listeners of each event that has any, to tell which one a leak is in.</summary>
    public static Dictionary<string, int> CountListenersByEvent() =>
        eventTable.ToDictionary(entry => entry.Key, entry => entry.Value.GetInvocationList().Length);

    public static void AddListener(string eventType, Callback handler)
    {
        OnListenerAdding(eventType, handler);
        Append(eventType, handler);
    }

    public static void AddListener<T>(string eventType, Callback<T> handler) =>
        AddBridged(eventType, handler, new Callback<object?>(a => handler((T)a!)));

    public static void AddListener<T, U>(string eventType, Callback<T, U> handler) =>
        AddBridged(eventType, handler, new Callback<object?, object?>((a, b) => handler((T)a!, (U)b!)));

    public static void AddListener<T, U, V>(string eventType, Callback<T, U, V> handler) =>
        AddBridged(eventType, handler, new Callback<object?, object?, object?>((a, b, c) => handler((T)a!, (U)b!, (V)c!)));

    public static void RemoveListener(string eventType, Callback handler)
    {
        OnListenerRemoving(eventType, handler);
        TakeOut(eventType, handler);
    }

    public static void RemoveListener<T>(string eventType, Callback<T> handler) => RemoveBridged(eventType, handler);

    public static void RemoveListener<T, U>(string eventType, Callback<T, U> handler) => RemoveBridged(eventType, handler);

    public static void RemoveListener<T, U, V>(string eventType, Callback<T, U, V> handler) => RemoveBridged(eventType, handler);

    public static void Broadcast(string eventType) => ListenersOf<Callback>(eventType)?.Invoke();

    public static void Broadcast<T>(string eventType, T arg1) => ListenersOf<Callback<object?>>(eventType)?.Invoke(arg1);

    public static void Broadcast<T, U>(string eventType, T arg1, U arg2) =>
        ListenersOf<Callback<object?, object?>>(eventType)?.Invoke(arg1, arg2);

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3) =>
        ListenersOf<Callback<object?, object?, object?>>(eventType)?.Invoke(arg1, arg2, arg3);

    /// <summary>Lets an event keep its listeners through <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventType) => permanentMessages.Add(eventType);

    /// <summary>Drops the listeners of every event that is not permanent.</summary>
    public static void Cleanup()
    {
        foreach (var eventType in eventTable.Keys.Except(permanentMessages).ToArray()) eventTable.Remove(eventType);
    }

    public static void PrintEventTable()
    {
        Log.Info("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var (eventType, listeners) in eventTable) Log.Info("\t\t\t{0}\t\t{1}", eventType, listeners);
        Log.Info("\n");
    }

    static void AddBridged(string eventType, Delegate handler, Delegate bridge)
    {
        OnListenerAdding(eventType, handler);
        if (!bridgeMap.TryGetValue((eventType, handler), out var bridges)) bridgeMap[(eventType, handler)] = bridges = [];
        bridges.Push(bridge);
        Append(eventType, bridge);
    }

    static void RemoveBridged(string eventType, Delegate handler)
    {
        OnListenerRemoving(eventType, handler);
        if (!bridgeMap.TryGetValue((eventType, handler), out var bridges))
        {
            Log.Warning("Listener not reigstered:{0}", eventType);
            return;
        }

        TakeOut(eventType, bridges.Pop());
        if (bridges.Count == 0) bridgeMap.Remove((eventType, handler));
    }

    static void Append(string eventType, Delegate listener) =>
        eventTable[eventType] = Delegate.Combine(eventTable.GetValueOrDefault(eventType), listener);

    static void TakeOut(string eventType, Delegate listener) =>
        OnListenerRemoved(eventType, Delegate.Remove(eventTable.GetValueOrDefault(eventType), listener));

    static void OnListenerRemoved(string eventType, Delegate? remaining)
    {
        if (remaining is null) eventTable.Remove(eventType);
        else eventTable[eventType] = remaining;
    }

    static void OnListenerAdding(string eventType, Delegate listener)
    {
        if (!eventTable.TryGetValue(eventType, out var current) || IsCompatible(current, listener)) return;
        throw new ListenerException(
            $"Attempting to add listener with inconsistent signature for event type {eventType}. " +
            $"Current listeners have type {current.GetType().Name} and listener being added has type {listener.GetType().Name}");
    }

    static void OnListenerRemoving(string eventType, Delegate listener)
    {
        if (!eventTable.TryGetValue(eventType, out var current) || IsCompatible(current, listener)) return;
        throw new ListenerException(
            $"Attempting to remove listener with inconsistent signature for event type {eventType}. " +
            $"Current listeners have type {current.GetType().Name} and listener being removed has type {listener.GetType().Name}");
    }

    // What an event stores takes objects, so only the number of arguments can disagree.
    static bool IsCompatible(Delegate current, Delegate incoming) =>
        current.GetType().GenericTypeArguments.Length == incoming.GetType().GenericTypeArguments.Length;

    static TCallback? ListenersOf<TCallback>(string eventType) where TCallback : Delegate
    {
        if (!eventTable.TryGetValue(eventType, out var listeners)) return null;
        return listeners as TCallback ?? throw new BroadcastException(
            $"Broadcasting message \"{eventType}\" but listeners have a different signature than the broadcaster.");
    }

    /// <summary>A listener takes another number of arguments than the event's other listeners.</summary>
    public sealed class ListenerException(string message) : Exception(message);

    /// <summary>A broadcast has another number of arguments than the event's listeners take.</summary>
    public sealed class BroadcastException(string message) : Exception(message);
}
