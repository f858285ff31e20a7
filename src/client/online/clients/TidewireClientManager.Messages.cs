using Tidewire.DotNetClient;
using SocketIOClient = tidewirePlinthClient.TidewireClient;

namespace Lumenfold.Online;

// Requests, notifies and pushes. Script callbacks get the JSON object alone, native ones the message id as well.
public sealed partial class TidewireClientManager
{
    const string SendHeader = "[Tidewire]Send:[{0}]";

    static int nextCallbackID = 1;

    /// <summary>A request on the main client, which must be set.</summary>
    public void Request(string route, JsonObject? msg, LuaFunction? callback) =>
        Request(tidewireClient ?? throw new InvalidOperationException("No main client is set."), route, msg, callback);

    public void Request(TidewireClient client, string route, JsonObject? msg, LuaFunction? callback) =>
        client.request(route, msg, BeginRequest(route, msg, (reply, _) => callback?.Invoke(reply)));

    public void Request(SocketIOClient client, string route, JsonObject? msg, LuaFunction? callback) =>
        Send(client, route, msg, (reply, _) => callback?.Invoke(reply));

    /// <summary>A request on each main client that is set, so the callback may run twice or never.</summary>
    public void Request(string route, JsonObject? msg, Action<JsonObject?, uint>? callback)
    {
        tidewireClient?.request(route, msg, BeginRequest(route, msg, callback));
        if (tidewireClientSocketIO is { } alternative) Send(alternative, route, msg, callback);
    }

    /// <summary>The message is encoded at once, so the caller may reuse it.</summary>
    public void Notify(TidewireClient client, string route, JsonObject? msg)
    {
        TrafficLog.Message(route, SendHeader, msg);
        client.notify(route, msg);
    }

    public void Notify(SocketIOClient client, string route, JsonObject? msg)
    {
        TrafficLog.Message(route, SendHeader, msg);
        client.notify(route, msg);
    }

    /// <summary>Binds a push handler and gives the id by which it is removed.</summary>
    public int RegisterNetEvent(TidewireClient client, string eventName, LuaFunction callback) =>
        RegisterNetEvent(client, eventName, (push, _) => callback.Invoke(push));

    /// <inheritdoc cref="RegisterNetEvent(TidewireClient, string, LuaFunction)"/>
    public int RegisterNetEvent(TidewireClient client, string eventName, Action<JsonObject?, uint> callback)
    {
        var id = nextCallbackID++;
        client.on(eventName, id, WrapHandler(eventName, callback));
        return id;
    }

    /// <summary>Binds a push handler for good: the alternative client keeps no ids, so the result is 0.</summary>
    public int RegisterNetEvent(SocketIOClient client, string eventName, LuaFunction callback)
    {
        var handler = WrapHandler(eventName, (push, _) => callback.Invoke(push));
        client.On(eventName, push => handler(push, 0));
        return 0;
    }

    public void UnregisterNetEvent(TidewireClient client, string eventName, int id)
    {
        if (dbg) Log.Info("[Tidewire]UnRegistNetEvent:{0}", eventName);
        client.cancel(eventName, id);
    }

    static void Send(SocketIOClient client, string route, JsonObject? msg, Action<JsonObject?, uint>? callback)
    {
        var onReply = BeginRequest(route, msg, callback);
        client.request(route, msg, reply => onReply(reply, 0));
    }

    /// <summary>Logs a request, and gives the callback that times its reply and posts it to the main thread.</summary>
    static Action<JsonObject?, uint> BeginRequest(string route, JsonObject? msg, Action<JsonObject?, uint>? callback)
    {
        TrafficLog.Message(route, SendHeader, msg);
        var time = Clock.Wall;
        var start = time.GetTimestamp();
        return (reply, id) =>
        {
            var inNetwork = time.GetElapsedTime(start);
            DispatcherEx.Invoke(() =>
            {
                TrafficLog.Reply(route, reply, start, inNetwork);
                callback?.Invoke(reply, id);
            }, TidewireClient.HandledMessageCost);
        };
    }

    static Action<JsonObject?, uint> WrapHandler(string eventName, Action<JsonObject?, uint> callback)
    {
        if (dbg) Log.Info("[Tidewire]RegistNetEvent:{0}", eventName);
        return (push, id) =>
        {
            TrafficLog.Message(eventName, "[Tidewire]Received:[{0}]", push);
            DispatcherEx.Invoke(() => callback(push, id), TidewireClient.HandledMessageCost);
        };
    }
}
