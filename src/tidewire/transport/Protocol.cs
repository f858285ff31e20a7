using System.Net.Sockets;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>The state machine of one connection. TCP has a handshake and a heartbeat; UDP works as soon as it is started.</summary>
public sealed class Protocol
{
    readonly TidewireClient pc;
    readonly HandShakeService? handshake;
    readonly TimeProvider time = Clock.Wall;
    readonly Lock stateLock = new();
    volatile ProtocolState currentState = ProtocolState.start;
    MessageProtocol? messageProtocol;
    HeartBeatService? heartBeatService;
    JsonObject? clientProtos;
    JsonObject? serverProtos;
    JsonObject? dict;

    public Protocol(TidewireClient client, Socket socket)
    {
        pc = client;
        transporter = new(socket, processMessage) { onDisconnect = client.Dispose };
        useHandshake = socket.ProtocolType == ProtocolType.Tcp;
        if (useHandshake) handshake = new(this, time);
    }

    public ProtocolState state => currentState;
    public Transporter transporter { get; }
    public bool useHandshake { get; }

    /// <summary>Gives the protos and route dictionary that <see cref="start"/> will use.</summary>
    public void InitProtocol(JsonObject? clientProtos, JsonObject? serverProtos, JsonObject? dict)
    {
        this.clientProtos = clientProtos;
        this.serverProtos = serverProtos;
        this.dict = dict;
    }

    /// <summary>Starts reading and, on TCP, the handshake. The callback runs once, with "code" 200 on success.</summary>
    public void start(JsonObject? user, Action<JsonObject, uint>? callback)
    {
        if (state != ProtocolState.start) throw new InvalidOperationException($"A connection that is {state} cannot be started.");
        messageProtocol = new(dict, serverProtos, clientProtos);

        // The state comes first: on loopback the reply can be here before the send returns.
        Advance(ProtocolState.start, useHandshake ? ProtocolState.handshaking : ProtocolState.working);
        if (handshake is null)
        {
            transporter.start();
            callback?.Invoke(new() { ["code"] = HandShakeService.Accepted }, 0);
        }
        else
        {
            handshake.request(user, callback);
            transporter.start();
        }
    }

    public void send(string route, JsonObject msg) => send(route, 0, msg);

    /// <summary>Sends a request, or a notify for id 0. Outside the working state the message is dropped.</summary>
    public void send(string route, uint id, JsonObject msg)
    {
        if (state == ProtocolState.working) send(PackageType.PKG_DATA, messageProtocol!.encode(route, id, msg));
    }

    public void send(PackageType type) => send(type, Bytes.Empty);

    public void send(PackageType type, JsonObject body) => send(type, EncodingUTF8.GetBytes(body.ToString()));

    public void send(PackageType type, Bytes body)
    {
        if (state != ProtocolState.closed) transporter.send(PackageProtocol.encode(type, body));
    }

    public void close()
    {
        lock (stateLock)
        {
            transporter.close();
            heartBeatService?.stop();
            currentState = ProtocolState.closed;
        }
    }

    /// <summary>
    /// Acts on one whole package. What the server gets wrong is dropped with a warning and the connection goes on: packages are
    /// framed by their heads, so one bad package cannot spoil those after it.
    /// </summary>
    void processMessage(Bytes bytes)
    {
        var type = (PackageType)bytes[0];
        var body = bytes.Span[PackageProtocol.HEADER_LENGTH..];
        switch (type, state)
        {
            case (PackageType.PKG_HANDSHAKE, ProtocolState.handshaking):
                FinishHandshake(body);
                break;
            case (PackageType.PKG_HEARTBEAT, ProtocolState.working):
                heartBeatService?.resetTimeout();
                break;
            case (PackageType.PKG_DATA, ProtocolState.working):
                heartBeatService?.resetTimeout();
                if (TryDecode(body, out var message)) pc.processMessage(message);
                break;
            case (PackageType.PKG_KICK, _):
                Log.Info("[Tidewire] The server has closed the connection with a kick.");
                pc.Dispose();
                break;
            case (_, not ProtocolState.closed):
                PeerMistake.Dropped("a package", "", $"A package of type {(int)type} does not belong in the state {state}.");
                break;
        }
    }

    bool TryDecode(ReadOnlySpan<byte> body, out Message message)
    {
        try
        {
            message = messageProtocol!.decode(body);
            return true;
        }
        catch (ProtocolException mistake)
        {
            var what = body.IsEmpty ? "a message" : MessageFormat.TypeOf(body) switch
            {
                MessageType.MSG_RESPONSE => "a response",
                MessageType.MSG_PUSH => "a push",
                _ => "a message",
            };
            PeerMistake.Dropped(what, mistake.Route, mistake.Message);
            message = default;
            return false;
        }
    }

    void FinishHandshake(ReadOnlySpan<byte> body)
    {
        if (ReadHandshake(body) is not { } reply || reply.Integer("code") != HandShakeService.Accepted ||
            reply.Find("sys") is not JsonObject sys)
        {
            PeerMistake.Dropped("a handshake", "", "Handshake error! Please check your handshake config.");
            return;
        }

        handshake!.ack();
        lock (stateLock)
        {
            if (!Advance(ProtocolState.handshaking, ProtocolState.working)) return;
            heartBeatService = new(sys.Integer("heartbeat"), this, time, pc.Dispose);
            heartBeatService.start();
        }
        handshake.Complete(reply.Find("user") as JsonObject ?? []);
    }

    static JsonObject? ReadHandshake(ReadOnlySpan<byte> body)
    {
        try
        {
            return PeerJson.Parse(body, new(PackageProtocol.HEADER_LENGTH + body.Length)) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or ProtocolException)
        {
            return null;
        }
    }

    /// <summary>Moves on unless another thread has closed the connection meanwhile.</summary>
    bool Advance(ProtocolState from, ProtocolState to)
    {
        lock (stateLock)
        {
            if (currentState != from) return false;
            currentState = to;
            return true;
        }
    }
}
