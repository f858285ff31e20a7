using System.Net;
using System.Net.Sockets;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>The server's end of a TCP connection: handshake, heartbeat and kick.</summary>
sealed class TcpConnection : PackageConnection
{
    /// <summary>A client that misses this many heartbeats is dropped.</summary>
    const int MissedHeartbeats = 6;

    readonly Socket socket;
    readonly PackageCutter cutter = new();
    readonly Outbox<Bytes> outbox;
    ProtocolState state = ProtocolState.start;

    public TcpConnection(Hub hub, Service service, Socket socket) : base(hub, service, ((IPEndPoint)socket.LocalEndPoint!).Address)
    {
        this.socket = socket;
        outbox = new(Cut);
    }

    TimeSpan SilenceLimit =>
        Hub.Options.HeartbeatSeconds is > 0 and var seconds ? TimeSpan.FromSeconds(seconds * MissedHeartbeats) : Timeout.InfiniteTimeSpan;

    public override void Kick()
    {
        IsClosing = true;
        Send(PackageType.PKG_KICK);
        outbox.Finish();
    }

    public override void Cut()
    {
        base.Cut();
        outbox.Finish();
        socket.Dispose();
    }

    /// <summary>Serves the client until either end closes the connection.</summary>
    public async Task Run()
    {
        using var silence = Hub.Options.Time.CreateTimer(_ => Cut(), null, SilenceLimit, Timeout.InfiniteTimeSpan);
        try
        {
            if (!Hub.TryAdd(this)) return;
            socket.NoDelay = true;
            _ = SendAll();
            var buffer = new byte[Transporter.BufferSize];
            while (await socket.ReceiveAsync(buffer.AsMemory()) is > 0 and var count)
            {
                silence.Change(SilenceLimit, Timeout.InfiniteTimeSpan);
                Process(buffer.AsSpan(0, count));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or FormatException or ProtocolException)
        {
            // The client has gone, was cut, or did not open with JSON, or not with JSON that its size affords.
        }
        finally
        {
            Cut();
            Hub.Remove(this);
        }
    }

    protected override void Send(Bytes package) => outbox.Add(package);

    async Task SendAll()
    {
        try
        {
            await foreach (var package in outbox.ReadAll()) await socket.SendAsync(package.Memory);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Cut();
        }
    }

    void Process(ReadOnlySpan<byte> bytes)
    {
        while (cutter.TryCut(ref bytes, out var whole))
        {
            var package = PackageProtocol.decode(whole);
            switch (package.type, state)
            {
                case (PackageType.PKG_HANDSHAKE, ProtocolState.start):
                    AnswerHandshake(PeerJson.Parse(package.body.Span, new(PackageProtocol.HEADER_LENGTH + package.body.Length)) as JsonObject);
                    break;
                case (PackageType.PKG_HANDSHAKE_ACK, ProtocolState.handshaking):
                    state = ProtocolState.working;
                    break;
                case (PackageType.PKG_HEARTBEAT, ProtocolState.working) when !Hub.Faults.IgnoreHeartbeats:
                    Send(PackageType.PKG_HEARTBEAT);
                    break;
                case (PackageType.PKG_DATA, ProtocolState.working):
                    Receive(package.body);
                    break;
            }
        }
    }

    void AnswerHandshake(JsonObject? greeting)
    {
        var reply = new JsonObject { ["code"] = (int)ReplyCode.ServerError };
        if ((greeting?.Find("sys") as JsonObject)?.Text("type") == HandShakeService.Type)
        {
            reply["code"] = (int)ReplyCode.Ok;
            reply["sys"] = new JsonObject { ["heartbeat"] = Hub.Options.HeartbeatSeconds };
            state = ProtocolState.handshaking;
        }
        Send(PackageType.PKG_HANDSHAKE, EncodingUTF8.GetBytes(reply.ToString()));
    }
}
