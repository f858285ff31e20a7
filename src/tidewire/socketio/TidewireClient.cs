using Tidewire;

namespace tidewirePlinthClient;

/// <summary>
/// The alternative main client: requests, notifies and pushes as text over socket.io, without handshake, cipher or protos.
/// It is used on the main thread, and its callbacks run inside <see cref="Update"/>.
/// </summary>
public sealed class TidewireClient
{
    const string ARRAY_FLAG = "[";
    const string URL_HEADER = "ws://";
    const string UrlPath = "/socket.io/?EIO=4&transport=websocket";

    readonly SocketIOClient? socket;
    readonly EventManager eventManager = new();
    readonly Action? connentedCB;
    readonly string url;
    int reqId;
    bool left;

    /// <summary>Starts connecting to HOST:PORT.</summary>
    public TidewireClient(string address, Action? connectedCallback = null)
    {
        url = address;
        connentedCB = connectedCallback;
        try
        {
            socket = new(new Uri((address.Contains(URL_HEADER) ? address : URL_HEADER + address) + UrlPath));
        }
        catch (UriFormatException e)
        {
            Log.Error("Error in new SocketIO:{0}", e);
            return;
        }
        socket.On("open", OnOpen);
        socket.On("error", e => Log.Warning("[SocketIO] Error received: {0} {1} url:{2}", e.Name, e.Data, url));
        socket.On("close", OnClose);
        socket.On("message", OnMessage);
        socket.Connect();
    }

    /// <summary>Nothing is left to set up after the constructor; scripts may still call this.</summary>
    public void init()
    {
    }

    /// <summary>Events that have arrived and wait for <see cref="Update"/>.</summary>
    internal int Waiting => socket?.Waiting ?? 0;

    /// <summary>Delivers what has arrived since the last call.</summary>
    public void Update() => socket?.Pump();

    /// <summary>Adds "timestamp" to the message, which must not have one yet, and sends it.</summary>
    /// <exception cref="ArgumentException">The message has a time stamp already, or the route cannot be written.</exception>
    public void request(string route, JsonObject? msg, Action<JsonObject>? callback)
    {
        // Checked before anything is taken or sent, so that a refused request leaves no trace.
        Protocol.CheckRoute(route);
        msg ??= [];
        msg.Add("timestamp", (long)Math.Round((Clock.Wall.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds));
        eventManager.AddCallBack(++reqId, callback);
        Send(reqId, route, msg);
        Log.Info("----- request route:{0},reqId:{1}", route, reqId);
    }

    /// <inheritdoc cref="request"/>
    public void notify(string route, JsonObject? msg)
    {
        Protocol.CheckRoute(route);
        Send(0, route, msg);
    }

    public void On(string route, Action<JsonObject> callback) => eventManager.AddOnEvent(route, callback);

    public void disconnect()
    {
        left = true;
        socket?.Close();
        eventManager.Dispose();
    }

    void Send(int id, string route, JsonObject? msg)
    {
        var text = "";
        try
        {
            text = Protocol.encode(id, route, msg);
        }
        catch (ProtocolException e)
        {
            Console.WriteLine("Error in protocol.encode:{0}", e.Message);
        }
        socket?.Emit(text);
    }

    void OnOpen(SocketIOEvent e)
    {
        Log.Info("[SocketIO] Open received: {0} of {1} characters url:{2}", e.Name, e.Data.Length, url);
        connentedCB?.Invoke();
    }

    void OnMessage(SocketIOEvent e)
    {
        // What came may hold secrets, such as a room member's, which the game's own log of its traffic shows only shortened.
        Log.Info("[SocketIO] message received: {0} of {1} characters url:{2}", e.Name, e.Data.Length, url);
        if (e.Data.StartsWith(ARRAY_FLAG, StringComparison.Ordinal) && e.Value is JsonArray messages)
        {
            // A callback that fails is the game's fault, and must not cost the messages behind it.
            foreach (var message in messages) Log.Guard(() => Take(message));
        }
        else
        {
            Take(e.Value);
        }
    }

    void Take(object? message)
    {
        if (EventManager.AsObject(message, "it is no JSON object", out var why) is { } found) eventManager.Deliver(found);
        else PeerMistake.Dropped("a message", "", $"{why}: {SocketIOClient.Shorten(Json.Write(message))}");
    }

    void OnClose(SocketIOEvent e)
    {
        if (left) Log.Info("[SocketIO] Close received: {0} {1} url:{2}", e.Name, e.Data, url);
        else Log.Warning("[SocketIO] Close received: {0} {1} url:{2}", e.Name, e.Data, url);
    }
}
