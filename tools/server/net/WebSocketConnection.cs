using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;
using tidewirePlinthClient;

namespace Lumenfold.Server;

/// <summary>The game service for the alternative client: the same routes, as text in socket.io events.</summary>
sealed class WebSocketConnection : Connection
{
    static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(25);
    static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(20);
    const int SendPiece = 64 << 10;

    readonly Hub hub;
    readonly WebSocket socket;
    readonly Outbox outbox;
    readonly CancellationTokenSource closing = new();
    readonly UnfinishedPackage longFrame;

    public WebSocketConnection(Hub hub, WebSocket socket, IPAddress localAddress) : base(Service.Game, localAddress)
    {
        this.hub = hub;
        this.socket = socket;
        outbox = new(hub.Outboxes, reason => hub.CutOff(this, reason));
        longFrame = new(hub, this);
    }

    public override void Kick()
    {
        IsClosing = true;
        outbox.Add(Parcel.OfText(SocketIOFrames.Disconnect));
        outbox.Finish();
    }

    public override void Cut()
    {
        base.Cut();
        closing.Cancel();
        outbox.Drop();
        socket.Abort();
    }

    internal override void ReplyWithGarbage(uint id) => outbox.Add(Parcel.OfText(SocketIOFrames.EventOf("message", $"{{\"id\":{id},")));

    /// <summary>Serves the client until either end closes the connection.</summary>
    public async Task Run()
    {
        if (!hub.TryAdd(this)) return;
        var session = new JsonObject
        {
            ["sid"] = Guid.NewGuid().ToString("N"),
            ["pingInterval"] = PingInterval.TotalMilliseconds,
            ["pingTimeout"] = PingTimeout.TotalMilliseconds,
        };
        outbox.Add(Parcel.OfText(SocketIOFrames.Open + session));
        using var pings = hub.Options.Time.CreateTimer(_ => outbox.Add(Parcel.OfText(SocketIOFrames.Ping)), null, PingInterval, PingInterval);
        try
        {
            _ = SendAll();
            // Read as UTF-8 bytes, which the event is parsed from as they came: as text, a long frame would be held twice more.
            while (await SocketIOFrames.ReceiveUtf8(socket, closing.Token, MakeRoomForLongFrame) is { } frame)
            {
                if (frame.Span.SequenceEqual(ConnectFrame)) outbox.Add(Parcel.OfText(SocketIOFrames.Connect + new JsonObject { ["sid"] = session["sid"] }));
                else await hub.Decoding.Handle(frame.Length, budget => Handle(frame, budget), closing.Token);
                longFrame.End();
            }
        }
        catch (Exception e) when (IsBrokenLine(e) || e is ProtocolException)
        {
            // The client has gone, was cut, or sent a frame without end.
        }
        finally
        {
            Cut();
            longFrame.End();
            hub.Remove(this);
        }
    }

    static ReadOnlySpan<byte> ConnectFrame => "40"u8;

    // A long frame's buffer grows by doubling, and the buffers that it grew out of are garbage until the next collection: the
    // whole store, so that no other long frame piles on top.
    Task MakeRoomForLongFrame() => longFrame.Begin(PackageProtocol.MaxBodyLength, hub.Unfinished.Capacity, closing.Token);

    static bool IsBrokenLine(Exception e) =>
        e is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException;

    void Handle(ReadOnlyMemory<byte> frame, DecodeBudget budget)
    {
        if (ReadRequest(frame.Span, budget) is { } request) hub.Dispatch(request);
    }

    // An event whose name is the whole text: 42["id-routeLength-route{json}"]. The body is JSON text held in the event's, and
    // the frame's one budget pays for both, as a package's pays for all that it holds.
    Request? ReadRequest(ReadOnlySpan<byte> frame, DecodeBudget budget)
    {
        if (!SocketIOPacket.TryReadHead(frame, out var type, out var dataStart) || type != SocketIOPacket.EventType) return null;
        if (!PeerJson.TryParse(frame[dataStart..], budget, out var data, out var fault)) return Dropped(fault);
        if (data is not JsonArray { Count: > 0 } items || items[0] is not string text) return null;

        var idEnd = text.IndexOf('-');
        var lengthEnd = idEnd < 0 ? -1 : text.IndexOf('-', idEnd + 1);
        if (lengthEnd < 0
            || !uint.TryParse(text.AsSpan(0, idEnd), CultureInfo.InvariantCulture, out var id)
            || !byte.TryParse(text.AsSpan(idEnd + 1, lengthEnd - idEnd - 1), CultureInfo.InvariantCulture, out var routeLength)
            || routeLength > text.Length - lengthEnd - 1)
            return null;
        var route = text.AsSpan(lengthEnd + 1, routeLength);
        if (!PeerJson.TryParse(text.AsSpan(lengthEnd + 1 + routeLength), budget, out var value, out fault)) return Dropped(fault);
        return value is JsonObject body ? new(this, id, route.ToString(), body) : null;
    }

    Request? Dropped(string fault)
    {
        hub.Log.Write($"Dropped an unreadable message: {fault}");
        return null;
    }

    // Text that JSON writes as six characters a byte can make a frame of a message that a package holds, and a frame longer than
    // a package may be is one that no client reads: sent, it would only fill the outbox, and cut a client that reads. It is
    // weighed before it is written, as its text could take hundreds of megabytes, and a frame that the outbox could not take
    // is not written at all.
    internal override void Deliver(OutgoingMessage message)
    {
        var length = message.LeastFrameLength;
        if (length <= PackageProtocol.MaxBodyLength && !outbox.Admits(length)) return;
        var frame = length > PackageProtocol.MaxBodyLength ? null : message.Frame();
        if (frame is not null) length = frame.Length;
        if (length > PackageProtocol.MaxBodyLength)
            hub.Log.Write($"Dropped a message to {Account?.Name ?? "a client that had not logged in"}: it is at least {length} bytes as text, longer than a frame may be");
        else outbox.Add(frame!);
    }

    // The socket copies what it sends into a buffer of its own, which a pool keeps: a long frame goes in pieces, so that each
    // client's copy is one piece and not the whole frame. The pieces are cut at the same places however the frame is held, and
    // one that spans the frame's head and its shared text is put together in a buffer of the same pool.
    async Task SendInPieces(Parcel frame)
    {
        byte[]? scratch = null;
        try
        {
            for (var at = 0; ; at += SendPiece)
            {
                var isLast = frame.Length - at <= SendPiece;
                var count = isLast ? frame.Length - at : SendPiece;
                if (frame.Pieces.Count > 1) scratch ??= ArrayPool<byte>.Shared.Rent(SendPiece);
                await socket.SendAsync(frame.Slice(at, count, scratch), WebSocketMessageType.Text, isLast, CancellationToken.None);
                if (isLast) return;
            }
        }
        finally
        {
            if (scratch is not null) ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    async Task SendAll()
    {
        try
        {
            await foreach (var frame in outbox.ReadAll()) await SendInPieces(frame);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (Exception e) when (IsBrokenLine(e))
        {
            Cut();
        }
    }
}
