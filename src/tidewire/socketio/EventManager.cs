using Tidewire;
using Tidewire.Common;

namespace tidewirePlinthClient;

/// <summary>The alternative client's reply callbacks and push handlers. Both stay registered until disposal.</summary>
public sealed class EventManager : IDisposable
{
    readonly Dictionary<int, Action<JsonObject>> callBackMap = [];
    readonly Dictionary<string, List<Action<JsonObject>>> eventMap = [];

    public void AddCallBack(int id, Action<JsonObject>? callback)
    {
        if (callback is not null) callBackMap[id] = callback;
    }

    public void AddOnEvent(string route, Action<JsonObject> handler)
    {
        if (!eventMap.TryGetValue(route, out var handlers)) eventMap[route] = handlers = [];
        handlers.Add(handler);
    }

    /// <summary>
    /// Hands a reply {id, body} or a push {route, body} to whoever waits for it. A message that nobody waits for is ignored;
    /// one that is malformed is the server's mistake, and is dropped with a warning.
    /// </summary>
    public void Deliver(JsonObject message)
    {
        if (message.Find("body") is not { } body) return;
        if (message.ContainsKey("id"))
        {
            if (IdOf(message) is not { } id) PeerMistake.Dropped("a reply", "", $"its id [{message.Text("id")}] is no 32-bit integer");
            else if (callBackMap.TryGetValue(id, out var callback) && ObjectOf(body, $"the reply to request {id}", "") is { } reply)
                callback(reply);
        }
        else if (message.Find("route") is string route && eventMap.TryGetValue(route, out var handlers)
            && ObjectOf(body, "a push", route) is { } data)
        {
            foreach (var handler in handlers.ToArray()) handler(data);
        }
    }

    public void Dispose()
    {
        callBackMap.Clear();
        eventMap.Clear();
    }

    /// <summary>
    /// Servers may send an object as a string that holds its JSON text. Anything else gives null, and why: the reader's reason, or
    /// <paramref name="notObject"/>.
    /// </summary>
    internal static JsonObject? AsObject(object? value, string notObject, out string why)
    {
        why = notObject;
        if (value is JsonObject found) return found;
        if (value is not string text) return null;
        if (!PeerJson.TryParse(text, out var parsed, out var fault)) why = fault;
        return parsed as JsonObject;
    }

    static JsonObject? ObjectOf(object body, string what, string route)
    {
        var value = AsObject(body, "its body is not an object", out var why);
        if (value is null) PeerMistake.Dropped(what, route, why);
        return value;
    }

    static int? IdOf(JsonObject message)
    {
        var id = message.Number("id", double.NaN);
        return double.IsInteger(id) && id is >= int.MinValue and <= int.MaxValue ? (int)id : null;
    }
}
