using System.Net;
using System.Net.Sockets;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>
/// One connection to a game server or a replicator, over TCP or UDP. Callbacks run on network and timer threads. A client is
/// never reused: to reconnect, make another, copy the handlers, re-send the cached requests and dispose this one.
/// </summary>
public sealed class TidewireClient : IDisposable
{
    /// <summary>The route whose handlers are told, without data, that the client was disposed for whatever reason.</summary>
    public const string EVENT_DISCONNECT = "disconnect";

    /// <summary>The route whose handlers <see cref="reconnect"/> tells.</summary>
    public const string EVENT_RECONNECT = "onReconnect";

    static readonly JsonObject emptyMsg = [];

    readonly EventManager eventManager = new();
    readonly OrderedDictionary<uint, ReqCache> requestCacheMap = [];
    readonly Socket socket;
    readonly Protocol protocol;
    readonly Action<TidewireClient>? connectCallback;
    int disposed;
    uint reqId = 1;

    /// <summary>Starts connecting to a numeric address.</summary>
    /// <param name="connectCallback">
    /// Runs when the attempt is over, good or bad (see <see cref="IsSocketConnected"/>), which may be before the constructor returns.
    /// </param>
    public TidewireClient(string host, int port, ProtocolType protocolType, Action<TidewireClient>? connectCallback)
    {
        var isTcp = protocolType == ProtocolType.Tcp;
        var kind = isTcp ? "tcp" : "udp";
        Log.Info("----- TidewireClient initClient host {0} {1}", host, kind);
        var endPoint = new IPEndPoint(IPAddress.Parse(host), port);
        Log.Info("----- TidewireClient initClient {0} ie:{1}", kind, endPoint);

        this.connectCallback = connectCallback;
        socket = SocketHelper.CreateSocket(protocolType, isTcp ? SocketType.Stream : SocketType.Dgram, endPoint.Address);
        protocol = new(this, socket);
        _ = ConnectSocket(endPoint);
    }

    public bool IsSocketConnected => socket.Connected;

    public void initProtos(JsonObject? clientProtos, JsonObject? serverProtos, JsonObject? dict) =>
        protocol.InitProtocol(clientProtos, serverProtos, dict);

    public bool connect() => connect(null, null);

    public bool connect(JsonObject user) => connect(user, null);

    public bool connect(Action<JsonObject, uint> handshakeCallback) => connect(null, handshakeCallback);

    /// <summary>Starts the protocol on the connected socket.</summary>
    public bool connect(JsonObject? user, Action<JsonObject, uint>? handshakeCallback)
    {
        try
        {
            protocol.start(user, handshakeCallback);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    public void request(string route, Action<JsonObject?, uint>? callback) => request(route, emptyMsg, callback);

    /// <summary>Sends a request. Before the handshake or after disposal it is dropped, and its callback never runs.</summary>
    public void request(string route, JsonObject? msg, Action<JsonObject?, uint>? callback)
    {
        var id = Interlocked.Increment(ref reqId) - 1;
        eventManager.AddCallBack(id, callback);
        protocol.send(route, id, msg ?? emptyMsg);
    }

    public void notify(string route, JsonObject? msg) => protocol.send(route, msg ?? emptyMsg);

    public void on(string route, int handlerId, Action<JsonObject?, uint> callback) => eventManager.AddOnEvent(route, handlerId, callback);

    public void cancel(string route, int handlerId) => eventManager.RemoveOnEvent(route, handlerId);

    /// <summary>Only tells the "onReconnect" handlers; reconnecting is up to them.</summary>
    public void reconnect() => eventManager.InvokeOnEvent(EVENT_RECONNECT, null);

    public void disconnect() => Dispose();

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        protocol.close();
        try
        {
            eventManager.InvokeOnEvent(EVENT_DISCONNECT, null);
        }
        finally
        {
            CloseSocket();
        }
    }

    public void addReqCache(uint id, string route, JsonObject msg) => requestCacheMap.TryAdd(id, new(route, msg));

    public void removeReqCache(uint id) => requestCacheMap.Remove(id);

    public OrderedDictionary<uint, ReqCache> getReqCache() => requestCacheMap;

    /// <summary>Sends another client's cached requests under new ids; the replies go to the callbacks still waiting there.</summary>
    public void reSendReqCache(TidewireClient oldClient)
    {
        foreach (var (id, cached) in oldClient.requestCacheMap.ToArray())
        {
            request(cached.router, cached.jobject, oldClient.eventManager.getCallBack(id));
            Log.Info("Resend msg {0} from cache", cached.router);
        }
    }

    /// <summary>Shares another client's push handlers, so disposing that client still runs the "disconnect" handlers.</summary>
    public void copyEventManager(TidewireClient source)
    {
        Log.Info("start copying events, count={0}", source.eventManager.eventMap.Count);
        eventManager.copyEvenMap(source.eventManager.eventMap);
    }

    /// <summary>The id that the next request will get.</summary>
    public uint getReqId() => reqId;

    public EventManager getEventManager() => eventManager;

    public Protocol getProtocol() => protocol;

    /// <summary>
    /// What the values of the message whose callbacks and handlers run on this thread take, in bytes, so that one which keeps
    /// them for later can count what it keeps; 0 outside them.
    /// </summary>
    public static long HandledMessageCost => handledCost;

    [ThreadStatic]
    static long handledCost;

    internal void processMessage(Message message)
    {
        handledCost = message.cost;
        try
        {
            if (message.type == MessageType.MSG_RESPONSE) eventManager.InvokeCallBack(message.id, message.data);
            else if (message.type == MessageType.MSG_PUSH) Push(message.route, message.data);
        }
        finally
        {
            handledCost = 0;
        }
    }

    /// <summary>Hands a push to its handlers, unless the server has got it wrong.</summary>
    void Push(string route, JsonObject? data)
    {
        const string What = "a push";

        // Only the client itself may say that it has lost or regained its connection.
        if (route is EVENT_DISCONNECT or EVENT_RECONNECT)
            PeerMistake.Dropped(What, route, "The client raises this event itself.");
        else if (!EventManager.TryReadMessageId(data, out var messageId))
            PeerMistake.Dropped(What, route, $"Its msgID {Describe(data!["msgID"])} is not a whole number from 0 to 4294967295.");
        else if (!eventManager.TryInvokeOnEvent(route, data, messageId))
            PeerMistake.Dropped(What, route, $"route[{route}] does not have event bounded.");
    }

    static string Describe(object? value) => value switch
    {
        string { Length: > 40 } text => $"\"{text[..40]}...\"",
        string text => $"\"{text}\"",
        JsonObject => "{...}",
        JsonArray => "[...]",
        _ => Json.Write(value),
    };

    async Task ConnectSocket(IPEndPoint endPoint)
    {
        try
        {
            if (protocol.useHandshake)
            {
                await socket.ConnectAsync(endPoint).ConfigureAwait(false);
                Log.Info("----- TidewireClient asynchronous connect completed");
            }
            else
            {
                socket.Connect(endPoint);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Log.Warning("unable to connect to server: {0}", e.Message);
        }
        if (connectCallback is not null) Guard.Run(connectCallback, this);
    }

    void CloseSocket()
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // It never connected, or the peer has gone already.
        }
        socket.Dispose();
    }
}
