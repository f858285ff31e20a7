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
    readonly Outbox outbox;
    readonly CancellationTokenSource closing = new();
    PackageCutter cutter;
    ProtocolState state = ProtocolState.start;

    readonly UnfinishedPackage longPackage;

    // The length of a package under way that is longer than the cutter's first buffer.
    int unfinished;

    public TcpConnection(Hub hub, Service service, Socket socket) : base(hub, service, ((IPEndPoint)socket.LocalEndPoint!).Address)
    {
        this.socket = socket;
        outbox = new(hub.Outboxes, reason => hub.CutOff(this, reason));
        cutter = NewCutter();
        longPackage = new(hub, this);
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
        closing.Cancel();
        outbox.Drop();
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
                // Only whole packages show that the client lives: a trickle of bytes must not keep a line open for ever.
                if (await Process(buffer.AsMemory(0, count)) > 0 || longPackage.IsUnderWay) silence.Change(SilenceLimit, Timeout.InfiniteTimeSpan);
                if (unfinished > 0 && !longPackage.IsUnderWay)
                {
                    // Waiting for room is the server's doing, not the client's silence.
                    silence.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                    await longPackage.Begin(unfinished, unfinished, closing.Token);
                    silence.Change(SilenceLimit, Timeout.InfiniteTimeSpan);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or FormatException or ProtocolException or OperationCanceledException)
        {
            // The client has gone, was cut, or did not open with JSON, or not with JSON that its size affords.
        }
        finally
        {
            Cut();
            LetGoOfUnfinished();
            Hub.Remove(this);
        }
    }

    protected override bool Admits(long size) => outbox.Admits(size);

    protected override void Send(Parcel package) => outbox.Add(package);

    // Each package longer than the first buffer begins in a fresh cutter, which reports its length as it begins, and which is
    // let go once the package has been handled, with the buffer that it grew.
    PackageCutter NewCutter() => new((size, _) => unfinished = size);

    async Task SendAll()
    {
        try
        {
            await foreach (var package in outbox.ReadAll())
            {
                // A stream, so a long package's head and its shared body may go one after the other.
                foreach (var piece in package.Pieces) await socket.SendAsync(piece.Bytes);

                // The socket keeps the buffer of its last send for the next one; a long package would stay with it until then.
                if (package.Length > Transporter.BufferSize) await socket.SendAsync(ReadOnlyMemory<byte>.Empty);
            }
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Cut();
        }
    }

    /// <summary>Handles the packages that the bytes complete, and tells how many they were.</summary>
    async Task<int> Process(ReadOnlyMemory<byte> input)
    {
        var count = 0;
        while (TryCut(ref input, out var whole))
        {
            count++;
            await Handle(whole);
            if (unfinished == 0) continue;
            LetGoOfUnfinished();
            cutter = NewCutter();
        }
        return count;
    }

    bool TryCut(ref ReadOnlyMemory<byte> input, out Bytes whole)
    {
        var span = input.Span;
        var isWhole = cutter.TryCut(ref span, out whole);
        input = input[(input.Length - span.Length)..];
        return isWhole;
    }

    async Task Handle(Bytes whole)
    {
        switch ((PackageType)whole[0], state)
        {
            case (PackageType.PKG_HANDSHAKE, ProtocolState.start):
                await Hub.Decoding.Handle(whole.Length, budget => AnswerHandshake(ReadGreeting(whole, budget)), closing.Token);
                break;
            case (PackageType.PKG_HANDSHAKE_ACK, ProtocolState.handshaking):
                state = ProtocolState.working;
                break;
            case (PackageType.PKG_HEARTBEAT, ProtocolState.working) when !Hub.Faults.IgnoreHeartbeats:
                Send(PackageType.PKG_HEARTBEAT);
                break;
            case (PackageType.PKG_DATA, ProtocolState.working):
                await Receive(whole, closing.Token);
                break;
        }
    }

    static JsonObject? ReadGreeting(Bytes whole, DecodeBudget budget) =>
        PeerJson.Parse(whole.Span[PackageProtocol.HEADER_LENGTH..], budget) as JsonObject;

    void LetGoOfUnfinished()
    {
        unfinished = 0;
        longPackage.End();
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
