using System.Collections.Concurrent;
using System.Globalization;
using Handlers = System.Collections.Generic.OrderedDictionary<int, System.Action<Plinth.JsonObject?, uint>>;

namespace Tidewire.DotNetClient;

/// <summary>A client's reply callbacks by request id, and its push handlers by route and handler id. Safe on any thread.</summary>
public sealed class EventManager : IDisposable
{
    public ConcurrentDictionary<uint, Action<JsonObject?, uint>> callBackMap { get; } = new();

    /// <summary>A route's handlers can be shared with other managers, so each such map is its own lock.</summary>
    public ConcurrentDictionary<string, Handlers> eventMap { get; } = new();

    public void AddCallBack(uint id, Action<JsonObject?, uint>? callback)
    {
        if (id != 0 && callback is not null && !callBackMap.TryAdd(id, callback))
            throw new ArgumentException($"The request {id} already has a callback.", nameof(id));
    }

    public Action<JsonObject?, uint>? getCallBack(uint id) => callBackMap.GetValueOrDefault(id);

    public void InvokeCallBack(uint id, JsonObject? data)
    {
        if (callBackMap.TryRemove(id, out var callback)) callback(data, id);
    }

    public void AddOnEvent(string route, int handlerId, Action<JsonObject?, uint> callback)
    {
        var handlers = eventMap.GetOrAdd(route, _ => []);
        lock (handlers)
        {
            if (handlers.TryAdd(handlerId, callback)) return;
        }
        Log.Info("RegistNetEvent:{0} failed, because it's already registed!", route);
    }

    public void RemoveOnEvent(string route, int handlerId)
    {
        if (!eventMap.TryGetValue(route, out var handlers)) return;
        lock (handlers) handlers.Remove(handlerId);
    }

    /// <summary>Calls the route's handlers with the data and its "msgID", or 0.</summary>
    public void InvokeOnEvent(string route, JsonObject? data)
    {
        if (!TryInvokeOnEvent(route, data, TryReadMessageId(data, out var messageId) ? messageId : 0))
            Log.Info("route[{0}] does not have event bounded.", route);
    }

    /// <summary>Calls the route's handlers with the data and the message id; false when the route has no handler map.</summary>
    public bool TryInvokeOnEvent(string route, JsonObject? data, uint messageId)
    {
        if (!eventMap.TryGetValue(route, out var handlers)) return false;
        Action<JsonObject?, uint>[] snapshot;
        lock (handlers) snapshot = [.. handlers.Values];
        foreach (var handler in snapshot) handler(data, messageId);
        return true;
    }

    /// <summary>
    /// Reads the "msgID" of a push: a whole number from 0 to 4,294,967,295, or its decimal text. Without one the id is 0; anything
    /// else is no id at all.
    /// </summary>
    public static bool TryReadMessageId(JsonObject? data, out uint messageId)
    {
        messageId = 0;
        return data?.Find("msgID") switch
        {
            null => true,
            string text => uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out messageId),
            var number when Json.IsNumber(number) => TryWhole(Convert.ToDouble(number, CultureInfo.InvariantCulture), out messageId),
            _ => false,
        };
    }

    static bool TryWhole(double number, out uint whole)
    {
        var fits = number is >= 0 and <= uint.MaxValue && Math.Floor(number) == number;
        whole = fits ? (uint)number : 0;
        return fits;
    }

    /// <summary>Takes over another manager's routes. The handler maps are shared from then on, not copied.</summary>
    public void copyEvenMap(ConcurrentDictionary<string, Handlers> source) => Replace(eventMap, source);

    public void copyCallBackMap(ConcurrentDictionary<uint, Action<JsonObject?, uint>> source) => Replace(callBackMap, source);

    public void Dispose()
    {
        callBackMap.Clear();
        eventMap.Clear();
    }

    static void Replace<TKey, TValue>(ConcurrentDictionary<TKey, TValue> target, ConcurrentDictionary<TKey, TValue> source)
        where TKey : notnull
    {
        var entries = source.ToArray();
        target.Clear();
        foreach (var (key, value) in entries) target[key] = value;
    }
}
