using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Threading.Channels;
using Tidewire;
using Tidewire.Common;

namespace tidewirePlinthClient;

/// <summary>
/// Something that a <see cref="SocketIOClient"/> received. The data is JSON text, or a reason for "error" and "close"; for the
/// server's events the value is that text already read. An event that the server wants acknowledged carries its id, others -1.
/// </summary>
readonly record struct SocketIOEvent(string Name, string Data = "", long AckId = -1, object? Value = null);

/// <summary>
/// The least socket.io client that the game needs: text events in the default namespace over a WebSocket. The network runs in
/// the background, and events wait for <see cref="Pump"/>. Besides the server's own there are "open", "error" and "close".
/// Reading stops while <see cref="MaxWaiting"/> events or <see cref="MaxWaitingBytes"/> of their frames wait, so that a server
/// which sends faster than the game handles is held back at the game's pace, and neither memory nor a frame grows with it.
/// It is our own because the socket.io client package that NuGet serves writes event names into the frame without escaping
/// them, and never notices a server that has fallen silent.
/// </summary>
sealed class SocketIOClient(Uri url)
{
    /// <summary>The client's own events, which an event from the server may not raise.</summary>
    static readonly string[] LocalEvents = ["open", "error", "close"];

    /// <summary>How long the connection and the server's two welcome packets may take, as other clients allow.</summary>
    static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(20);

    /// <summary>How long a closing client waits for what it emitted to leave.</summary>
    static readonly TimeSpan LeaveLimit = TimeSpan.FromSeconds(1);

    /// <summary>Events that may wait for the game before the client stops reading; far more than a game's traffic in one frame.</summary>
    public const int MaxWaiting = 1024;

    /// <summary>What the frames of waiting events may hold in all, in characters, before the client stops reading.</summary>
    public const long MaxWaitingBytes = 16 << 20;

    readonly Dictionary<string, Action<SocketIOEvent>> handlers = [];
    readonly ConcurrentQueue<(SocketIOEvent Event, long Weight)> inbox = new();
    readonly Lock waitingLock = new();
    int waitingCount;
    long waitingBytes;
    TaskCompletionSource? roomMade;
    readonly Channel<string> outbox = Channel.CreateUnbounded<string>();
    readonly CancellationTokenSource closing = new();
    readonly CancellationTokenSource silence = new();
    volatile bool leaving;

    public void On(string name, Action<SocketIOEvent> handler) => handlers[name] = handler;

    public void Connect() => _ = Task.Run(Run);

    /// <summary>Sends an event that has only a name. Events wait until the server has let the client join.</summary>
    public void Emit(string name)
    {
        if (!outbox.Writer.TryWrite(SocketIOFrames.EventOf(name)))
            Log.Warning("[SocketIO] The connection is closed, so this was not sent: {0}", Shorten(name));
    }

    public void Pump()
    {
        for (var left = inbox.Count; left > 0 && inbox.TryDequeue(out var waiting); left--)
        {
            var received = waiting.Event;
            Taken(waiting.Weight);
            // Once the game has closed the client, it hears only that it closed: no late "open", and nothing from the server.
            if (leaving && received.Name != "close") continue;
            if (handlers.TryGetValue(received.Name, out var handler)) Guard.Run(handler, received);

            // Only once it has been handled, so that the server learns that the game has seen it.
            if (received.AckId >= 0) outbox.Writer.TryWrite(AckOf(received.AckId));
        }
    }

    /// <summary>Events that wait for <see cref="Pump"/>.</summary>
    internal int Waiting
    {
        get
        {
            lock (waitingLock) return waitingCount;
        }
    }

    void Enqueue(SocketIOEvent received, long weight = 0)
    {
        lock (waitingLock)
        {
            waitingCount++;
            waitingBytes += weight;
        }
        inbox.Enqueue((received, weight));
    }

    void Taken(long weight)
    {
        TaskCompletionSource? waking = null;
        lock (waitingLock)
        {
            waitingCount--;
            waitingBytes -= weight;
            if (HasRoom()) (waking, roomMade) = (roomMade, null);
        }
        waking?.TrySetResult();
    }

    bool HasRoom() => waitingCount < MaxWaiting && waitingBytes < MaxWaitingBytes;

