using System.Net.Sockets;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>Moves whole packages over one socket. Received packages are handed on from an I/O thread, one at a time.</summary>
public sealed class Transporter(Socket socket, Action<Bytes> messageProcesser)
{
    /// <summary>Bytes taken by one read, and so the largest datagram.</summary>
    public const int BufferSize = 2048;

    readonly PackageCutter cutter = new((size, limit) =>
        PeerMistake.Warn("[Network] package size {0} exceeds default maximun size {1}", size, limit));

    readonly Queue<Bytes> outbox = new();
    bool onSending;
    int onReceiving;
    volatile bool isClosed;

    /// <summary>The stream has ended or the socket has failed.</summary>
    public Action? onDisconnect { get; set; }

    /// <summary>Told each package's byte count before it is sent.</summary>
    public Action<int>? preSend { get; set; }

    /// <summary>Told each read's byte count before the bytes are processed.</summary>
    public Action<int>? preReceive { get; set; }

    public TransportState transportState => isClosed ? TransportState.closed : cutter.State;

    /// <summary>Starts reading, unless it has started already.</summary>
    public void start()
    {
        if (Interlocked.Exchange(ref onReceiving, 1) == 0) _ = Task.Run(receive);
    }

    /// <summary>Sends from any thread; packages leave whole and in the order of the calls.</summary>
    public void send(Bytes package)
    {
        if (isClosed) return;
        preSend?.Invoke(package.Length);
        lock (outbox)
        {
            outbox.Enqueue(package);
            if (onSending) return;
            onSending = true;
        }

        // Runs on this thread for as long as the socket takes the bytes, so a last notify is out before a disconnect.
        _ = DrainOutbox();
    }

    public void close() => isClosed = true;

    async Task DrainOutbox()
    {
        while (TryTakeOutgoing(out var package))
        {
            try
            {
                var rest = package.Memory;
                while (!rest.IsEmpty) rest = rest[await socket.SendAsync(rest).ConfigureAwait(false)..];
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The reading side reports a broken connection.
            }
        }
    }

    bool TryTakeOutgoing(out Bytes package)
    {
        lock (outbox) return onSending = outbox.TryDequeue(out package);
    }

    async Task receive()
    {
        var buffer = new byte[BufferSize];
        try
        {
            while (!isClosed && await socket.ReceiveAsync(buffer.AsMemory()).ConfigureAwait(false) is > 0 and var count)
                processBytes(buffer.AsSpan(0, count));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A failed socket and an ended stream come to the same.
        }
        if (!isClosed) Log.Guard(() => onDisconnect?.Invoke());
    }

    void processBytes(ReadOnlySpan<byte> bytes)
    {
        if (isClosed) return;
        if (preReceive is { } counter) Guard.Run(counter, bytes.Length);

        // Packages never span datagrams, and a truncated one must not swallow those that follow.
        if (socket.SocketType == SocketType.Dgram) cutter.Reset();
        while (!isClosed && cutter.TryCut(ref bytes, out var package)) Guard.Run(messageProcesser, package);
    }
}
