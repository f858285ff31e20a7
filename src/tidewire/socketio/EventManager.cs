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

    /// <summary>Hands a reply {id, body} or a push {route, body} to whoever waits for it.</summary>
    public void Deliver(JsonObject message)
    {
        if (message.Find("body") is not { } body) return;
        if (message.ContainsKey("id"))
        {
            if (callBackMap.TryGetValue(message.Integer("id"), out var callback)) callback(AsObject(body));
        }
        else if (message.Find("route") is string route && eventMap.TryGetValue(route, out var handlers))
        {
            var data = AsObject(body);
            foreach (var handler in handlers.ToArray()) handler(data);
        }
    }

    public void Dispose()
    {
        callBackMap.Clear();
        eventMap.Clear();
    }

    /// <summary>Servers may send an object as a string that holds its JSON text.</summary>
    internal static JsonObject AsObject(object? value) => value as JsonObject ?? Json.ParseObject(Json.TextOf(value));
}