    /// <summary>Done once the game has made room for another event.</summary>
    Task Room()
    {
        lock (waitingLock)
            return HasRoom() ? Task.CompletedTask
                : (roomMade ??= new(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
    }

    static string AckOf(long id) => string.Create(CultureInfo.InvariantCulture, $"{SocketIOFrames.Ack}{id}[]");

    /// <summary>Leaves the namespace and closes once what was emitted has left, or after a second at the latest.</summary>
    public void Close()
    {
        leaving = true;
        if (!outbox.Writer.TryWrite(SocketIOFrames.Disconnect)) return;
        outbox.Writer.TryComplete();
        closing.CancelAfter(LeaveLimit);
    }

    async Task Run()
    {
        using var socket = new ClientWebSocket();
        socket.Options.Proxy = null;
        using var watchdog = Clock.Wall.CreateTimer(_ => silence.Cancel(), null, ConnectLimit, Timeout.InfiniteTimeSpan);
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(closing.Token, silence.Token);
        var quiet = ConnectLimit;
        var joined = false;
        string? reason = null;
        try
        {
            await socket.ConnectAsync(url, ended.Token);
            quiet = await Join(socket, ended.Token);
            joined = true;
            watchdog.Change(quiet, Timeout.InfiniteTimeSpan);
            _ = SendAll(socket);
            while (await SocketIOFrames.Receive(socket, ended.Token) is { } frame)
            {
                if (Handle(frame) is { } farewell)
                {
                    reason = farewell;
                    break;
                }

                // A server is not silent while the game has yet to take in what it sent.
                var room = Room();
                if (!room.IsCompleted)
                {
                    watchdog.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                    await room.WaitAsync(closing.Token);
                }
                watchdog.Change(quiet, Timeout.InfiniteTimeSpan);
            }
        }
        catch (Exception e)
        {
            reason = !silence.IsCancellationRequested ? e.Message
                : joined ? string.Create(CultureInfo.InvariantCulture, $"The server was silent for {quiet.TotalMilliseconds} ms.")
                : string.Create(CultureInfo.InvariantCulture, $"The server did not let the client join within {ConnectLimit.TotalMilliseconds} ms.");
            if (!leaving) Enqueue(new("error", reason));
        }
        outbox.Writer.TryComplete();
        Enqueue(new("close", leaving ? "The client left." : reason ?? ClosingOf(socket)));
    }

    /// <summary>Why the server closed the connection, as it said in its closing frame.</summary>
    static string ClosingOf(WebSocket socket, string when = "") => socket.CloseStatus is { } status
        ? PeerMistake.Printable($"The server closed the connection{when}: {status} {socket.CloseStatusDescription}".TrimEnd())
        : $"The server closed the connection{when}.";

    /// <summary>
    /// Reads the session's open packet, joins the default namespace, and gives how long the server may be silent. What comes
    /// before the server lets the client join is taken in once it has, as socket.io's own clients do, up to what may wait
    /// for the game: a server that sends more before it lets the client join is left.
    /// </summary>
    async Task<TimeSpan> Join(WebSocket socket, CancellationToken cancel)
    {
        var quiet = QuietLimitOf(await Next(socket, cancel));
        await SocketIOFrames.Send(socket, SocketIOFrames.Connect, cancel);
        var early = new List<string>();
        var earlyBytes = 0L;
        void Keep(string frame)
        {
            early.Add(frame);
            earlyBytes += frame.Length;
            if (early.Count > MaxWaiting || earlyBytes > MaxWaitingBytes)
                throw new ProtocolException($"The server sent more than {MaxWaiting} packets or {MaxWaitingBytes >> 20} MB before it let the client join.");
        }

        while (true)
        {
            var frame = await Next(socket, cancel);
            if (frame == SocketIOFrames.Ping)
            {
                await SocketIOFrames.Send(socket, SocketIOFrames.Pong, cancel);
                continue;
            }
            if (frame == SocketIOFrames.Close) throw new ProtocolException("The server closed the session before the client joined.");
            if (!SocketIOPacket.TryRead(frame, out var packet) || !packet.IsInDefaultNamespace)
            {
                Keep(frame);
                continue;
            }
            switch (packet.Type)
            {
                case SocketIOPacket.ConnectErrorType:
                    throw new ProtocolException($"The server refused the connection: {PeerMistake.Printable(packet.Data)}");
                case SocketIOPacket.DisconnectType:
                    throw new ProtocolException("The server let the client go before it joined.");
                case SocketIOPacket.ConnectType:
                    Enqueue(new("open", PeerMistake.Printable(packet.Data)));
                    foreach (var waiting in early) Handle(waiting);
                    return quiet;
                default:
                    Keep(frame);
                    break;
            }
        }
    }

    static async Task<string> Next(WebSocket socket, CancellationToken cancel) =>
        await SocketIOFrames.Receive(socket, cancel)
            ?? throw new ProtocolException(ClosingOf(socket, " before the client joined"));

    /// <summary>
    /// The server pings every interval and may be late by the timeout; one that gives neither is not watched. A limit beyond
    /// what a timer holds, some 24 days, is held at that.
    /// </summary>
    static TimeSpan QuietLimitOf(string frame)
    {
        if (!frame.StartsWith(SocketIOFrames.Open, StringComparison.Ordinal)
            || !PeerJson.TryParseObject(frame[SocketIOFrames.Open.Length..], out var session))
            throw new ProtocolException("The server did not open a session.");
        if (session.Find("pingInterval") is not { } interval || session.Find("pingTimeout") is not { } timeout
            || !Json.IsNumber(interval) || !Json.IsNumber(timeout))
            return Timeout.InfiniteTimeSpan;

        var (every, late) = (session.Number("pingInterval"), session.Number("pingTimeout"));
        if (every < 0 || late < 0) throw new ProtocolException($"The server gave ping times below zero: {session}");
        return TimeSpan.FromMilliseconds(Math.Min(every + late, int.MaxValue));
    }

    async Task SendAll(WebSocket socket)
    {
        try
        {
            await foreach (var frame in outbox.Reader.ReadAllAsync()) await SocketIOFrames.Send(socket, frame, closing.Token);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, closing.Token);
        }
        catch (Exception e)
            when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The reading side reports a broken connection.
        }
    }

    /// <summary>Takes in one frame, and gives the reason when it ends the connection.</summary>
    string? Handle(string frame)
    {
        if (frame == SocketIOFrames.Ping) outbox.Writer.TryWrite(SocketIOFrames.Pong);
        if (frame == SocketIOFrames.Close) return "The server closed the session.";
        if (!SocketIOPacket.TryRead(frame, out var packet))
        {
            if (frame.StartsWith(SocketIOFrames.Message, StringComparison.Ordinal))
                PeerMistake.Dropped("a frame", "", $"it is no packet: {Shorten(frame)}");
            return null;
        }
        if (!packet.IsInDefaultNamespace) return null;
        switch (packet.Type)
        {
            case SocketIOPacket.DisconnectType:
                return "The server let the client go.";
            case SocketIOPacket.EventType:
                TakeEvent(packet);
                break;
            case SocketIOPacket.BinaryEventType or SocketIOPacket.BinaryAckType:
                PeerMistake.Dropped("a binary event", "", $"the client reads text alone: {Shorten(packet.Data)}");
                break;
            default:
                PeerMistake.Dropped("a packet", "", $"the client has joined and asked for no answer: {Shorten(frame)}");
                break;
        }
        return null;
    }

    void TakeEvent(SocketIOPacket packet)
    {
        if (!PeerJson.TryParse(packet.Data, out var data, out var fault))
        {
            PeerMistake.Dropped("an event", "", $"{fault} {Shorten(packet.Data)}");
        }
        else if (data is not JsonArray { Count: > 0 } items || items[0] is not string name)
        {
            PeerMistake.Dropped("an event", "", $"it is not a named list: {Shorten(packet.Data)}");
        }
        else if (Array.IndexOf(LocalEvents, name) >= 0)
        {
            PeerMistake.Dropped("an event", "", $"the server may not raise the client's own event [{name}]");
        }
        else
        {
            if (items.Count > 2)
                PeerMistake.Dropped($"what follows the first argument of event [{name}]", "", $"the client reads one: {Shorten(packet.Data)}");
            var value = items.Count > 1 ? items[1] : null;
            Enqueue(new(name, items.Count > 1 ? Json.Write(value) : "", packet.AckId, value), packet.Data.Length);
        }
    }

    internal static string Shorten(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");
}
